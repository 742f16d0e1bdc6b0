using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Tests.Platform;

public class LocalGameServicesTests
{
    private static readonly DateTimeOffset s_Time = new(2026, 12, 23, 9, 30, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sign_in_succeeds_for_the_local_player_unless_the_setting_makes_it_fail(bool signInFails, bool signedIn)
    {
        using var folder = new TemporaryFolder();
        var services = new LocalGameServices(LeaderboardStore.InDataFolder(folder.Path), signInFails, () => "Rook");
        // Signing in before Initialize is a programming error and throws, whereas a failed sign-in
        // is reported through the callback.
        Assert.Throws<InvalidOperationException>(() => services.Authenticate(_ => { }));
        services.Initialize();
        bool? outcome = null;
        services.Authenticate(success => outcome = success);
        Assert.Equal(signedIn, outcome);

        var submitted = false;
        services.SubmitScore("ranked", 812, RatingCause.Win, success => submitted = success);
        Assert.Equal(signedIn, submitted);
        // A score sent without being signed in is refused through its callback and leaves no trace
        // in the store.
        Assert.Equal(signedIn ? 1 : 0, services.Store.Reports.Count);
    }

    [Fact]
    public async Task Every_report_is_kept_in_the_file_with_its_cause_and_read_back_by_the_next_run()
    {
        using var folder = new TemporaryFolder();
        var nickname = "Rook";
        var clock = s_Time;
        // Nickname and clock are passed as functions and asked anew for each report, so changing
        // the local variables below affects the second report only.
        var services = new LocalGameServices(LeaderboardStore.InDataFolder(folder.Path), false, () => nickname, () => clock);
        services.Initialize();
        services.Authenticate(_ => { });
        services.SubmitScore("ranked", 812, RatingCause.Win, _ => { });
        nickname = "Bishop";
        clock = clock.AddMinutes(3);
        services.SubmitScore("ranked", -4, RatingCause.EntryCharge, _ => { });
        await services.Store.WhenWritten();

        var again = LeaderboardStore.InDataFolder(folder.Path);
        await again.Loaded;
        Assert.Equal([new RatingReport("Rook", 812, s_Time, RatingCause.Win), new RatingReport("Bishop", -4, s_Time.AddMinutes(3), RatingCause.EntryCharge)], again.Reports);
        // The best rating is the highest seen, while Current is the newest report, even when that
        // one is lower or negative.
        Assert.Equal(812, again.BestRating);
        Assert.Equal(-4, again.Current!.Rating);
        // A leftover temporary file would mean that a write had not been completed by replacing
        // the real file.
        Assert.False(File.Exists(folder.File(LeaderboardStore.FileName + ".tmp")));
    }

    /// <summary>
    /// The three cases are text that breaks off, valid JSON with a value of the wrong type, and
    /// valid JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Reports\": [")]
    [InlineData("{\"Reports\": [{\"Nickname\": \"a\", \"Rating\": \"high\", \"Time\": \"2026-12-23T00:00:00Z\"}]}")]
    [InlineData("[]")]
    public async Task A_corrupt_history_is_set_aside_and_named_in_a_warning(string contents)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(LeaderboardStore.FileName);
        await File.WriteAllTextAsync(path, contents);
        using var log = Log.Capture();
        var store = LeaderboardStore.Open(path);
        await store.Loaded;
        Assert.Empty(store.Reports);
        Assert.Contains(path, Assert.Single(log.Warnings));
        // The unreadable file is kept under a new name rather than deleted, so its contents can
        // still be looked at.
        Assert.Single(Directory.GetFiles(folder.Path, "leaderboard.corrupt-*.json"));
    }

    [Fact]
    public void The_leaderboard_screen_is_asked_for_only_while_signed_in()
    {
        using var folder = new TemporaryFolder();
        var services = new LocalGameServices(LeaderboardStore.InDataFolder(folder.Path), false, () => "Rook");
        var requests = new List<string>();
        services.LeaderboardRequested += requests.Add;
        services.Initialize();
        services.ShowLeaderboard("ranked");
        services.Authenticate(_ => { });
        services.ShowLeaderboard("ranked");
        // The request made before signing in is dropped, not held back until later, so only one
        // arrives.
        Assert.Equal(["ranked"], requests);
    }

    [Fact]
    public void The_chart_spans_whole_hundreds_and_marks_each_of_them()
    {
        var reports = new[] { 812L, 790, 905 }.Select((rating, i) => new RatingReport("Rook", rating, s_Time.AddMinutes(i))).ToList();
        var chart = RatingChart.Of(reports);
        // The lowest rating, 790, rounds down to 700 and the highest, 905, up to 1000. Heights are
        // fractions of that span: 812 lies at (812 - 700) / 300. Horizontally the points are
        // spread from 0 to 1 by their position in the list.
        Assert.Equal(700, chart.Low);
        Assert.Equal(1000, chart.High);
        Assert.Equal([700L, 800, 900, 1000], chart.Hundreds.Select(h => h.Rating));
        Assert.Equal((0f, 112 / 300f), chart.Points[0]);
        Assert.Equal((1f, 205 / 300f), chart.Points[2]);

        // A single rating on a whole hundred would give a span of zero and a division by it, so
        // the chart still covers one hundred, 800 to 900, and centres the lone point.
        var flat = RatingChart.Of([new RatingReport("Rook", 800, s_Time)]);
        Assert.Equal((0.5f, 0f), flat.Points.Single());
        Assert.Equal([800L, 900], flat.Hundreds.Select(h => h.Rating));
    }

