using ChessTreasures.Assets;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Model;

namespace ChessTreasures.Desktop;

public static class Program
{
    /// <summary>The exit code of a run ended by an error the game did not expect (EX_SOFTWARE).</summary>
    public const int UnexpectedErrorExitCode = 70;

    public static int Main(string[] args)
    {
        try
        {
            return GameCommandLine.Run(args, StartGame, Console.Out, Console.Error);
        }
        catch (Exception exception)
        {
            Log.Error("The game stopped on an unexpected error", exception);
            return UnexpectedErrorExitCode;
        }
    }

    private static int StartGame(GameOptions options)
    {
        var assets = AssetLocator.TryFind();
        if (assets is null)
        {
            Console.Error.WriteLine($"The game's assets folder (with {AssetLocator.MarkerFolder}/) is neither beside {AppContext.BaseDirectory} nor above it.");
            return 1;
        }

        // A level file given to play or draw is read first: its author learns of a broken field even without a display.
        LevelSettings? level = null;
        if ((options.PlayLevelPath ?? options.RenderLevelPath) is { } levelFile)
        {
            level = ReadLevelArgument(levelFile, assets, out var levelProblem);
            if (level == null)
            {
                Console.Error.WriteLine(levelProblem);
                return GameCommandLine.UsageErrorExitCode;
            }
        }

        // The file to edit is read first too; a fresh drawing needs none.
        LevelSettings? editLevel = null;
        if (options.EditLevelPath is { } editFile)
        {
            try
            {
                editLevel = AssetLoader.LoadLevelFile(editFile, assets);
            }
            catch (AssetException exception)
            {
                Console.Error.WriteLine(exception.Message);
                return GameCommandLine.UsageErrorExitCode;
            }
        }

        // Before anything is written or logged: without a window there is nothing to start.
        if (DisplayCheck.ProblemHere() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }

        if (options.RenderLevelPath != null)
        {
            return LevelPicture.Render(level!, options, assets);
        }

        var dataFolder = options.DataDirectory is { } chosen
            ? Path.GetFullPath(chosen)
            : DataFolder.Resolve([], Environment.GetEnvironmentVariable);
        // A playtest stores nothing, so it makes no data folder either: it only reads the settings of one already there.
        if (options.PlayLevelPath == null && DataFolderPreparation.Prepare(dataFolder) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        try
        {
            using var game = new DesktopGame(options, assets, dataFolder, level, editLevel);
            try
            {
                return game.Run();
            }
            catch (Exception exception) when (exception is not DisplayUnavailableException
                && (game.HasRunFrames || exception is not (IOException or UnauthorizedAccessException)))
            {
                // Before the log file closes: the stack trace goes there, the console shows one line naming it.
                return game.StopOnUnexpectedError(exception);
            }
        }
        catch (DisplayUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        catch (IOException exception) when (StorageProblem.IsDiskFull(exception))
        {
            Console.Error.WriteLine($"The game stopped: the disk holding the data folder {dataFolder} is full. Make room, or choose another folder with --data-dir.");
            return 1;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The game cannot start: {exception.Message} Check that the data folder can be written, or choose another with --data-dir.");
            return 1;
        }
    }

    /// <summary>An existing file is a level file; anything else must be a level code, read exactly as strictly.</summary>
    private static LevelSettings? ReadLevelArgument(string argument, string assets, out string? problem)
    {
        if (File.Exists(argument) || !LevelCode.LooksLikeCode(argument))
        {
            try
            {
                var level = AssetLoader.LoadLevelFile(argument, assets);
                // Checked as the tools check it: a board the game would read by guessing, no figure, no move to make.
                var problems = PlayableLevelCheck.FindProblems(level);
                problem = problems.Count == 0 ? null : string.Join(Environment.NewLine, problems.Select(p => $"{argument}: {p}"));
                return problems.Count == 0 ? level : null;
            }
            catch (AssetException exception)
            {
                problem = File.Exists(argument) || Directory.Exists(argument)
                    ? exception.Message
                    : $"{argument}: there is no such level file, and it is no level code either (a code starts with \"{LevelCode.Prefix}\").";
                return null;
            }
        }

        return LevelCode.TryDecode(argument, AssetLoader.LoadFigureKinds(assets).Values, out problem);
    }
}
