namespace ChessTreasures.Tests.Editor;

/// <summary>The game's --play takes a code where a file is taken, and refuses a bad one before it opens a window.</summary>
public class PlayCodeOptionTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "CT1-BQUCQgACABAAAIABABAAAABHgZKz", "typo" },
        { "CT1-BQ", "cut short" },
        { "no-such-level.json", "no such level file, and it is no level code" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_code_or_a_missing_file_is_one_message_and_exit_code_2(string argument, string expected)
    {
        var (code, output) = ChessTreasures.Tests.Desktop.GameProcess.Run(TimeSpan.FromSeconds(60), "--play", argument);
        Assert.Equal(ChessTreasures.Desktop.CommandLine.GameCommandLine.UsageErrorExitCode, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }
}
