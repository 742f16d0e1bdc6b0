using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Tests.Platform;

/// <summary>What the rating history keeps, and its file read back, with no store, thread or disk.</summary>
public class RatingHistoryTests
{
    private static readonly DateTimeOffset s_Time = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [Theory]
    // Only a sign-in that repeats the newest report's nickname and rating adds nothing.
    [InlineData(RatingCause.SignIn, "Ana", 1200, false)]
    [InlineData(RatingCause.SignIn, "Ana", 1201, true)]
    [InlineData(RatingCause.SignIn, "Bea", 1200, true)]
    [InlineData(RatingCause.Win, "Ana", 1200, true)]
    [InlineData(null, "Ana", 1200, true)]
    public void A_report_adds_to_the_history_unless_it_is_a_sign_in_like_the_newest(RatingCause? cause, string nickname, long rating, bool added)
    {
        var history = new RatingHistory();
        Assert.True(history.Append(new RatingReport("Ana", 1200, s_Time, RatingCause.EntryCharge)));
        Assert.Equal(added, history.Append(new RatingReport(nickname, rating, s_Time, cause)));
        Assert.Equal(added ? 2 : 1, history.Reports.Count);
    }

    [Fact]
    public void The_oldest_reports_go_past_the_kept_number_and_the_best_stays()
    {
        var history = new RatingHistory();
        history.Append(new RatingReport("Ana", 2000, s_Time, RatingCause.Win));
        for (var i = 0; i < RatingHistory.ReportsKept; i++)
        {
            history.Append(new RatingReport("Ana", 1000 + i, s_Time.AddMinutes(i), RatingCause.LossSettled));
        }

        Assert.Equal(RatingHistory.ReportsKept, history.Reports.Count);
        Assert.Equal(1000, history.Reports[0].Rating);
        Assert.Equal(2000, history.Best);
        Assert.Equal([1998L, 1999L], history.Last(2).Select(r => r.Rating));
        Assert.Equal(RatingHistory.ReportsKept, history.Last(5000).Count);
    }

    [Fact]
    public void The_file_reads_back_what_was_written_and_only_the_last_reports_in_full()
    {
        RatingReport[] reports =
        [
            new("Ana", 1500, s_Time, RatingCause.EntryCharge),
            new("Ana", 1520, s_Time.AddSeconds(30.25), RatingCause.Win),
            new("Ana", 1510, s_Time.AddMinutes(2), null),
        ];
        var bytes = LeaderboardFile.Serialize(reports, 1600);

        var (all, best, count) = LeaderboardFile.Parse(bytes, reportsKept: 10);
        Assert.Equal(reports, all);
        Assert.Equal(1600, best);
        Assert.Equal(3, count);

        var (tail, _, _) = LeaderboardFile.Parse(bytes, reportsKept: 2);
        Assert.Equal(reports[1..], tail);
    }
}
