namespace ChessTreasures.Services.Boot;

/// <summary>A component on the loader's object that wants to hear of every start-up stage.</summary>
public interface ILoaderInitializable
{
    void OnLoadingStageChanged(LoadingSceneStage newStage);
}
