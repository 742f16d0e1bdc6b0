using ChessTreasures.Assets;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The rule the level in play teaches, under the board for as long as the level is played: its children show exactly
/// while the level has a tip, and the label reads it. Once the game is won or lost the line is the result's, also while
/// the completion panel stands over it (the tip would show at both sides of the panel).
/// </summary>
public sealed class LevelTipController : ChildrenShownWhile
{
    public Label? TipText;

    /// <summary>The tip of the level in play, or null when it has none (most levels).</summary>
    public static string? TipFor(LevelManager? levels, LevelTips? tips) =>
        levels?.GameState == null || tips == null ? null : tips.For(levels.CurrentLevel.LevelId);

    protected override bool ShouldShowChildren
    {
        get
        {
            var tip = TipFor(Services.Find<LevelManager>(), Services.Find<LevelTips>());
            // No tip leaves no text behind: the room under the board is kept for the text the label holds.
            if (TipText != null && !ReferenceEquals(TipText.Text, tip ?? ""))
            {
                TipText.Text = tip ?? "";
            }

            return tip != null && SceneServices.Find<EventsDispatcher>() is not { IsGameCompleted: true }
                && !ResultCaptionController.IsShownIn(SceneServices);
        }
    }
}
