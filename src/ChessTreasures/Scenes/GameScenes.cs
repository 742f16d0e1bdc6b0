using ChessTreasures.Editor;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Play;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Scenes;

/// <summary>Registers the game's scenes under their build indices; the parts a build returns go into its scene's services.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes, LoaderSettings? loaderSettings)
    {
        scenes.RegisterWithParts(SceneBuildIndex.Loader, LoaderScene.Name, scene => LoaderScene.Build(scene, loaderSettings));
        scenes.Register(SceneBuildIndex.LateLoader, LateLoaderScene.Name, LateLoaderScene.Build);
        scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
        scenes.RegisterWithParts(SceneBuildIndex.Editor, EditorScene.Name, EditorScene.Build);
        scenes.RegisterWithParts(SceneBuildIndex.MyLevels, MyLevelsScene.Name, MyLevelsScene.Build);
    }
}
