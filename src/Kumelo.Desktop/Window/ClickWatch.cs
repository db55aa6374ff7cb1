using System.Numerics;
using System.Runtime.InteropServices;

namespace Kumelo.Desktop.Window;

/// Raylib keeps the mouse button as one state a frame, so a press and a release that both arrive between two frames
/// (a touchpad's tap-to-click, a synthetic click) leave no trace in it. On X11 this watches the left button's
/// presses and releases on the connection GLFW reads, as Xlib turns them from wire events into XEvents (whoever
/// reads the socket, before GLFW sees them), so the input can tell that a tap happened. Elsewhere it sees nothing
/// and the game reads the button state alone, as before.
internal static unsafe partial class ClickWatch
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;

    // XButtonEvent on LP64: x and y at 64 and 68, button at 84.
    private const int XOffset = 64;
    private const int YOffset = 68;
    private const int ButtonOffset = 84;

    // One window, one X connection, one thread: the hook has no argument to carry an instance, so its state is here.
    private static IntPtr _display;
    private static IntPtr _oldPress;
    private static IntPtr _oldRelease;
    private static int _presses;
    private static int _releases;
    private static Vector2 _lastPress;

    /// Starts watching the connection of the current GL context (call after InitWindow, on its thread).
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || _display != IntPtr.Zero) return false;
        try
        {
            IntPtr display = CurrentGlxDisplay();
            if (display == IntPtr.Zero) return false;
            _display = display;
            _oldPress = XESetWireToEvent(display, ButtonPress, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)&OnPress);
            _oldRelease = XESetWireToEvent(display, ButtonRelease, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)&OnRelease);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// Gives Xlib its own converters back (before the window closes).
    public static void Uninstall()
    {
        if (_display == IntPtr.Zero) return;
        _ = XESetWireToEvent(_display, ButtonPress, _oldPress);
        _ = XESetWireToEvent(_display, ButtonRelease, _oldRelease);
        _display = IntPtr.Zero;
    }

    /// The left button's presses and releases since the last call, and where the last press was (window pixels).
    public static (int Presses, int Releases, Vector2 LastPress) Take()
    {
        (int, int, Vector2) seen = (_presses, _releases, _lastPress);
        _presses = 0;
        _releases = 0;
        return seen;
    }

    [UnmanagedCallersOnly]
    private static int OnPress(IntPtr display, IntPtr xevent, IntPtr wire)
    {
        int kept = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)_oldPress)(display, xevent, wire);
        if (kept != 0 && LeftButtonOf(xevent))
        {
            _presses++;
            _lastPress = new Vector2(*(int*)(xevent + XOffset), *(int*)(xevent + YOffset));
        }
        return kept;
    }

    [UnmanagedCallersOnly]
    private static int OnRelease(IntPtr display, IntPtr xevent, IntPtr wire)
    {
        int kept = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)_oldRelease)(display, xevent, wire);
        if (kept != 0 && LeftButtonOf(xevent)) _releases++;
        return kept;
    }

    private static bool LeftButtonOf(IntPtr xevent) => *(uint*)(xevent + ButtonOffset) == LeftButton;

    // GLFW makes its GLX context current on its own connection, so the current context's display is GLFW's.
    private static IntPtr CurrentGlxDisplay()
    {
        foreach (string name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out IntPtr get)) continue;
            IntPtr display = ((delegate* unmanaged<IntPtr>)get)();
            if (display != IntPtr.Zero) return display;
        }
        return IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XESetWireToEvent(IntPtr display, int eventNumber, IntPtr proc);
}
