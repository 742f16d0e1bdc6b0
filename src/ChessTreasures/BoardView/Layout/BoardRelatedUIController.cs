namespace ChessTreasures.BoardView.Layout;

/// <summary>Keeps the board and what belongs to it on whole rows of tiles, so the background's chequer meets the board's.</summary>
public sealed class BoardRelatedUIController : BoardFollowingPlacement
{
    protected override float PlacementY(float screenHeight, float tileSize, int boardSize) => BoardLayoutMath.BoardRelatedY(screenHeight, tileSize, boardSize);
}
