namespace ChessTreasures.Engine.Ui;

/// <summary>Receives the shown graphics of the canvases in draw order (back to front), each with what its groups and clips do to it.</summary>
public interface IUiVisitor
{
    void VisitGraphic(Graphic graphic, in UiDrawState state);
}
