using System.CommandLine;

namespace ChessTreasures.Tools.Authoring;

/// <summary>The level authoring commands, in the order the help lists them.</summary>
public static class AuthoringCommands
{
    public static IEnumerable<Command> Create(ToolConsole console) =>
    [
        CheckCommand.Create(console),
        GenerateCommand.Create(console),
        OrderCommand.Create(console),
        ValidateCommand.Create(console),
        EstimateTimesCommand.Create(console),
        CodeCommand.Create(console),
    ];
}
