using System.Runtime.InteropServices;

namespace Kumelo.Desktop.Window;

/// Asks the C allocator to give freed memory back to the system. Picture decoding (Raylib's, Mesa's texture copies)
/// goes through malloc on several threads, and glibc keeps what they free in its arenas: a run that changed scenes
/// a few dozen times held some 70 MB of freed memory that only malloc_trim returned. Only glibc has malloc_trim;
/// elsewhere (Windows, macOS, musl) this does nothing.
internal static unsafe class AllocatorTrim
{
    private static readonly delegate* unmanaged<nuint, int> Trim = Find();

    public static bool Available => Trim != null;

    /// Trims on a worker: it walks every arena, which is no work for the frame loop.
    public static void TrimInBackground()
    {
        if (Trim != null) ThreadPool.UnsafeQueueUserWorkItem<object?>(static _ => Trim(0), null, preferLocal: false);
    }

    private static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // musl's libc has another name and no malloc_trim, so both lookups keep it out.
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
