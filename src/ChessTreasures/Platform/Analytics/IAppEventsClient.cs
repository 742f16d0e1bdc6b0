namespace ChessTreasures.Platform.Analytics;

/// <summary>What the app-events provider asks of an app-event service: initialise, activate the app, log an event with a value to sum.</summary>
public interface IAppEventsClient
{
    void Initialize(Action completed);

    void ActivateApp();

    void LogAppEvent(string name, double valueToSum);
}
