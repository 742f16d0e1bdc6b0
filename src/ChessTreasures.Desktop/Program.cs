using ChessTreasures.Assets;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        GameCommandLine.Run(args, StartGame, Console.Out, Console.Error);

    private static int StartGame(GameOptions options)
    {
        var assets = AssetLocator.TryFind();
        if (assets is null)
        {
            Console.Error.WriteLine($"The game's assets folder (with {AssetLocator.MarkerFolder}/) is neither beside {AppContext.BaseDirectory} nor above it.");
            return 1;
        }

        // Before anything is written or logged: without a window there is nothing to start.
        if (DisplayCheck.ProblemHere() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }

        var dataFolder = options.DataDirectory is { } chosen
            ? Path.GetFullPath(chosen)
            : DataFolder.Resolve([], Environment.GetEnvironmentVariable);
        if (DataFolderPreparation.Prepare(dataFolder) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        try
        {
            using var game = new DesktopGame(options, assets, dataFolder);
            return game.Run();
        }
        catch (DisplayUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The game cannot start: {exception.Message} Check that the data folder can be written, or choose another with --data-dir.");
            return 1;
        }
    }
}
