using System.Numerics;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Services;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>One treasure indicator: empty until that many treasures are gathered, then filled with its details.</summary>
public sealed class TreasureIndicatorController : Component
{
    public Picture? TreasureDetailImage;

    private TreasureIndicators? m_ParentController;
    private int m_TreasureIndex;
    private Picture? m_Image;

    /// <summary>
    /// The indicator of the next treasure to gather, where a gathered treasure flies. It outlives a scene load; an
    /// indicator that no longer exists counts as none.
    /// </summary>
    public static TreasureIndicatorController? FirstNotTaken => GameWorld.CurrentOrNull is { } world ? FirstNotTakenOf(world.Services) : null;

    /// <summary>The <see cref="FirstNotTaken"/> of the world whose services these are.</summary>
    public static TreasureIndicatorController? FirstNotTakenOf(ServiceRegistry services) =>
        services.Find<NextIndicator>()?.Indicator is { IsDestroyed: false } indicator ? indicator : null;

    public Picture? TreasureImage => m_Image;

    public int TreasureIndex => m_TreasureIndex;

    public void InitOnBoard(TreasureIndicators parentController, int treasureIndex, float offsetX)
    {
        RectTransform.AnchoredPosition = new Vector2(offsetX, 0f);
        m_ParentController = parentController;
        m_TreasureIndex = treasureIndex;
        if (m_Image != null)
        {
            m_Image.ArtName = Art(this.ActiveSkin().InterfaceTreasureEmpty);
        }
    }

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    protected override void OnEveryFrame()
    {
        if (m_ParentController == null || SceneServices.Find<ChessFiguresController>()?.GameState is not { } state)
        {
            return;
        }

        var skin = this.ActiveSkin();
        var gathered = state.GatheredTreasures;
        if (m_TreasureIndex < gathered)
        {
            SetPicture(m_Image, skin.InterfaceTreasureFilled, skin.InterfaceTreasureFilledColor);
            SetPicture(TreasureDetailImage, skin.InterfaceTreasureDetails, skin.InterfaceTreasureDetailsColor);
        }
        else
        {
            SetPicture(m_Image, skin.InterfaceTreasureEmpty, skin.InterfaceTreasureEmptyColor);
            if (TreasureDetailImage != null)
            {
                TreasureDetailImage.Color = Color.Clear;
            }
        }

        if (m_TreasureIndex == gathered)
        {
            Services.GetOrAdd(() => new NextIndicator()).Indicator = this;
        }
    }

    private static string? Art(string name) => name.Length > 0 ? name : null;

    private static void SetPicture(Picture? picture, string art, Color colour)
    {
        if (picture != null)
        {
            picture.ArtName = Art(art);
            picture.Color = colour;
        }
    }

    /// <summary>The world's slot for <see cref="FirstNotTaken"/>.</summary>
    private sealed class NextIndicator
    {
        public TreasureIndicatorController? Indicator { get; set; }
    }
}
