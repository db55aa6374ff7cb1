/*
 * Finds the source tree by walking up from the test binaries to the folder holding Kumelo.sln, and
 * throws if no parent has it.
 */
namespace Kumelo.Desktop.Tests;

/// The source tree the tests were built from.
internal static class Repository
{
    public static readonly string Root = Find();

    private static string Find()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Kumelo.sln"))) return dir;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
