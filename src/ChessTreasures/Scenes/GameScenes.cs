using ChessTreasures.Engine.Scenes;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Scenes;

/// <summary>Registers the game's scenes under their build indices.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes, LoaderSettings? loaderSettings)
    {
        scenes.Register(SceneBuildIndex.Loader, LoaderScene.Name, scene => LoaderScene.Build(scene, loaderSettings));
        scenes.Register(SceneBuildIndex.LateLoader, LateLoaderScene.Name, LateLoaderScene.Build);
        scenes.Register(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
    }
}
