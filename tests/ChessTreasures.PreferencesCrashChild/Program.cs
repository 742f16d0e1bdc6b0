using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.PreferencesCrashChild;

/// <summary>
/// A process for the preference store's crash tests. Arguments: the data folder, then one of
/// <list type="bullet">
/// <item>"set-and-exit": stores one value and leaves at once, long before the store's delayed save, so only its save
/// at exit can write it;</item>
/// <item>"crash-at STEP WRITE": counts on from the stored counter, saving three related values after each count, and
/// kills itself the hard way (no exit handlers run) when write number WRITE reaches the write step STEP.</item>
/// </list>
/// It prints "start N" with the counter it found.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [var folder, "set-and-exit"])
        {
            var store = PreferenceStore.Open(folder, TimeSpan.FromMinutes(10));
            store.SetInt("Counter", 41);
            return 0;
        }

        if (args is [var crashFolder, "crash-at", var stepName, var writeText]
            && Enum.TryParse<PreferenceWriteStep>(stepName, out var step)
            && int.TryParse(writeText, NumberStyles.None, CultureInfo.InvariantCulture, out var write) && write >= 1)
        {
            CrashAt(crashFolder, step, write);
        }

        Console.Error.WriteLine("usage: ChessTreasures.PreferencesCrashChild DATA_FOLDER (set-and-exit | crash-at STEP WRITE)");
        return 2;
    }

    private static void CrashAt(string folder, PreferenceWriteStep step, int write)
    {
        // The delay is long: every write here is one of the explicit saves below, so the kill point is exact.
        var store = PreferenceStore.Open(folder, TimeSpan.FromMinutes(10));
        var writes = 0;
        store.WriteStepReached += reached =>
        {
            if (reached == PreferenceWriteStep.TemporaryCreated)
            {
                writes++;
            }

            if (writes == write && reached == step)
            {
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
                Thread.Sleep(Timeout.Infinite);
            }
        };

        var counter = store.GetInt("Counter");
        Console.Out.WriteLine("start " + counter.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("Text", "value " + counter.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("Half", counter / 2f);
            store.Save();
        }
    }
}
