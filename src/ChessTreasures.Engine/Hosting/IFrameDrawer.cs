namespace ChessTreasures.Engine.Hosting;

/// <summary>The host's drawing, called as the last stage of every frame.</summary>
public interface IFrameDrawer
{
    void DrawFrame(GameWorld world);
}
