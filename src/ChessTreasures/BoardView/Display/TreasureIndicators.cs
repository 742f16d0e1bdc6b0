using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Display;

/// <summary>The row of treasure indicators above the board: one per treasure of the level, filled as they are gathered.</summary>
public sealed class TreasureIndicators : Component
{
    public Template? TreasureIndicatorPrefab;

    public List<TreasureIndicatorController> Indicators = [];

    public float SingleIndicatorWidth = 154f;

    public static TreasureIndicators? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<TreasureIndicators>();

    public void GenerateIndicatorsForState(GameState state)
    {
        foreach (var indicator in Indicators)
        {
            indicator.GameObject.DestroyImmediate();
        }

        Indicators.Clear();
        var count = state.TreasuresNeeded;
        for (var i = 0; i < count; i++)
        {
            var copy = TreasureIndicatorPrefab?.Instantiate(GameObject) ?? new GameObject("Indicator", GameObject);
            var indicator = copy.GetComponent<TreasureIndicatorController>() ?? copy.AddComponent<TreasureIndicatorController>();
            Indicators.Add(indicator);
            indicator.InitOnBoard(this, i, OffsetForTile(i, count));
        }
    }

    /// <summary>The row is centred: with three treasures the indicators sit at −154, 0 and 154.</summary>
    public float OffsetForTile(int tileNum, int totalTiles) => (tileNum + 0.5f - (totalTiles * 0.5f)) * SingleIndicatorWidth;

    protected override void OnCreated() => BecomeActiveInstance<TreasureIndicators>();

}
