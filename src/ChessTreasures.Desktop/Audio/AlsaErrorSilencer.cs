using System.Runtime.InteropServices;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// On Linux, ALSA prints a dozen lines to the console while it looks for a sound card that is not there;
/// the game says so itself in one warning, so ALSA's own error printer is switched off.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&IgnoreError);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing prints, nothing to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler takes a format and variadic arguments after these; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreError(nint file, int line, nint function, int error, nint format)
    {
    }
}
