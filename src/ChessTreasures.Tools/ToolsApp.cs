/*
 * Assembles the command tree, parses the arguments once and runs the chosen command. All commands
 * share the one ToolConsole passed to Run. Parse errors end the run with Usage before any action
 * starts; otherwise the action's own exit code is returned. An exception that escapes an action
 * becomes a single error line and UnexpectedError.
 */
using System.CommandLine;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Tools.Authoring;
using ChessTreasures.Tools.Services;
using ChessTreasures.Tools.Solving;

namespace ChessTreasures.Tools;

/// <summary>The level authors' command line.</summary>
public static class ToolsApp
{
    public static int Run(string[] args, ToolConsole console)
    {
        var root = new RootCommand("Chess Treasures level tools: solve, check and generate levels.");
        root.Subcommands.Add(SolveCommand.Create(console));
        root.Subcommands.Add(SolveBatchCommand.Create(console));
        foreach (var authoring in AuthoringCommands.Create(console))
        {
            root.Subcommands.Add(authoring);
        }

        foreach (var service in ServiceCommands.Create(console))
        {
            root.Subcommands.Add(service);
        }

        var parsed = root.Parse(args);
        // Range errors added by WholeNumberOption arrive here too, and all errors are printed, not
        // just the first.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                console.Error.WriteLine(error.Message);
            }

            console.Error.WriteLine("Usage: chess-treasures-tools <command> [options]; see --help.");
            return ExitCodes.Usage;
        }

        try
        {
            // The library's own exception handler is turned off; left on, it would deal with the
            // exception itself and the catch below would not see it.
            return parsed.Invoke(new InvocationConfiguration { Output = console.Out, Error = console.Error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception exception)
        {
            // An author sees what went wrong in one line, never a stack trace.
            console.Error.WriteLine("error: the tool stopped on an unexpected error: " + Log.Describe(exception));
            return ExitCodes.UnexpectedError;
        }
    }
}