    [Fact]
    public async Task A_sign_in_report_like_the_newest_adds_nothing_and_only_the_last_reports_are_kept_beside_the_best()
    {
        using var folder = new TemporaryFolder();
        var store = LeaderboardStore.InDataFolder(folder.Path);
        await store.Loaded;
        Assert.True(store.Add(new RatingReport("Rook", 2000, s_Time, RatingCause.Win)));
        // A sign-in repeats the known rating, so it is skipped when nickname and rating match the
        // newest report, even a day later. A new nickname or another cause, as in the next two
        // calls, makes it count.
        Assert.False(store.Add(new RatingReport("Rook", 2000, s_Time.AddDays(1), RatingCause.SignIn)));
        Assert.True(store.Add(new RatingReport("Bishop", 2000, s_Time.AddDays(1), RatingCause.SignIn)));
        Assert.True(store.Add(new RatingReport("Bishop", 2000, s_Time.AddDays(1), RatingCause.Win)));
        // Adds exactly as many reports as are kept, which pushes out the three with 2000. The
        // oldest one left is then the loop's first, at s_Time plus two days.
        for (var i = 0; i < LeaderboardStore.ReportsKept; i++)
        {
            store.Add(new RatingReport("Rook", 800 + (i % 7), s_Time.AddDays(2).AddMinutes(i), RatingCause.LossSettled));
        }

        await store.WhenWritten();
        var again = LeaderboardStore.InDataFolder(folder.Path);
        await again.Loaded;

        Assert.Equal(LeaderboardStore.ReportsKept, again.Reports.Count);
        Assert.Equal(s_Time.AddDays(2), again.Reports[0].Time);
        // The best rating's report is gone; "Best" stays.
        Assert.Equal(2000, again.BestRating);
        Assert.Contains("\"Best\": 2000", await File.ReadAllTextAsync(folder.File(LeaderboardStore.FileName)));
    }

    [Fact]
    public async Task An_old_long_history_without_causes_loads_off_the_calling_thread_and_is_cut_to_its_last_reports()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(LeaderboardStore.FileName);
        const int Count = 200_000;
        var text = new System.Text.StringBuilder("{\n  \"Reports\": [");
        for (var i = 0; i < Count; i++)
        {
            // The peak of 1999 sits near the start, far outside the reports that are kept, and the
            // others stay below 1000. The file has no "Best" entry, so the peak can only be found
            // by going through the whole history before cutting it.
            var rating = i == 17 ? 1999 : 700 + (i % 300);
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\n    {{ \"Nickname\": \"Rook\", \"Rating\": {rating}, \"Time\": \"2026-12-23T09:30:00.000Z\" }}");
        }

        text.Append("\n  ]\n}\n");
        await File.WriteAllTextAsync(path, text.ToString());

        var store = LeaderboardStore.Open(path);
        // A report before the file is in is kept behind the file's reports.
        store.Add(new RatingReport("Rook", 812, s_Time.AddDays(1), RatingCause.Win));
        await store.Loaded;
        await store.WhenWritten();

        var reports = store.Reports;
        Assert.Equal(LeaderboardStore.ReportsKept, reports.Count);
        Assert.Equal(new RatingReport("Rook", 812, s_Time.AddDays(1), RatingCause.Win), reports[^1]);
        // Entries without a cause load with null instead of making the file count as corrupt.
        Assert.Null(reports[0].Cause);
        Assert.Equal(1999, store.BestRating);
        Assert.True(new FileInfo(path).Length < 200_000, "the file was cut to its last reports");
        var again = LeaderboardStore.Open(path);
        await again.Loaded;
        Assert.Equal(reports, again.Reports);
        Assert.Equal(1999, again.BestRating);
    }

    [Fact]
    public void The_chart_has_one_point_per_settled_game_from_the_report_causes()
    {
        RatingReport Report(long rating, RatingCause? cause) => new("Rook", rating, s_Time, cause);
        var reports = new[]
        {
            Report(790, null),                        // an old report: counted as it was
            Report(800, RatingCause.SignIn),
            Report(782, RatingCause.EntryCharge),
            Report(818, RatingCause.Win),
            Report(800, RatingCause.EntryCharge),
            Report(800, RatingCause.LossSettled),
            Report(782, RatingCause.EntryCharge),
            Report(799, RatingCause.Luck),
            Report(781, RatingCause.EntryCharge),     // left unfinished when the game closed: a loss at its charge
            Report(781, RatingCause.SignIn),
            Report(763, RatingCause.EntryCharge),     // the game in play
        };

        // An entry charge opens a game and the win, loss or luck report after it gives the game's
        // rating: 782 then 818 counts as 818. The charge to 781 has no such report, but a sign-in
        // follows, so it counts as it stands. The last charge, 763, has nothing after it and is
        // left out, as are the sign-ins.
        Assert.Equal([790L, 818, 800, 799, 781], RatingChart.SettledGames(reports).Select(r => r.Rating));
        // The count keeps the latest games, still in order from oldest to newest.
        Assert.Equal([799L, 781], RatingChart.SettledGames(reports, count: 2).Select(r => r.Rating));
        Assert.Empty(RatingChart.SettledGames([Report(800, RatingCause.SignIn), Report(782, RatingCause.EntryCharge)]));
    }

    /// <summary>
    /// Zero and one have wordings of their own; from two on, the number is put into the plural
    /// sentence.
    /// </summary>
    [Theory]
    [InlineData(0, "No ranked games yet: play one and your rating appears here.")]
    [InlineData(1, "Your rating after your one ranked game")]
    [InlineData(2, "Your rating after each of the last 2 ranked games")]
    [InlineData(100, "Your rating after each of the last 100 ranked games")]
    public void The_chart_caption_counts_right(int games, string caption) =>
        Assert.Equal(caption, ChessTreasures.Services.Social.LeaderboardScreen.Caption(games));
}
