using System.Numerics;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Figures;

/// <summary>A flight to a place on the canvas, whatever parents lie between: a treasure to its indicator.</summary>
public static class WorldPositionTweens
{
    public static ValueTween<Vector2> TweenWorldPosition(this RectTransform target, Vector2 canvasPoint, float duration) =>
        TweenRunner.For(target).Start(new ValueTween<Vector2>(
            target, canvasPoint, duration, static t => ((RectTransform)t).Position, static (t, v) => ((RectTransform)t).Position = v, Vector2.Lerp));
}
