/*
 * Checks which paths InputFileCheck accepts, using real files, folders, links, devices and a FIFO.
 * Make turns a case's description into a path, creating what it names where needed. The theory
 * then compares Problem's verdict with what ReadAllBytes does for that path: the same bytes as the
 * runtime's read, or an InputFileException. The other tests cover size wording, a caller's own
 * limit and text decoding.
 */
using System.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Tests.Engine;

/// <summary>Only a regular file within the limit is read; anything else is refused by its kind or size before a byte is read.</summary>
public sealed class InputFileCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so cases don't share this folder.
    /// </summary>
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("small file", null)]
    [InlineData("empty file", null)]
    [InlineData("exactly the limit", null)]
    [InlineData("one byte over the limit", "is too big: 4,194,305 bytes, over the limit of 4 MiB")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("missing", "does not exist")]
    [InlineData("/dev/zero", "is a device, not a file")]
    [InlineData("/dev/null", "is a device, not a file")]
    [InlineData("fifo without writer", "is a FIFO (named pipe), not a file")]
    [InlineData("link to /dev/zero", "is a device, not a file")]
    public void Refuses_every_path_but_a_regular_file_within_the_limit(string what, string? expected)
    {
        // A null expectation means the path is accepted. Otherwise it is Problem's exact text,
        // which leaves out the path; the exception puts the path in front.
        var path = Make(what);

        // Opening a FIFO for reading normally blocks until a writer appears, so a check that
        // simply opened the path would hang on that case.
        Assert.Equal(expected, InputFileCheck.Problem(path));
        if (expected == null)
        {
            Assert.Equal(File.ReadAllBytes(path), InputFileCheck.ReadAllBytes(path));
        }
        else
        {
            var refused = Assert.Throws<InputFileException>(() => InputFileCheck.ReadAllBytes(path));
            Assert.Equal($"{path} {expected}", refused.Message);
        }
    }

    [Fact]
    public void Sizes_over_a_mebibyte_are_written_in_mebibytes_and_a_smaller_limit_holds()
    {
        var path = m_Folder.File("big.json");
        using (var stream = File.Create(path))
        {
            // Sets the length without writing contents: 40 MiB plus 512 KiB is the 40.5 MiB
            // expected below.
            stream.SetLength(40 * 1024 * 1024 + 512 * 1024);
        }

        Assert.Equal("is too big: 40.5 MiB, over the limit of 4 MiB", InputFileCheck.Problem(path));
        File.WriteAllText(path, "0123456789");
        Assert.Equal("is too big: 10 bytes, over the limit of 8 bytes", InputFileCheck.Problem(path, maxBytes: 8));
    }

    [Fact]
    public void Text_is_read_as_the_runtime_reads_it_with_a_byte_order_mark_skipped()
    {
        var path = m_Folder.File("bom.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", InputFileCheck.ReadAllText(path));
    }

    private string Make(string what)
    {
        // Slashes are replaced so that "link to /dev/zero" stays one file name directly inside the
        // folder.
        var path = m_Folder.File(what.Replace('/', '_'));
        switch (what)
        {
            case "small file":
                File.WriteAllText(path, "{ \"LevelId\": \"a\" }");
                return path;
            case "empty file":
                File.WriteAllText(path, string.Empty);
                return path;
            case "exactly the limit":
            case "one byte over the limit":
                using (var stream = File.Create(path))
                {
                    // Gives 4,194,304 bytes, which is accepted, or 4,194,305, which is refused, so
                    // the limit itself is inclusive.
                    stream.SetLength(InputFileCheck.DefaultMaxBytes + (what == "exactly the limit" ? 0 : 1));
                }

                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "missing":
                return path;
            case "fifo without writer":
                MakeFifo(path);
                return path;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            // The device cases are already paths and are returned unchanged; a new description
            // without its own case would also land here.
            default:
                return what;
        }
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // Stops here if mkfifo failed, before a missing path could be mistaken for a wrong
        // verdict.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
