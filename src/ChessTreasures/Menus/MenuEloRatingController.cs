using System.Globalization;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The menu's current rating, "Elo rating: 818"; it holds still while a reload is pending.</summary>
public sealed class MenuEloRatingController : MenuTextController
{
    protected override MenuColorRole Role => MenuColorRole.ImportantPassive;

    protected override string? CurrentText =>
        SceneServices.Find<EventsDispatcher>()?.WaitingForRestart == true || Services.Find<LevelManager>() is not { } manager
            ? null
            : "Elo rating: " + manager.PlayerSoloRating.ToString(CultureInfo.InvariantCulture);
}
