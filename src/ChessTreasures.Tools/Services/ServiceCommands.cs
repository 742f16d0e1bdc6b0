using System.CommandLine;

namespace ChessTreasures.Tools.Services;

/// <summary>The commands for the game's services: listening to the audio, analysing recorded play.</summary>
public static class ServiceCommands
{
    public static IEnumerable<Command> Create(ToolConsole console) =>
    [
        RenderAudioCommand.Create(console),
        AnalyzeTimesCommand.Create(console),
    ];
}
