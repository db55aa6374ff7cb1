using System.Diagnostics;

namespace Kumelo.Testing;

/// Things that can stand where the game expects a small file of its own (the settings, `kumelo.conf`) and are
/// no small regular file. Unix only: FIFOs and devices.
public static class OddFiles
{
    public const string LinkToZero = "link to /dev/zero";
    public const string LinkToRandom = "link to /dev/urandom";
    public const string Fifo = "FIFO";
    public const string Folder = "folder";
    public const string Huge = "1 GB file";
    public const string HugeJson = "1 GB of valid JSON";
    public const string Dangling = "link to nothing";
    public const string Loop = "link loop";
    public const string LinkToFolder = "link to a folder";

    public static readonly string[] All = [LinkToZero, LinkToRandom, Fifo, Folder, Huge, HugeJson, Dangling, Loop, LinkToFolder];

    /// The start of <see cref="HugeJson"/>: a valid settings object, were it not for its size.
    public static readonly byte[] HugeJsonHead = "{\"Level\": 3,"u8.ToArray();

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case LinkToRandom: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case Fifo: MakeFifo(path); break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case Huge:
                using (FileStream f = File.Create(path)) f.SetLength(1L << 30);
                break;
            case HugeJson:
                // An object whose members are followed by a gigabyte of spaces before its closing brace; written
                // in full, as a sparse hole would read as NULs, which are no JSON.
                using (FileStream f = File.Create(path))
                {
                    f.Write(HugeJsonHead);
                    byte[] spaces = new byte[1 << 20];
                    Array.Fill(spaces, (byte)' ');
                    for (int i = 0; i < 1024; i++) f.Write(spaces);
                    f.Write("}"u8);
                }
                break;
            case Dangling: File.CreateSymbolicLink(path, path + ".gone"); break;
            case Loop:
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case LinkToFolder:
                Directory.CreateDirectory(path + ".target");
                Directory.CreateSymbolicLink(path, path + ".target");
                break;
            default: throw new ArgumentException($"no such odd file: {kind}", nameof(kind));
        }
    }

    public static void MakeFifo(string path)
    {
        using Process p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException($"mkfifo {path} failed");
    }
}
