using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Kumelo.Game.Services;

/// What reading a small file found.
public enum SmallFileState
{
    /// The file was read whole; its text is there.
    Read,
    /// Nothing is at the path.
    Absent,
    /// Something is there that may hold good values but cannot be read now (no permission): leave it alone.
    Unreadable,
    /// What is there is no small regular file: a link to nothing or round in a loop, a FIFO, a device, a
    /// folder, a file too large, or one whose reading failed.
    Damaged,
}

/// The outcome of <see cref="SmallFile.Read"/>: the text when it was read, else why not.
public readonly record struct SmallFileRead(SmallFileState State, string Text, string Reason);

/// Reads a small file that comes from outside (the settings, `kumelo.conf`) without ever waiting on it or
/// taking more than <see cref="MaxBytes"/>: a link is followed, and only a regular file at its end is read.
/// On Unix the file is opened non-blocking, so a FIFO or a device in its place cannot hold the start, and the
/// opened handle's type is what counts (a check of the path before opening could be raced).
public static partial class SmallFile
{
    /// Anything larger is damaged.
    public const int MaxBytes = 64 * 1024;

    public static SmallFileRead Read(string path)
    {
        if (path.Length == 0 || path.Contains('\0')) return Fail(SmallFileState.Damaged, "not a file name");
        SafeFileHandle? handle = null;
        try
        {
            SmallFileRead? failed = OperatingSystem.IsWindows() ? OpenPortable(path, out handle) : OpenUnix(path, out handle);
            if (failed is { } f) return f;
            return ReadOpened(handle!);
        }
        catch (Exception e)
        {
            // Whatever the file system throws at an odd file, the file is damaged, never the game.
            return Fail(SmallFileState.Damaged, e.Message);
        }
        finally
        {
            handle?.Dispose();
        }
    }

    private static SmallFileRead ReadOpened(SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux() && TypeOf(handle) is { } type && type != RegularFile)
            return Fail(SmallFileState.Damaged, $"{Describe(type)}, not a regular file");
        if ((File.GetAttributes(handle) & FileAttributes.Directory) != 0)
            return Fail(SmallFileState.Damaged, "a folder, not a regular file");

        // One byte more than allowed tells a file that is too large, also where its size could not be asked
        // (a device that never ends reads as too large too).
        byte[] buffer = new byte[MaxBytes + 1];
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxBytes) return Fail(SmallFileState.Damaged, $"larger than {MaxBytes / 1024} KiB");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, total), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return new SmallFileRead(SmallFileState.Read, reader.ReadToEnd(), "");
    }

    // Where a FIFO cannot hold the start (Windows), or where the C library's open cannot be reached.
    private static SmallFileRead? OpenPortable(string path, out SafeFileHandle? handle)
    {
        handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing(path);
        }
        catch (UnauthorizedAccessException e)
        {
            return Directory.Exists(path) ? Fail(SmallFileState.Damaged, "a folder, not a regular file") : Fail(SmallFileState.Unreadable, e.Message);
        }
    }

    private static SmallFileRead? OpenUnix(string path, out SafeFileHandle? handle)
    {
        handle = null;
        int fd;
        try { fd = OpenRaw(path, ReadOnlyNonBlocking()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return OpenPortable(path, out handle); }
        if (fd >= 0)
        {
            handle = new SafeFileHandle(fd, ownsHandle: true);
            return null;
        }
        int errno = Marshal.GetLastPInvokeError();
        return errno switch
        {
            ENOENT or ENOTDIR => Missing(path),
            EACCES or EPERM => Fail(SmallFileState.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            _ when errno == ELOOP => Fail(SmallFileState.Damaged, "a link that leads round in a loop"),
            _ => Fail(SmallFileState.Damaged, Marshal.GetPInvokeErrorMessage(errno)),
        };
    }

    // Nothing there, or a link whose target is not there: the link itself is something to keep aside.
    private static SmallFileRead Missing(string path) =>
        IsLink(path) ? Fail(SmallFileState.Damaged, "a link to nothing") : Fail(SmallFileState.Absent, "");

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static SmallFileRead Fail(SmallFileState state, string reason) => new(state, "", reason);

    // The same numbers on Linux and macOS, but for ELOOP.
    private const int EPERM = 1, ENOENT = 2, EACCES = 13, ENOTDIR = 20;
    private static readonly int ELOOP = OperatingSystem.IsLinux() ? 40 : 62;

    private static int ReadOnlyNonBlocking()
    {
        // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC: a terminal opened here must not become the game's own.
        if (OperatingSystem.IsLinux()) return 0x800 | 0x100 | 0x80000;
        return 0x4 | 0x20000 | 0x1000000;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenRaw(string path, int flags);

    private const ushort TypeMask = 0xF000, RegularFile = 0x8000;

    // The type bits of the opened file's mode, from statx (whose layout is the same on every Linux
    // architecture); null where the C library has no statx.
    private static ushort? TypeOf(SafeFileHandle handle)
    {
        const int AtEmptyPath = 0x1000;
        const uint StatxType = 0x1;
        var buffer = new StatxBuffer();
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, ref buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return (ushort)(buffer.Mode & TypeMask);
    }

    private static string Describe(ushort type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "an odd file",
    };

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref StatxBuffer buffer);
}
