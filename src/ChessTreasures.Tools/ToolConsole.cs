namespace ChessTreasures.Tools;

/// <summary>The streams a command reads and writes, so tests can run commands in-process.</summary>
public sealed record ToolConsole(TextReader In, TextWriter Out, TextWriter Error)
{
    public static ToolConsole System => new(Console.In, Console.Out, Console.Error);
}
