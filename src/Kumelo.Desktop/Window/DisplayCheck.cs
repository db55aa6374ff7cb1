using System.Runtime.InteropServices;

namespace Kumelo.Desktop.Window;

/// Raylib 5.5 crashes inside InitWindow when GLFW cannot reach a display, so on Linux the X display is tried first.
/// The check's connection stays open until the window is open: when the game is a display's only client, closing
/// it would make the X server reset, and GLFW's own connection, made a moment later, would meet a server that is
/// going away (a crash inside InitWindow, a few launches in a hundred).
internal static partial class DisplayCheck
{
    /// Opens the display and holds it; null in <paramref name="problem"/> when a window can be opened. Dispose the
    /// result once InitWindow has returned.
    public static IDisposable Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set)";
            return new Connection(IntPtr.Zero);
        }
        try
        {
            IntPtr x = XOpenDisplay(IntPtr.Zero);
            if (x == IntPtr.Zero) problem = $"cannot reach the display {display}";
            return new Connection(x);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return new Connection(IntPtr.Zero);
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
