using ChessTreasures.Engine.Scenes;

namespace ChessTreasures.Scenes;

/// <summary>
/// The second scene: where the long-lived managers with start-up work are made, the remote configuration
/// first, since the level manager and the audio manager read it when they are made.
/// </summary>
public static class LateLoaderScene
{
    public const string Name = "LateLoader";

    public const string ManagersObjectName = "Managers";

    public static void Build(Scene scene)
    {
        // The long-lived managers sit on this object, which outlives every later scene load.
        scene.CreateRoot(ManagersObjectName).SurviveSceneLoads();
    }
}
