using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Engine.Services;

namespace ChessTreasures.Platform;

/// <summary>The run's preference store and random source, as the game reads them from the world's services.</summary>
public static class WorldFacilities
{
    public static PreferenceStore Preferences(this ServiceRegistry services) => services.Get<PreferenceStore>();

    public static IRandomSource Random(this ServiceRegistry services) => services.Get<IRandomSource>();
}
