using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// The host's last line against errors nobody expected, on any thread. A task that failed with nothing waiting for it
/// is one error line and the game goes on. An exception that no code caught on a thread other than the frame's would
/// have the runtime print its stack trace and abort: instead the progress is saved, one line says where the details
/// are, and the game ends with <see cref="Program.UnexpectedErrorExitCode"/>, as an unexpected error on the frame
/// thread does.
/// </summary>
internal sealed class UnexpectedErrors : IDisposable
{
    private readonly Func<bool> m_SaveProgress;
    private readonly Func<string?> m_LogFile;
    private readonly Lock m_Ending = new();

    /// <param name="saveProgress">Saves what the player would lose, from any thread; false when it could not be saved.</param>
    /// <param name="logFile">The log file that holds the stack traces; null when this run has none.</param>
    public UnexpectedErrors(Func<bool> saveProgress, Func<string?> logFile)
    {
        m_SaveProgress = saveProgress;
        m_LogFile = logFile;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>The one line a player sees when the game ends on an unexpected error.</summary>
    public static string StoppedLine(Exception exception, bool progressSaved, string? logFile) =>
        $"The game stopped on an unexpected error ({Log.Describe(exception)}). "
        + (progressSaved ? "Your progress is saved" : "Your progress could not be saved")
        + (logFile != null ? $"; the details are in {logFile}." : "; this run keeps no log file.");

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        Log.WorkerFailed("A task on a worker thread", e.Exception, "nothing was waiting for it, and the game goes on.");
    }

    /// <summary>On the failing thread, just before the runtime would end the process.</summary>
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        // A second failing thread waits here for the exit the first one makes; it never leaves.
        m_Ending.Enter();
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
        bool saved;
        try
        {
            saved = m_SaveProgress();
        }
#pragma warning disable CA1031 // the line below and the exit must come whatever the save throws
        catch (Exception)
#pragma warning restore CA1031
        {
            saved = false;
        }

        Log.ErrorWithTrace(StoppedLine(exception, saved, m_LogFile()), exception);
        Console.Error.Flush();
        // Ending the process here keeps the runtime's own report (a stack trace on the console) out.
        Environment.Exit(Program.UnexpectedErrorExitCode);
    }
}
