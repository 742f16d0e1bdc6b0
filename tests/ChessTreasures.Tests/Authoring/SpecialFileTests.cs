/*
 * Crosses four commands with four kinds of unusable path and checks exit code and output of each
 * pair. Cases lists the 16 pairs, and Make creates the item and returns it with the words its
 * error line must end in. xUnit builds a new instance for each case, so each has its own temporary
 * folder, which Dispose deletes.
 */
using ChessTreasures.Engine.Files;
using ChessTreasures.Tests.Engine;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>
/// A level or board file that is a device, a FIFO with no writer, a folder or a file over 4 MiB: every tool refuses it
/// by kind and size before reading, in one line with exit code 1, and never reads without end or waits.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly AuthoringFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var command in new[] { "check", "generate", "order", "solve" })
        {
            cases.Add(command, "device");
            cases.Add(command, "fifo");
            cases.Add(command, "folder");
            cases.Add(command, "oversized");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_special_file_is_refused_in_one_line_with_exit_code_1(string command, string kind)
    {
        var (path, reason) = Make(kind);
        // solve takes its board by option, together with size and budget; the other commands take
        // the path as an argument and need an assets folder.
        string[] args = command == "solve" ? ["solve", "--size", "3", "--budget", "2", "--board-file", path] : [command, path, "--assets", m_Folder.Root];
        var output = new StringWriter();

        // Both writers of the console are the same, so the line is caught whichever stream it goes
        // to.
        var code = ToolsApp.Run(args, new ToolConsole(TextReader.Null, output, output));

        // Lines that mention the assets folder are left out, because the one-line rule concerns
        // only the refusal.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => !line.Contains("assets folder", StringComparison.Ordinal)).ToList();
        Assert.True(code == ExitCodes.Failure, $"exit code {code}:\n{output}");
        var line = Assert.Single(lines);
        Assert.StartsWith(command + ": ", line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.EndsWith(reason, line.TrimEnd(), StringComparison.Ordinal);
    }

    private (string Path, string Reason) Make(string kind)
    {
        switch (kind)
        {
            case "device":
                // Reading this device yields zeros without end, so a tool that tried to read it to
                // the end would not return.
                return ("/dev/zero", "is a device, not a file");
            case "fifo":
                var fifo = m_Folder.Path("levels", "pipe.json");
                InputFileCheckTests.MakeFifo(fifo);
                return (fifo, "is a FIFO (named pipe), not a file");
            case "folder":
                // The folder and the pipe carry a .json name, so a check by extension would let
                // them through.
                var folder = m_Folder.Path("levels", "folder.json");
                Directory.CreateDirectory(folder);
                return (folder, "is a folder, not a file");
            default:
                var big = m_Folder.Path("levels", "big.json");
                using (var stream = File.Create(big))
                {
                    // Setting the length gives the size without writing content: 4 × 1,048,576 + 1
                    // = 4,194,305 bytes, the smallest size over the limit.
                    stream.SetLength(InputFileCheck.DefaultMaxBytes + 1);
                }

                return (big, "is too big: 4,194,305 bytes, over the limit of 4 MiB");
        }
    }
}
