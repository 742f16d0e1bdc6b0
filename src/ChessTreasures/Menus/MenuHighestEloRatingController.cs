/*
 * Builds the caption from the level manager's highest solo rating, so 818 gives "Personal best:"
 * with "818" beneath; without a manager the text is null.
 */
using System.Globalization;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The menu's best rating, on two lines.</summary>
public sealed class MenuHighestEloRatingController : MenuTextController
{
    protected override MenuColorRole Role => MenuColorRole.Passive;

    protected override string? CurrentText => Services.Find<LevelManager>() is { } manager
        ? "Personal best:\n" + manager.PlayerHighestSoloRating.ToString(CultureInfo.InvariantCulture)
        : null;
}
