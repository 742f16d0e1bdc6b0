using ChessTreasures.Assets;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// Its children greet a fresh board: shown exactly while no move has been made in the level in play, unless the level
/// has a tip of its own, which stands in the greeting's place.
/// </summary>
public sealed class JustRestartedMenuController : ChildrenShownWhile
{
    protected override bool ShouldShowChildren =>
        Services.Find<LevelManager>() is { GameState.CurrentMoves: 0 } levels
        && LevelTipController.TipFor(levels, Services.Find<LevelTips>()) == null
        && !ResultCaptionController.IsShownIn(SceneServices);
}
