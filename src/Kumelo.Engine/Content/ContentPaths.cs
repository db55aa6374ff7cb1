namespace Kumelo.Engine;

/// Finds the content folder: "content" beside the program, or "../share/kumelo" (an installed program in bin/ with
/// its content in share/), whichever holds pictures or sounds; then, for a build inside the source tree, the
/// repository's "content". KUMELO_CONTENT names another folder.
public static class ContentPaths
{
    public static string? FindRoot() => FindRoot(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("KUMELO_CONTENT"));

    public static string? FindRoot(string programDir, string? named)
    {
        if (!string.IsNullOrEmpty(named) && Directory.Exists(named)) return named;
        foreach (string candidate in Installed(programDir))
            if (HoldsContent(candidate)) return candidate;
        for (string? dir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(programDir)); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "content");
            if (File.Exists(Path.Combine(dir, "Kumelo.sln")) && HoldsContent(candidate)) return candidate;
        }
        return null;
    }

    /// The folders an installed program looks in, in order.
    public static IReadOnlyList<string> Installed(string programDir) =>
        [Path.Combine(programDir, "content"), Path.GetFullPath(Path.Combine(programDir, "..", "share", "kumelo"))];

    private static bool HoldsContent(string dir) =>
        Directory.Exists(Path.Combine(dir, "sprites")) || Directory.Exists(Path.Combine(dir, "sounds"));
}
