namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// The leaderboard screen's chart of the last reports: each report's place in a unit square (oldest on the left,
/// lowest rating at the bottom) and the hundreds within the shown range, each with its height, for the guide lines.
/// </summary>
public sealed record RatingChart(IReadOnlyList<(float X, float Y)> Points, IReadOnlyList<(long Rating, float Y)> Hundreds, long Low, long High)
{
    public const int ReportsShown = 100;

    /// <summary>
    /// One report per settled game, oldest first, at most <paramref name="count"/>: the rating after each result. The
    /// entry charge of the game in play and the sign-in reports are left out; a charge followed by the next game's
    /// charge (a game left unfinished when the game closed) stands as that game's result.
    /// </summary>
    public static IReadOnlyList<RatingReport> SettledGames(IReadOnlyList<RatingReport> reports, int count = ReportsShown)
    {
        var games = new List<RatingReport>();
        RatingReport? openCharge = null;
        foreach (var report in reports)
        {
            if (report.Cause == RatingCause.SignIn)
            {
                continue;
            }

            if (report.Cause == RatingCause.EntryCharge)
            {
                if (openCharge != null)
                {
                    games.Add(openCharge);
                }

                openCharge = report;
                continue;
            }

            games.Add(report);
            openCharge = null;
        }

        return games.Count <= count ? games : games.GetRange(games.Count - count, count);
    }

    public static RatingChart Of(IReadOnlyList<RatingReport> reports)
    {
        if (reports.Count == 0)
        {
            return new RatingChart([], [], 0, 0);
        }

        var min = reports.Min(report => report.Rating);
        var max = reports.Max(report => report.Rating);

        // The range runs from the hundred at or below the lowest to the hundred above the highest, so a flat line
        // still sits between two marked hundreds.
        var low = FloorHundred(min);
        var high = FloorHundred(max) + 100;
        var span = (float)(high - low);
        var points = new (float, float)[reports.Count];
        for (var i = 0; i < reports.Count; i++)
        {
            var x = reports.Count == 1 ? 0.5f : i / (float)(reports.Count - 1);
            points[i] = (x, (reports[i].Rating - low) / span);
        }

        var hundreds = new List<(long, float)>();
        for (var rating = low; rating <= high; rating += 100)
        {
            hundreds.Add((rating, (rating - low) / span));
        }

        return new RatingChart(points, hundreds, low, high);
    }

    private static long FloorHundred(long rating) => (long)Math.Floor(rating / 100.0) * 100;
}
