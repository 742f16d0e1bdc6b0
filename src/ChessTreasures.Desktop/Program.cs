using ChessTreasures.Assets;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Model;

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

        LevelSettings? level = null;
        var levelFile = options.PlayLevelPath ?? options.RenderLevelPath;
        if (levelFile != null)
        {
            try
            {
                level = AssetLoader.LoadLevelFile(levelFile, assets);
            }
            catch (AssetException exception)
            {
                Console.Error.WriteLine(exception.Message);
                return GameCommandLine.UsageErrorExitCode;
            }
        }

        if (options.RenderLevelPath != null)
        {
            return LevelPicture.Render(level!, options, assets);
        }

        try
        {
            using var game = new DesktopGame(options, assets, level);
            return game.Run();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The game cannot start: {exception.Message} Check that the data folder can be written, or choose another with --data-dir.");
            return 1;
        }
    }
}
