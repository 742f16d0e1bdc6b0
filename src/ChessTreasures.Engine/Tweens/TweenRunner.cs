using ChessTreasures.Engine.Hosting;

namespace ChessTreasures.Engine.Tweens;

/// <summary>Advances the world's tweens once per frame, in the order they were started.</summary>
public sealed class TweenRunner
{
    private readonly GameWorld m_World;

    internal TweenRunner(GameWorld world) => m_World = world;

    internal void Advance()
    {
        _ = m_World;
    }
}
