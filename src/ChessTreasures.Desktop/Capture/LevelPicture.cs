using System.Globalization;
using ChessTreasures.BoardView;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Scenes;
using Raylib_cs;

namespace ChessTreasures.Desktop.Capture;

/// <summary>
/// A level's board drawn into a square PNG in one of the skins (--render): the board scene built headless in a world
/// of its own, settled, and drawn off screen in a hidden window. Level authors use it to look at what they made.
/// </summary>
public static class LevelPicture
{
    /// <summary>Long enough for the move targets to grow in.</summary>
    private const int SettleFrames = 45;

    public static int Render(LevelSettings level, GameOptions options, string assetsFolder)
    {
        var assets = BoardAssets.Load(assetsFolder);
        var skin = options.RenderSkin ?? DefaultSkinIndex;
        if (assets.Skins.Length == 0 || skin >= assets.Skins.Length)
        {
            Console.Error.WriteLine(assets.Skins.Length == 0
                ? $"No skins could be read from {Path.Combine(assetsFolder, "skins")}."
                : $"--skin {skin}: there are {assets.Skins.Length} skins, 0 to {assets.Skins.Length - 1}.");
            return GameCommandLine.UsageErrorExitCode;
        }

        var size = options.RenderSize;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(size, size, "Chess Treasures level picture");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("--render needs a display to draw on (set DISPLAY, or run it under xvfb-run).");
            return 1;
        }

        try
        {
            using var art = new ArtTextureCache(Path.Combine(assetsFolder, "art"));
            using var fonts = new FontCache(new FontResolver(null, shippedFontFolder: FontResolver.ShippedFolderIn(assetsFolder)));
            using var shaders = new ShaderLibrary(Path.Combine(assetsFolder, "shaders"));
            var renderer = new UiRenderer(art, fonts, shaders);

            var world = new GameWorld();
            // Drawn on a portrait screen, where a board of five fills the width, then cut square around the board.
            var height = (int)MathF.Round(size * 16f / 9f);
            world.SetWindowSize(size, height);
            world.Services.Set(assets);
            var state = new GameState(level);
            world.Services.Set<ChessTreasures.BoardView.Bridge.IBoardPlayFlow>(new StillBoardFlow(state, skin) { PlaytestLevelId = level.LevelId });
            world.Scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
            world.Scenes.LoadSceneNow(SceneBuildIndex.Main);
            var views = world.SceneServices.Get<BoardSceneParts>().Board!;
            views.Keyboard.Enabled = false;
            // A picture of the board alone: the rows above it (the treasure indicators, the buttons) reached into the
            // square of a board smaller than five, which has a border.
            world.FindComponent<ChessTreasures.BoardView.Layout.GameInterfaceController>()?.GameObject.SetActive(false);
            views.ShowState(state);
            for (var i = 0; i < SettleFrames; i++)
            {
                world.Step(1.0 / 60.0);
            }

            using var frame = new OffscreenRenderer(renderer).Render(world, size, height);
            var board = views.Board.RectTransform.WorldRect;
            var pixelsPerUnit = size / Engine.Ui.Canvas.ReferenceWidth;
            var canvasHeight = Engine.Ui.Canvas.ReferenceWidth * height / size;
            var centreY = (canvasHeight - (board.Y + (board.Height / 2f))) * pixelsPerUnit;
            var top = Math.Clamp((int)MathF.Round(centreY - (size / 2f)), 0, height - size);
            using var square = new CapturedFrame(Raylib.ImageFromImage(frame.Image, new Rectangle(0, top, size, size)));
            var output = Path.GetFullPath(options.RenderOutputPath!);
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            var temporary = output + ".tmp";
            File.WriteAllBytes(temporary, square.EncodePng(size, size));
            File.Move(temporary, output, overwrite: true);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{level.LevelId} drawn in skin {skin} ({assets.Skins[skin].Id}) at {size} x {size} into {output}"));
            world.Shutdown();
            return 0;
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine($"The picture cannot be written: {exception.Message}");
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The skin a fresh install starts in (the remote configuration's default).</summary>
    private const int DefaultSkinIndex = 3;
}
