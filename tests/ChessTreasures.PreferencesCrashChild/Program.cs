using System.Globalization;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.PreferencesCrashChild;

/// <summary>
/// Keeps changing three related preference values as fast as it can until it is killed. It prints "start N" with the
/// counter it found, then "saved N" after every write that reached the disk, so the test knows what the file must hold.
/// Arguments: the data folder, the store's save delay in milliseconds, and optionally "set-and-exit" to store one
/// value and leave at once, so only the store's own save at exit can write it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var delayMilliseconds))
        {
            Console.Error.WriteLine("usage: ChessTreasures.PreferencesCrashChild DATA_FOLDER SAVE_DELAY_MS [set-and-exit]");
            return 2;
        }

        var store = PreferenceStore.Open(args[0], TimeSpan.FromMilliseconds(delayMilliseconds));
        if (args.Length == 3 && args[2] == "set-and-exit")
        {
            store.SetInt("Counter", 41);
            return 0;
        }

        store.Saved += values => Console.Out.WriteLine("saved " + values["Counter"].IntValue.ToString(CultureInfo.InvariantCulture));
        var counter = store.GetInt("Counter");
        Console.Out.WriteLine("start " + counter.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("Text", "value " + counter.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("Half", counter / 2f);
            Thread.Sleep(1);
        }
    }
}
