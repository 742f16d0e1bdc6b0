using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Tests.Engine;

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
        Assert.Throws<InvalidOperationException>(() => services.Authenticate(_ => { }));
        services.Initialize();
        bool? outcome = null;
        services.Authenticate(success => outcome = success);
        Assert.Equal(signedIn, outcome);

        var submitted = false;
        services.SubmitScore("ranked", 812, success => submitted = success);
        Assert.Equal(signedIn, submitted);
        Assert.Equal(signedIn ? 1 : 0, services.Store.Reports.Count);
    }

    [Fact]
    public void Every_report_is_kept_in_the_file_and_read_back_by_the_next_run()
    {
        using var folder = new TemporaryFolder();
        var nickname = "Rook";
        var clock = s_Time;
        var services = new LocalGameServices(LeaderboardStore.InDataFolder(folder.Path), false, () => nickname, () => clock);
        services.Initialize();
        services.Authenticate(_ => { });
        services.SubmitScore("ranked", 812, _ => { });
        nickname = "Bishop";
        clock = clock.AddMinutes(3);
        services.SubmitScore("ranked", -4, _ => { });

        var again = LeaderboardStore.InDataFolder(folder.Path);
        Assert.Equal([new RatingReport("Rook", 812, s_Time), new RatingReport("Bishop", -4, s_Time.AddMinutes(3))], again.Reports);
        Assert.Equal(812, again.BestRating);
        Assert.Equal(-4, again.Current!.Rating);
        Assert.False(File.Exists(folder.File(LeaderboardStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{\"Reports\": [")]
    [InlineData("{\"Reports\": [{\"Nickname\": \"a\", \"Rating\": \"high\", \"Time\": \"2026-12-23T00:00:00Z\"}]}")]
    [InlineData("[]")]
    public void A_corrupt_history_is_set_aside_and_named_in_a_warning(string contents)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(LeaderboardStore.FileName);
        File.WriteAllText(path, contents);
        using var log = Log.Capture();
        var store = LeaderboardStore.Open(path);
        Assert.Empty(store.Reports);
        Assert.Contains(path, Assert.Single(log.Warnings));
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
        Assert.Equal(["ranked"], requests);
    }

    [Fact]
    public void The_chart_spans_whole_hundreds_and_marks_each_of_them()
    {
        var reports = new[] { 812L, 790, 905 }.Select((rating, i) => new RatingReport("Rook", rating, s_Time.AddMinutes(i))).ToList();
        var chart = RatingChart.Of(reports);
        Assert.Equal(700, chart.Low);
        Assert.Equal(1000, chart.High);
        Assert.Equal([700L, 800, 900, 1000], chart.Hundreds.Select(h => h.Rating));
        Assert.Equal((0f, 112 / 300f), chart.Points[0]);
        Assert.Equal((1f, 205 / 300f), chart.Points[2]);

        var flat = RatingChart.Of([new RatingReport("Rook", 800, s_Time)]);
        Assert.Equal((0.5f, 0f), flat.Points.Single());
        Assert.Equal([800L, 900], flat.Hundreds.Select(h => h.Rating));
    }
}
