using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Scenes;

/// <summary>
/// The first scene: the logo over a full-screen background, on a canvas above every other, with the
/// start-up controller and the fade on the same object.
/// </summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    /// <summary>Above every other canvas, so the logo covers the scenes loading beneath it.</summary>
    public const int CanvasSortOrder = 1000;

    public const float LogoWidth = 860f;

    public static void Build(Scene scene, LoaderSettings? settings)
    {
        var loader = new GameObject("Loader");
        loader.AddComponent<Canvas>().SortOrder = CanvasSortOrder;

        var background = new GameObject("Background", loader);
        background.RectTransform.Stretch();
        var backgroundPicture = background.AddComponent<Picture>();
        backgroundPicture.ArtName = ArtNames.LoaderBackground;

        var logo = new GameObject("Logo", loader);
        logo.RectTransform.SizeDelta = new Vector2(LogoWidth, LogoWidth / ArtNames.LogoAspect);
        logo.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        var logoPicture = logo.AddComponent<Picture>();
        logoPicture.ArtName = ArtNames.Logo;
        logoPicture.PreserveAspect = true;
        logoPicture.RaycastTarget = false;

        var controller = loader.AddComponent<LoadingSceneController>();
        controller.Settings = settings;
        var fade = loader.AddComponent<LoadingCanvasFadeout>();
        fade.LogoImageToControl = logo;
        fade.BackgroundImageToControl = background;
        fade.Enabled = false;
        loader.AddComponent<LoaderInitializable>();
    }
}
