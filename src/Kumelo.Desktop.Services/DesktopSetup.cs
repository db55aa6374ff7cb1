using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Services;

namespace Kumelo.Desktop.Services;

/// Builds a host as the desktop runs it: the game's own wiring, then the settings file, the network, the ads
/// service, the browser and the gate.
public static class DesktopSetup
{
    public static GameHost CreateHost(GameOptions options, Action<LogLevel, string>? logSink = null)
    {
        var host = new GameHost(options.Seed);
        if (logSink is not null) host.Log.AddSink(logSink);
        GameSetup.Configure(host, options);
        string settingsPath = JsonSettingsFile.DefaultPath(options.SettingsDir);
        host.Settings.UseStore(new JsonSettingsFile(settingsPath), host.Log.Warn);
        ProgressCheck.Mend(host.Settings, host.Log);
        host.Platform.Dialog = new ConfirmDialog(host);
        OnlineServices.Install(host, options.Seed);
        host.Platform.Opener = new DesktopUrlOpener(host.Log.Info);
        // In kiosk use the gate is what keeps a child in the game: `--no-gate` is for developers at their desk.
        bool noGate = host.Platform.Options.NoGate && !GrownUpSettings.Kiosk(host);
        host.Platform.Gate = noGate ? new NoGate() : new ParentalGate(host);
        return host;
    }
}
