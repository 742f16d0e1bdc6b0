using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Engine.Services;

namespace ChessTreasures.Play;

/// <summary>Where the play flow finds the run's preference store and random source: the world's services first.</summary>
public static class WorldFacilities
{
    public static PreferenceStore Preferences(this ServiceRegistry services) =>
        services.Find<PreferenceStore>() ?? PreferenceStore.Current;

    public static IRandomSource Random(this ServiceRegistry services) =>
        services.Find<IRandomSource>() ?? GameRandom.Source;
}
