using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The theme choice of the options panel; moved to the panel's middle when it is shown alone at the first start, and the
/// panel, sized for every option, closes round it (half of it stood empty under the themes).
/// </summary>
public sealed class SkinSelectionController : Component
{
    public Vector2 PositionDeltaIfAlone;

    /// <summary>The options' plate, and its place and size while the theme choice stands alone on it.</summary>
    public Engine.Ui.RectTransform? PanelIfAlone;

    public Vector2 PanelPositionIfAlone;

    public Vector2 PanelSizeIfAlone;

    protected override void OnCreated()
    {
        if (Services.Find<LevelManager>()?.ShowSkinSelection == true)
        {
            RectTransform.AnchoredPosition += PositionDeltaIfAlone;
            if (PanelIfAlone != null)
            {
                PanelIfAlone.AnchoredPosition = PanelPositionIfAlone;
                PanelIfAlone.SizeDelta = PanelSizeIfAlone;
            }
        }
    }
}
