using ChessTreasures.Assets;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;

namespace ChessTreasures.BoardView;

/// <summary>What every board scene is built from: the skins and the interface's state graph, read once per run.</summary>
public sealed class BoardAssets
{
    public const string GraphFile = "ui/board.json";

    public required InterfaceSkinSettings[] Skins { get; init; }

    public required StateGraph Graph { get; init; }

    /// <summary>The world's board assets, read from the assets folder the first time they are asked for.</summary>
    public static BoardAssets For(GameWorld world) => world.Services.GetOrAdd(() => Load(AssetLocator.Find()));

    public static BoardAssets Load(string assetsFolder)
    {
        InterfaceSkinSettings[] skins;
        try
        {
            skins = AssetLoader.LoadSkins(assetsFolder).ToArray();
        }
        catch (AssetException exception)
        {
            // A broken skin must not keep the game from starting: the board is drawn plain and the log says why.
            Log.Error(exception.Message);
            skins = [];
        }

        return new BoardAssets { Skins = skins, Graph = StateGraph.Load(Path.Combine(assetsFolder, GraphFile), BoardStateBehaviours.Types) };
    }
}
