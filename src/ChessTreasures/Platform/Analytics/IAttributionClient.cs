namespace ChessTreasures.Platform.Analytics;

/// <summary>What the attribution provider asks of an install-attribution service: connect with the app's key.</summary>
public interface IAttributionClient
{
    void Connect(string apiKey);
}
