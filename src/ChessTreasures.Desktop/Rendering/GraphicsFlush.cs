using System.Runtime.InteropServices;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// Hands the drawn frame to the graphics driver without waiting for it (OpenGL's flush). A software renderer (a
/// virtual display) then draws it on its own threads while the host polls input, instead of inside the swap, where
/// nothing is polled. Where the library cannot be found it does nothing: the swap draws the frame as before.
/// </summary>
internal static unsafe class GraphicsFlush
{
    private static readonly delegate* unmanaged<void> s_Flush = Find();

    public static void Flush()
    {
        if (s_Flush != null)
        {
            s_Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
