/*
 * Checks how the editor shortens a file path for its status line. One test feeds whole paths to
 * StatusPath.Shown, the other passes a complete error message through StatusPath.InMessage. Both
 * hand in the home folder themselves, so the results do not depend on the machine that runs them.
 */
using ChessTreasures.Editor;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor's status line names a file on one of its lines: from "~", folders cut at the front, the name kept.</summary>
public class StatusPathTests
{
    /// <summary>
    /// The first row is 47 characters once "~" stands for the home folder, so it stays uncut. The
    /// fifth has a name too long even without folders, so its middle goes and the extension
    /// survives, again 47 characters in total.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/share/chess-treasures/levels/mine.json", "~/.local/share/chess-treasures/levels/mine.json")]
    [InlineData("/srv/levels/mine.json", "/srv/levels/mine.json")]
    [InlineData("/home/ann/a-rather-long-folder-name/and-another-folder-inside-it/data/levels/my-long-level-name.json", "…/data/levels/my-long-level-name.json")]
    [InlineData("/tmp/chess-treasures-tests-0123456789abcdef0123456789abcdef/taken.json", "…/taken.json")]
    [InlineData("/data/levels/abcdefghijklmnopqrstuvwxyz-abcdefghijklmnopqrstuvwxyz.json", "…/abcdefghijklmnopqrstuv…jklmnopqrstuvwxyz.json")]
    [InlineData(@"C:\Users\ann\AppData\Roaming\ChessTreasures\levels\some-folder\mine.json", @"…\ChessTreasures\levels\some-folder\mine.json")]
    public void A_long_path_keeps_its_file_name_and_as_many_last_folders_as_fit(string path, string shown)
    {
        var text = StatusPath.Shown(path, home: "/home/ann");
        Assert.Equal(shown, text);
        Assert.InRange(text.Length, 1, StatusPath.LongestPath);
    }

    [Fact]
    public void A_write_failure_names_the_file_and_its_folder_as_the_status_shows_them()
    {
        const string Folder = "/home/ann/a-rather-long-folder-name/and-another-folder-inside-it/levels";
        // The failure mentions the file and its .tmp neighbour, and both must come out with the
        // same shortened folder.
        var message = $"{Folder}/mine.json cannot be written: Access to the path '{Folder}/mine.json.tmp' is denied.";
        Assert.Equal(
            "…/and-another-folder-inside-it/levels/mine.json cannot be written: Access to the path '…/and-another-folder-inside-it/levels/mine.json.tmp' is denied.",
            StatusPath.InMessage(message, Folder + "/mine.json", home: "/home/ann"));
    }
}
