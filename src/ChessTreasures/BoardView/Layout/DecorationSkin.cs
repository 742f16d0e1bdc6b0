using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>A decoration takes the skin's picture and colour every frame; an empty picture draws nothing.</summary>
internal static class DecorationSkin
{
    public static void Apply(Picture? picture, string art, Color colour)
    {
        if (picture == null)
        {
            return;
        }

        picture.ArtName = art.Length > 0 ? art : null;
        picture.Color = art.Length > 0 ? colour : Color.Clear;
    }
}
