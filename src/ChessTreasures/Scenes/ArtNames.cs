namespace ChessTreasures.Scenes;

/// <summary>The start-up's pictures under assets/art.</summary>
public static class ArtNames
{
    public const string Logo = "logo";
    public const string LoaderBackground = "loader_background";
    public const string BoardBackground = "board_background";
    public const string WindowIcon = "icon";

    /// <summary>The logo drawing's proportions (width over height).</summary>
    public const float LogoAspect = 1000f / 760f;
}
