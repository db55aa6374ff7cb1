using System.Text;
using Kumelo.Game.Tests.Online;

namespace Kumelo.Desktop.Tests;

/// The built program meeting damaged and hostile data: it starts, plays and ends without a handler error.
public sealed class HostileInputTests : IDisposable
{
    private readonly KumeloProcess _kumelo = new();

    public void Dispose() => _kumelo.Dispose();

    public static TheoryData<string, byte[]> DamagedSettings() => new()
    {
        { "lone surrogate in a key", "{\"Level\":4,\"\\ud800\":1}"u8.ToArray() },
        { "lone low surrogate", "{\"\\udc00x\":1}"u8.ToArray() },
        { "empty", [] },
        { "cut short", "{\"Level\": 3"u8.ToArray() },
        { "not JSON", "not json at all"u8.ToArray() },
        { "fraction", "{\"Level\": 2.5}"u8.ToArray() },
        { "beyond 32 bits", "{\"Level\": 99999999999}"u8.ToArray() },
        { "a text value", "{\"Level\": \"4\"}"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "NULs", new byte[64] },
        { "deep nesting", Encoding.ASCII.GetBytes(new string('[', 100_000)) },
        { "garbage after the object", "{\"Level\":1,\"Sound\":1}}x"u8.ToArray() },
        { "binary", [.. Enumerable.Range(0, 512).Select(i => (byte)(i * 7919 % 251))] },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_from_defaults(string name, byte[] damaged)
    {
        string folder = Path.Combine(_kumelo.Scratch, "settings");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "settings.json"), damaged);

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "30", "--offline", "--settings-dir", folder]);

        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}\n{run.Err}");
        Assert.Single(run.Err.Split('\n'), l => l.Contains("is damaged; kept aside as", StringComparison.Ordinal) && l.Contains("starting from defaults", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_zone_B_picture_that_spun_the_decoder_fails_within_the_time_out()
    {
        using var server = new LoopbackServer();
        server.Text("z.xml", $"<?xml version=\"1.0\"?><games><ids>a,b</ids><picture>{server.Url("p.jpg")}</picture></games>");
        server.Bytes("p.jpg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x03], "image/jpeg");

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--verbose", "--frames", "90", "--no-ads", "--fetch-timeout", "2", "--zoneb-url", server.Url("z.xml"), "--settings-dir", Path.Combine(_kumelo.Scratch, "s")]);

        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Contains("Zone B: picture Fetch " + server.Url("p.jpg") + ": JPEG segment", run.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_zone_B_list_with_a_bad_xml_declaration_is_not_xml()
    {
        using var server = new LoopbackServer();
        server.Text("z.xml", "<?xml version=\"1.0.0\"?><games><ids>a,b</ids><picture>NONE</picture></games>");

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--verbose", "--frames", "60", "--no-ads", "--fetch-timeout", "2", "--zoneb-url", server.Url("z.xml"), "--settings-dir", Path.Combine(_kumelo.Scratch, "s")]);

        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Contains("Zone B: list is not usable XML", run.Err, StringComparison.Ordinal);
    }
}
