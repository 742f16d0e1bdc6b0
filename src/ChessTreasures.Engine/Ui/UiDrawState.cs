namespace ChessTreasures.Engine.Ui;

/// <summary>What the tree above a graphic does to it: the product of its groups' alphas and the clip it is drawn in.</summary>
public readonly record struct UiDrawState(float GroupAlpha, RectF? ClipRect)
{
    public static UiDrawState Unclipped => new(1f, null);

    /// <summary>The graphic's colour alpha times its groups' alphas.</summary>
    public float AlphaOf(Graphic graphic) => graphic.Color.A * GroupAlpha;
}
