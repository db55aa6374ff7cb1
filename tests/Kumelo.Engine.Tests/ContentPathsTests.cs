/*
 * Checks how ContentPaths chooses the content folder of an installed program, against real
 * directories under the temp path. The test runner makes a new instance for each test, so the
 * constructor, the test and Dispose share one prefix that no other test uses. Tests build
 * candidate folders with MakeContent, then compare the path FindRoot returns as a string.
 */
namespace Kumelo.Engine.Tests;

/// Where an installed program finds its pictures and sounds.
public sealed class ContentPathsTests : IDisposable
{
    private readonly string _prefix = Path.Combine(Path.GetTempPath(), "kumelo-content-" + Guid.NewGuid().ToString("N")[..12]);

    public ContentPathsTests() => Directory.CreateDirectory(Path.Combine(_prefix, "bin"));

    public void Dispose() => Directory.Delete(_prefix, recursive: true);

    /// <summary>
    /// Ends in a separator, yet the expected results are plain combined paths, so a lookup that
    /// left ".." or a doubled separator in its answer would fail the comparisons.
    /// </summary>
    private string ProgramDir => Path.Combine(_prefix, "bin") + Path.DirectorySeparatorChar;

    /// <summary>
    /// The kind subfolder is what makes a folder count as content; the returned path is its parent,
    /// the value FindRoot should give.
    /// </summary>
    private string MakeContent(string relative, string kind = "sprites")
    {
        string dir = Path.Combine(_prefix, relative);
        Directory.CreateDirectory(Path.Combine(dir, kind));
        return dir;
    }

    [Fact]
    public void An_installed_program_finds_its_content_in_share_kumelo_beside_bin()
    {
        string share = MakeContent(Path.Combine("share", "kumelo"), "sounds");

        Assert.Equal(share, ContentPaths.FindRoot(ProgramDir, null));
    }

    [Fact]
    public void Content_beside_the_program_wins_over_share_kumelo()
    {
        MakeContent(Path.Combine("share", "kumelo"));
        string beside = MakeContent(Path.Combine("bin", "content"));

        Assert.Equal(beside, ContentPaths.FindRoot(ProgramDir, null));
    }

    [Fact]
    public void Folders_without_pictures_or_sounds_do_not_count_and_the_looked_in_folders_are_named()
    {
        // Both candidates exist here, one holding only fonts and one empty, so existence alone
        // must not be enough.
        Directory.CreateDirectory(Path.Combine(_prefix, "bin", "content", "fonts"));
        Directory.CreateDirectory(Path.Combine(_prefix, "share", "kumelo"));

        Assert.Null(ContentPaths.FindRoot(ProgramDir, null));
        Assert.Equal(
            [Path.Combine(_prefix, "bin", "content"), Path.Combine(_prefix, "share", "kumelo")],
            ContentPaths.Installed(ProgramDir));
    }

    [Fact]
    public void A_named_folder_comes_first_and_a_missing_one_is_passed_over()
    {
        string share = MakeContent(Path.Combine("share", "kumelo"));
        string named = MakeContent("elsewhere");

        Assert.Equal(named, ContentPaths.FindRoot(ProgramDir, named));
        Assert.Equal(share, ContentPaths.FindRoot(ProgramDir, Path.Combine(_prefix, "missing")));
    }
}
