using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The theme choice of the options panel; moved to the panel's middle when it is shown alone at the first start.</summary>
public sealed class SkinSelectionController : Component
{
    public Vector2 PositionDeltaIfAlone;

    protected override void OnCreated()
    {
        if (Services.Find<LevelManager>()?.ShowSkinSelection == true)
        {
            RectTransform.AnchoredPosition += PositionDeltaIfAlone;
        }
    }
}
