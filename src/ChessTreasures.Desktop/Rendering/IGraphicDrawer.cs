using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>Draws the graphics of one type; registered with the <see cref="UiRenderer"/> for that type.</summary>
public interface IGraphicDrawer
{
    /// <summary>The surface is already confined to the graphic's clip and column; the state gives its groups' alpha.</summary>
    void Draw(Graphic graphic, in UiDrawState state, DrawSurface surface);

    /// <summary>Whether the graphic is drawn over the whole window, beside the portrait column too.</summary>
    bool CoversWindow(Graphic graphic) => false;
}
