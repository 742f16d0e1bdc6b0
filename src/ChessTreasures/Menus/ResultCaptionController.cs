using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// Under the board, where the greeting and a tutorial's rule stand: why a game stopped and how to go on. A practice
/// loss is out of moves (tap the horse to try again, or undo); a ranked loss is time up or given up; a ranked game out
/// of moves with treasures left says so while its clock runs on (undo, or give up with home); a result's face waits
/// for a tap.
/// </summary>
public sealed class ResultCaptionController : ChildrenShownWhile
{
    public const string PracticeLost = "Out of moves! Tap the horse to try again, or undo.";
    public const string RankedOutOfMoves = "Out of moves! Undo, or give up with home.";
    public const string PracticeWon = "Tap the horse to play on.";
    public const string RankedOver = "Tap the horse to go back to the menu.";
    public const string RankedTimeUp = "Time's up! Tap the horse to go back to the menu.";
    public const string RankedGivenUp = "Given up. Tap the horse to go back to the menu.";

    public Label? CaptionText;

    /// <summary>The practice win's completion panel: while it is up it tells the player itself.</summary>
    public RateLevelController? CompletionPanel;

    /// <summary>The caption for the game in play now, or null while it simply goes on (or the menu is up).</summary>
    public static string? CaptionFor(LevelManager? levels, EventsDispatcher? dispatcher, bool completionPanelShown)
    {
        if (levels?.GameState is not { } state || levels.IsShowingMenu || dispatcher == null)
        {
            return null;
        }

        var practice = levels.GameplayType == GameplayType.Practice;
        if (dispatcher.IsGameWon)
        {
            // The completion panel says it itself; once it is put away the caption keeps saying it.
            return completionPanelShown ? null : practice ? PracticeWon : RankedOver;
        }

        if (dispatcher.IsGameLost)
        {
            // A ranked game ends on its clock or by the player's own give-up: the line says which, so a player who
            // looked away knows why the game is over.
            return practice ? PracticeLost : levels.IsRankedGivenUp ? RankedGivenUp : RankedTimeUp;
        }

        return !practice && state.CurrentMoves >= state.MovesNeededToComplete && state.GatheredTreasures < state.TreasuresNeeded
            ? RankedOutOfMoves
            : null;
    }

    /// <summary>Whether the caption stands under the board now: the greeting and a tutorial's rule give way to it.</summary>
    public static bool IsShownIn(Engine.Services.ServiceRegistry sceneServices) =>
        sceneServices.Find<ResultCaptionController>() is { } caption && caption.Current() != null;

    protected override void OnCreated()
    {
        BecomeActiveInstance<ResultCaptionController>();
        base.OnCreated();
    }

    protected override bool ShouldShowChildren
    {
        get
        {
            var caption = Current();
            if (caption != null && CaptionText != null && !ReferenceEquals(CaptionText.Text, caption))
            {
                CaptionText.Text = caption;
            }

            return caption != null;
        }
    }

    private string? Current() =>
        World == null ? null : CaptionFor(Services.Find<LevelManager>(), SceneServices.Find<EventsDispatcher>(), CompletionPanel is { IsShown: true });
}
