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

    public static LoaderSceneParts Build(Scene scene, LoaderSettings? settings)
    {
        var loader = scene.CreateCanvas("Loader", CanvasSortOrder);
        // The background takes taps, so none reaches the scenes loading beneath it.
        var background = loader.AddPicture("Background", ArtNames.LoaderBackground).Fill().CoveringWindow();
        var logo = loader.AddPicture("Logo", ArtNames.Logo).At(0f, 90f).Sized(LogoWidth, LogoWidth / ArtNames.LogoAspect).KeepingAspect().NoTaps();

        var controller = loader.AddComponent(new LoadingSceneController { Settings = settings });
        var fade = loader.AddComponent(new LoadingCanvasFadeout { LogoImageToControl = logo.GameObject, BackgroundImageToControl = background.GameObject });
        fade.Enabled = false;
        loader.AddComponent<LoaderInitializable>();
        return new LoaderSceneParts(loader.GetComponent<Canvas>()!, background, logo, controller, fade);
    }
}
