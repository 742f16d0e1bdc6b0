using System.Globalization;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Play;

namespace ChessTreasures.Desktop.Hosting.Developer;

/// <summary>
/// F5 in developer mode: reloads the main scene a hundred times, one a frame, the way every level start does, and
/// logs the caches and memory before and after. They must not grow.
/// </summary>
public sealed class ReloadSoak(ArtTextureCache art)
{
    public const int Reloads = 100;

    private int m_Left;
    private Snapshot m_Before;

    public bool IsRunning => m_Left > 0;

    public void Start()
    {
        if (!IsRunning)
        {
            m_Left = Reloads;
            m_Before = Take();
        }
    }

    /// <summary>Once a frame, after the world's step.</summary>
    public void Continue(GameWorld world)
    {
        if (!IsRunning)
        {
            return;
        }

        world.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        if (--m_Left > 0)
        {
            return;
        }

        var after = Take();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Reloaded the main scene {Reloads} times: art cache {m_Before.Textures} -> {after.Textures} textures ({m_Before.TextureBytes / 1048576.0:0.00} -> {after.TextureBytes / 1048576.0:0.00} MB), managed memory {m_Before.ManagedBytes / 1048576.0:0.00} -> {after.ManagedBytes / 1048576.0:0.00} MB, process {m_Before.WorkingSet / 1048576.0:0.0} -> {after.WorkingSet / 1048576.0:0.0} MB"));
    }

    private Snapshot Take() => new(art.TextureCount, art.TextureBytes, GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);

    private readonly record struct Snapshot(int Textures, long TextureBytes, long ManagedBytes, long WorkingSet);
}
