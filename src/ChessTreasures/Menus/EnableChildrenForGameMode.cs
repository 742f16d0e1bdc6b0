using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>Its children belong to one mode (the ranked clock, say): shown exactly while a level of that mode is in play.</summary>
public sealed class EnableChildrenForGameMode : ChildrenShownWhile
{
    public GameplayType GameMode;

    protected override bool ShouldShowChildren => Services.Find<LevelManager>() is { } manager && manager.GameplayType == GameMode;
}
