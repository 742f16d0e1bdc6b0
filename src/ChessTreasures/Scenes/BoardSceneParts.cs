using ChessTreasures.Engine.Ui;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Scenes;

/// <summary>What the board scene is made of, for those who work with it (in its scene's services).</summary>
public sealed record BoardSceneParts(Canvas Canvas, Picture Background)
{
    /// <summary>The board and its interface.</summary>
    public BoardViews? Board { get; init; }
}
