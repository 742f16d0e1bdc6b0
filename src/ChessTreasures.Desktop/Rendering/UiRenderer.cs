using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Rendering.Drawers;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// Draws the interface in draw order into the current target, each graphic by the drawer registered for its type
/// (pictures, labels and carets have theirs; a new graphic type brings its own with <see cref="Register{T}"/>). Before
/// each graphic the target is confined to its clip and, unless it covers the window, to the portrait column.
/// </summary>
public sealed class UiRenderer : IUiVisitor
{
    private readonly Dictionary<Type, IGraphicDrawer> m_Drawers = [];
    private readonly HashSet<Type> m_Reported = [];
    private readonly DrawSurface m_Surface;

    public UiRenderer(ArtTextureCache art, FontCache fonts, ShaderLibrary shaders)
    {
        m_Surface = new DrawSurface(art, fonts, shaders);
        var labels = new LabelLayouts();
        Register<Picture>(new PictureDrawer());
        Register<Label>(new LabelDrawer(labels));
        Register<TextCaret>(new CaretDrawer(labels));
    }

    public ArtTextureCache Art => m_Surface.Art;

    public FontCache Fonts => m_Surface.Fonts;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Draws graphics of exactly this type with the drawer, in place of any drawer it had.</summary>
    public void Register<T>(IGraphicDrawer drawer) where T : Graphic => m_Drawers[typeof(T)] = drawer ?? throw new ArgumentNullException(nameof(drawer));

    /// <summary>Draws every shown canvas of the world. Pixel density: drawn pixels per layout pixel (high-density screens).</summary>
    public void Draw(GameWorld world, CanvasLayout layout, int targetWidth, int targetHeight, float pixelDensity)
    {
        m_Surface.Begin(world, layout, targetWidth, targetHeight, pixelDensity);
        DrawnGraphics = 0;
        UiTree.Walk(world, this);
        m_Surface.End();
    }

    public void VisitGraphic(Graphic graphic, in UiDrawState state)
    {
        var type = graphic.GetType();
        if (!m_Drawers.TryGetValue(type, out var drawer))
        {
            if (m_Reported.Add(type))
            {
                Log.Warning($"No drawer is registered for {type.Name}: such graphics are not drawn.");
            }

            return;
        }

        DrawnGraphics++;
        m_Surface.Confine(state.ClipRect, keepToColumn: !drawer.CoversWindow(graphic));
        drawer.Draw(graphic, state, m_Surface);
    }
}
