namespace ChessTreasures.Play;

/// <summary>A place beyond this machine that keeps the progress and ratings as text; the game ships none.</summary>
public interface IRemoteStorageProvider
{
    bool IsReady { get; }

    void Initialize();

    void Deinitialize();

    void Synchronize();

    /// <summary>The stored text, or null or empty when the provider has no value.</summary>
    string? GetStringForKey(string key);

    void SetStringForKey(string key, string value);
}
