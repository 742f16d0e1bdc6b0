using System.Globalization;
using ChessTreasures.Platform.Analytics;

namespace ChessTreasures.AnalyticsCrashChild;

/// <summary>
/// Records analytics events as fast as it can until it is killed, each with a long text so that a torn write would
/// show. It prints "written N" after every event that was handed to the system, so the test knows how many lines the
/// file must hold at least. Arguments: the analytics folder. It never outlives its test: it ends when its standard
/// input closes (the test has gone), after <see cref="MaxEvents"/> events, and after 30 seconds.
/// </summary>
public static class Program
{
    /// <summary>About 120 MB of lines at most.</summary>
    public const int MaxEvents = 20_000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ChessTreasures.AnalyticsCrashChild ANALYTICS_FOLDER");
            return 2;
        }

        new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(3);
        })
        { IsBackground = true }.Start();

        using var file = new AnalyticsEventFile(args[0], long.MaxValue);
        var padding = new string('p', 6000);
        Console.Out.WriteLine("ready");

        // A child whose test died never gets its kill: it stops by itself rather than fill the disk.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (var n = 1; n <= MaxEvents && DateTime.UtcNow < deadline; n++)
        {
            file.Record(AnalyticsEvent.Now("crash_test", AnalyticsParameter.Of("n", n), AnalyticsParameter.Of("padding", padding)));
            Console.Out.WriteLine("written " + n.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }
}
