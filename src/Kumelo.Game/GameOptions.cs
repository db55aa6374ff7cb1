using Kumelo.Game.GrownUps;
using Kumelo.Game.Services;

namespace Kumelo.Game;

/// What a run is started with (from the command line, the environment and the config file).
public sealed record GameOptions
{
    public string? Scene { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public string? SettingsDir { get; init; }
    /// The remote addresses, the ads service's ids and pace, offline.
    public OnlineOptions Online { get; init; } = new();
    /// Classroom use: leaving the game asks a grown-up.
    public bool Kiosk { get; init; }
    /// The parental gate answers yes at once (never in kiosk use).
    public bool NoGate { get; init; }
    /// Switch play by name ("one", "two", "off"), or null to leave it to the grown-ups' corner.
    public string? SwitchPlay { get; init; }
    /// The voice's language code, or null to follow the environment.
    public string? Lang { get; init; }
    /// Calm motion asked for on the command line (`--calm`).
    public bool Calm { get; init; }
    /// The desktop's wish about motion, read once before the run: true for less, null when it says nothing.
    public bool? DesktopPrefersCalm { get; init; }
    /// The school's policy file; it wins over the settings file and switches kiosk use and offline on.
    public ClassroomPolicy Policy { get; init; } = ClassroomPolicy.None;
}
