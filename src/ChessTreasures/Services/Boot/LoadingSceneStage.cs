namespace ChessTreasures.Services.Boot;

/// <summary>Where the start-up is.</summary>
public enum LoadingSceneStage
{
    LoaderScene = 0,
    LateLoaderScene = 1,
    FadingOut = 2,
    Complete = 3,
}
