namespace ChessTreasures.Engine.Ui;

/// <summary>Receives the shown graphics of the canvases in draw order (back to front).</summary>
public interface IUiVisitor
{
    void VisitGraphic(Graphic graphic);
}
