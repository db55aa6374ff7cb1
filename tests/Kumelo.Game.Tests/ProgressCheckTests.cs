/*
 * Runs the desktop host against a settings.json written into a temporary folder and checks what it
 * makes of the stored Level after one step of the Choose scene. A negative value, down to the
 * smallest int, must read back as 0 and leave a log line; 0 and 2 pass unchanged and unlogged.
 * xUnit makes a new instance per case, so no case sees another's folder.
 */
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Tests;

public sealed class ProgressCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-progress-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("{\"Level\": -7}", 0, true)]
    [InlineData("{\"Level\": -2147483648}", 0, true)]
    [InlineData("{\"Level\": 0}", 0, false)]
    [InlineData("{\"Level\": 2}", 2, false)]
    public void A_negative_level_is_read_as_0_so_the_first_activity_is_open(string file, int level, bool logged)
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), file);
        using GameHost host = DesktopSetup.CreateHost(new GameOptions { SettingsDir = _dir, Seed = 1, Online = new() { Offline = true } });

        GameSetup.LoadFirstScene(host, "Choose");
        host.Step(1f / 60f);

        Assert.Equal(level, host.Settings.GetInt("Level"));
        Assert.Equal(logged, host.Log.Lines.Any(l => l.StartsWith("Settings: \"Level\" was", StringComparison.Ordinal)));
        // With myLevel 0 this entry must be open for each tested Level, including the negative
        // ones read as 0.
        SceneObject bedroom = host.Objects.Single(o => o.Get<LoadLevelChoose>() is { myLevel: 0 });
        Assert.True(bedroom.Get<Collider2D>()!.Enabled);
        ((IDisposable)host.Platform.Web).Dispose();
    }
}
