using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>A small assets folder of a test's own, with three figure kinds, and the tools run on it in-process.</summary>
internal sealed class AuthoringFolder : IDisposable
{
    /// <summary>3 by 3, a pawn at (1, 0) and a big treasure at (0, 2), as it stands in a JSON text.</summary>
    public const string SolvableBoard = "x  \\n   \\n P \\n";

    public AuthoringFolder()
    {
        foreach (var folder in new[] { "figures", "levels", "practice", "ranked" })
        {
            Directory.CreateDirectory(System.IO.Path.Combine(Root, folder));
        }

        foreach (var (id, acronym) in new[] { ("pawn", "P"), ("knight", "N"), ("rook", "R") })
        {
            File.WriteAllText(System.IO.Path.Combine(Root, "figures", id + ".json"), $"{{ \"FigureName\": \"{id}\", \"FigureAcronym\": \"{acronym}\" }}");
        }
    }

    public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ct-authoring-" + Guid.NewGuid().ToString("N"));

    public string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    public string WriteLevel(string id, string text) => Write(Path("levels", id + ".json"), text);

    public string Write(string file, string text)
    {
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Runs a command on this folder unless the arguments name another assets folder.</summary>
    public (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = ToolsApp.Run(args.Contains("--assets") ? args : [.. args, "--assets", Root], new ToolConsole(TextReader.Null, output, output));
        return (code, output.ToString().Replace("\r\n", "\n"));
    }

    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            File.SetAttributes(file, FileAttributes.Normal);
        }

        Directory.Delete(Root, recursive: true);
    }
}
