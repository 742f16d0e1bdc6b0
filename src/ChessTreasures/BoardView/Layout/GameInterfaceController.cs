namespace ChessTreasures.BoardView.Layout;

/// <summary>Places the interface around the board by half the fractional part of the screen's height in tiles.</summary>
public sealed class GameInterfaceController : BoardFollowingPlacement
{
    protected override float PlacementY(float screenHeight, float tileSize, int boardSize) => BoardLayoutMath.GameInterfaceY(screenHeight, tileSize);
}
