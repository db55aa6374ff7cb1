using System.Reflection;
using System.Runtime.InteropServices;

namespace Kumelo.Desktop;

/// Lets an installed program find Raylib's native library in "../lib/kumelo" (bin/, lib/ and share/ of one prefix),
/// so that the program's own folder on the PATH holds nothing but the program. Beside the program is still looked
/// at when that folder has none.
public static class RaylibLibrary
{
    public static void Register() => NativeLibrary.SetDllImportResolver(typeof(Raylib_cs.Raylib).Assembly, Resolve);

    /// The installed place of the library, for the running system.
    public static string InstalledPath(string programDir) =>
        Path.GetFullPath(Path.Combine(programDir, "..", "lib", "kumelo", FileName()));

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != "raylib") return IntPtr.Zero;
        string installed = InstalledPath(AppContext.BaseDirectory);
        return File.Exists(installed) && NativeLibrary.TryLoad(installed, out IntPtr handle) ? handle : IntPtr.Zero;
    }

    private static string FileName() =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
}
