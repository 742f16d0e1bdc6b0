using System.Numerics;
using ChessTreasures.BoardView.Display;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Tweens;

namespace ChessTreasures.BoardView.Figures;

/// <summary>A treasure the move reaches, the indicator it flies to and the skin that fills it.</summary>
public sealed record TreasureFlight(TreasureToTakeController Treasure, TreasureIndicatorController Indicator, InterfaceSkinSettings Skin);

/// <summary>
/// The timeline of one move: the figure slides, its destination lights up as it approaches, a reached treasure is
/// filled, then flies to its indicator above everything on the board; the end of the slide reports to the bridge.
/// </summary>
public static class MoveTimeline
{
    /// <summary>The shortest move, and how long before its end the destination tile lights up.</summary>
    public const float ApproachTime = 0.3f;

    /// <summary>When, after the start, a reached treasure shows as gathered.</summary>
    public const float TreasureFillTime = 0.3f;

    /// <summary>How long a move takes: longer for longer moves, never under the approach time.</summary>
    public static float MoveDuration(float distanceInTiles, float timeMovePerTile) =>
        MathF.Max(ApproachTime, MathF.Sqrt(distanceInTiles) * timeMovePerTile * 1.2f);

    /// <summary>The straight distance of a move, in tiles.</summary>
    public static float Distance(int fromX, int fromY, int toX, int toY) =>
        MathF.Sqrt(((fromX - toX) * (fromX - toX)) + ((fromY - toY) * (fromY - toY)));

    /// <summary>The treasure not yet taken that lies on the tile, if any.</summary>
    public static TreasureToTakeController? TreasureOn(IReadOnlyList<TreasureToTakeController> treasures, int posX, int posY)
    {
        foreach (var treasure in treasures)
        {
            if (treasure.MyTreasure is { AlreadyTaken: false } t && t.PosX == posX && t.PosY == posY)
            {
                return treasure;
            }
        }

        return null;
    }

    /// <summary>Starts the timeline; <paramref name="finished"/> runs at its end.</summary>
    public static Sequence Play(
        TweenRunner tweens,
        BoardFigureController figure,
        Vector2 target,
        int posX,
        int posY,
        float duration,
        float flightTime,
        TreasureFlight? reached,
        Action finished)
    {
        var timeline = tweens.CreateSequence();
        timeline.Insert(0f, figure.RectTransform.TweenAnchoredPosition(target, duration));
        timeline.InsertCallback(MathF.Max(0f, duration - ApproachTime), () => figure.OnApproachingFinalField(ApproachTime, posX, posY));
        if (reached is var (treasure, indicator, skin))
        {
            timeline.InsertCallback(TreasureFillTime, () =>
            {
                if (treasure.TreasureImage is { } image)
                {
                    image.ArtName = skin.InterfaceTreasureFilled.Length > 0 ? skin.InterfaceTreasureFilled : image.ArtName;
                    image.Color = skin.FreshlyGatheredTreasureColor;
                }
            });
            // It lies under the arriving figure until it takes off, then flies above everything on the board.
            timeline.InsertCallback(duration, () => treasure.GameObject.SetAsLastSibling());
            var flight = treasure.RectTransform.TweenPosition(indicator.RectTransform.Position, flightTime)
                .OnComplete(() => indicator.RectTransform.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.5f, 10, 1f));
            timeline.Insert(duration, flight);
        }

        timeline.AppendCallback(finished);
        return timeline;
    }
}
