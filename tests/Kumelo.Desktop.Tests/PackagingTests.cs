/*
 * Checks that the desktop entry, metainfo and icons agree with each other, with the repository's
 * screenshots and with the program's own version. Only the version test runs the program; the
 * others read files below the repository root.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Kumelo.Desktop.Tests;

/// The menu entry, icons and metainfo that the release installs, against the program and the repository.
public sealed class PackagingTests : IDisposable
{
    private const string AppId = "io.github.kumelo.Kumelo";
    private static readonly string Repo = Repository.Root;
    private readonly KumeloProcess _kumelo = new();

    public void Dispose() => _kumelo.Dispose();

    private static XElement Metainfo() => XDocument.Load(Path.Combine(Repo, "packaging", AppId + ".metainfo.xml")).Root!;

    [Fact]
    public void The_program_prints_the_version_of_the_newest_release_in_the_metainfo()
    {
        // First means first in the document, so the newest release must stay at the top of the
        // list.
        string newest = Metainfo().Element("releases")!.Elements("release").First().Attribute("version")!.Value;

        KumeloProcess.Result run = _kumelo.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(newest, run.Out.Trim());
    }

    [Fact]
    public void Every_screenshot_the_metainfo_shows_is_one_of_the_repository()
    {
        string[] images = Metainfo().Descendants("screenshot").Select(s => s.Element("image")!.Value).ToArray();

        // With no images the loop below would pass without checking anything.
        Assert.NotEmpty(images);
        // Only the last part of the image's address counts: one ending in /a.png is looked up as
        // docs/screenshots/a.png.
        foreach (string image in images)
            Assert.True(File.Exists(Path.Combine(Repo, "docs", "screenshots", Path.GetFileName(image))), $"{image} is not in docs/screenshots");
    }

    [Fact]
    public void Menu_entry_metainfo_and_icons_all_name_the_one_application_id()
    {
        string[] entry = File.ReadAllLines(Path.Combine(Repo, "packaging", AppId + ".desktop"));
        XElement meta = Metainfo();

        // The entry is an array of lines, so a whole line must match and extra text after the name
        // would fail.
        Assert.Contains("Icon=" + AppId, entry);
        Assert.Contains("Exec=kumelo", entry);
        Assert.Equal(AppId, meta.Element("id")!.Value);
        Assert.Equal(AppId + ".desktop", meta.Element("launchable")!.Value);
        Assert.Equal("oars-1.1", meta.Element("content_rating")!.Attribute("type")!.Value);
        foreach (int size in new[] { 64, 128, 256 })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(Repo, "packaging", "icons", $"{size}x{size}", AppId + ".png"));
            // A PNG has 8 bytes of signature and 8 of chunk length and type, so the width starts
            // at byte 16 and the height at 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }
}
