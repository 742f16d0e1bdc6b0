using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Play;

/// <summary>
/// The rule of the long-lived managers: the first one made becomes the world's and survives every scene load; a later
/// duplicate (a scene that holds one too, loaded again) destroys its own object.
/// </summary>
public static class LongLivedManager
{
    /// <summary>Registers the manager as the world's, or destroys its object when another is there; true when it took the place.</summary>
    public static bool TryClaim<T>(T manager) where T : Component
    {
        if (manager.Services.Find<T>() is { IsDestroyed: false } first && first != manager)
        {
            Component.Destroy(manager.GameObject);
            return false;
        }

        manager.Services.Set(manager);
        manager.GameObject.SurviveSceneLoads();
        return true;
    }

    /// <summary>Gives up the world's place, if this manager holds it.</summary>
    public static void Release<T>(T manager) where T : Component => manager.Services.Remove(manager);
}
