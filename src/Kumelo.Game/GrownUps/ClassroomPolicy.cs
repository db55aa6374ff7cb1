using System.Globalization;
using Kumelo.Game.Hints;
using Kumelo.Game.Services;

namespace Kumelo.Game.GrownUps;

/// What a school sets for every child on the machine, in `policy.conf` under the system's XDG config folders.
/// A value left out (null) is the family's to choose in the grown-ups' corner.
public sealed record ClassroomPolicy
{
    public const string FileName = "policy.conf";

    /// No policy: every value is the corner's.
    public static readonly ClassroomPolicy None = new();

    public bool? Kiosk { get; init; }
    /// Minutes of play before the game rests; 0 for no limit.
    public int? PlayLimitMinutes { get; init; }
    /// The loudest any volume may go, in percent.
    public int? VolumeCapPercent { get; init; }
    public bool? Offline { get; init; }
    /// How many of the house's activities are open from the start (1 to <see cref="Activities"/>).
    public int? OpenActivities { get; init; }
    /// False: the corner shows every value and changes none.
    public bool? CornerMayChange { get; init; }
    /// Switch play for every child: "one" (the ring steps by itself), "two" (Tab steps) or "off".
    public SwitchMode? SwitchPlay { get; init; }
    /// Seconds the ring rests on each thing with one switch, in tenths (5 to 100).
    public int? SwitchStepTenths { get; init; }
    /// Calm motion for every child (no shakes, no quick pulses, no flying particles), or never.
    public bool? CalmMotion { get; init; }

    /// The house's activities, opened one after the other.
    public const int Activities = 4;

    /// The longest limit a policy may set.
    public const int MaxPlayLimitMinutes = 24 * 60;

    /// Whether the file set anything at all.
    public bool IsEmpty => this == None;

    /// `$XDG_CONFIG_DIRS/kumelo/policy.conf` in the first of the folders that holds one
    /// (`/etc/xdg` when the variable is unset); relative folders are skipped, as the XDG rules ask.
    public static string DefaultPath(Func<string, string?> environment)
    {
        string dirs = environment("XDG_CONFIG_DIRS") is { Length: > 0 } v ? v : "/etc/xdg";
        string? first = null;
        foreach (string dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            string path = Path.Combine(dir, "kumelo", FileName);
            first ??= path;
            if (Path.Exists(path)) return path;
        }
        return first ?? Path.Combine("/etc/xdg", "kumelo", FileName);
    }

    /// Reads the policy at <paramref name="path"/>. No file is no policy; a file that cannot be read whole and
    /// without fault (damaged, huge, a FIFO, unreadable, a bad line) is no policy either, with one warning: half a
    /// policy could leave a classroom open where the school meant it closed, and a start must never wait on it.
    public static ClassroomPolicy Load(string path, Action<string> warn)
    {
        SmallFileRead read = SmallFile.Read(path);
        if (read.State == SmallFileState.Absent) return None;
        if (read.State != SmallFileState.Read)
        {
            warn($"Policy: cannot read {path}: {read.Reason}; ignored");
            return None;
        }
        if (!TryParse(read.Text, out ClassroomPolicy policy, out string fault))
        {
            warn($"Policy: {path}:{fault}; the whole file is ignored");
            return None;
        }
        return policy;
    }

    /// Reads `name=value` lines (`#` starts a comment); <paramref name="fault"/> names the first bad line.
    public static bool TryParse(string text, out ClassroomPolicy policy, out string fault)
    {
        policy = None;
        fault = "";
        var p = new ClassroomPolicy();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string name = eq > 0 ? line[..eq].Trim().ToLowerInvariant() : "";
            string value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            ClassroomPolicy? next = name switch
            {
                "kiosk" => Switch(value) is { } b ? p with { Kiosk = b } : null,
                "offline" => Switch(value) is { } b ? p with { Offline = b } : null,
                "corner-may-change" => Switch(value) is { } b ? p with { CornerMayChange = b } : null,
                "play-limit" => Whole(value is "off" ? "0" : value, 0, MaxPlayLimitMinutes) is { } n ? p with { PlayLimitMinutes = n } : null,
                "volume-cap" => Whole(value.TrimEnd('%'), 0, 100) is { } n ? p with { VolumeCapPercent = n } : null,
                "open-activities" => Whole(value is "all" ? Activities.ToString(CultureInfo.InvariantCulture) : value, 1, Activities) is { } n
                    ? p with { OpenActivities = n } : null,
                "switch-play" => SwitchModeNamed(value) is { } m ? p with { SwitchPlay = m } : null,
                "switch-step" => Tenths(value) is { } t ? p with { SwitchStepTenths = t } : null,
                "calm-motion" => Switch(value) is { } b ? p with { CalmMotion = b } : null,
                _ => null,
            };
            if (next is null)
            {
                fault = name.Length == 0 ? $"{i + 1}: not a name=value line"
                    : IsKnown(name) ? $"{i + 1}: \"{name}\" cannot be \"{Shorten(value)}\"" : $"{i + 1}: unknown setting \"{Shorten(name)}\"";
                return false;
            }
            p = next;
        }
        policy = p.IsEmpty ? None : p;
        return true;
    }

    private static bool IsKnown(string name) =>
        name is "kiosk" or "offline" or "corner-may-change" or "play-limit" or "volume-cap" or "open-activities"
            or "switch-play" or "switch-step" or "calm-motion";

    /// "one", "two" or "off" (also the command line's `--switch`).
    public static SwitchMode? SwitchModeNamed(string value) => value.ToLowerInvariant() switch
    {
        "one" or "1" => SwitchMode.One,
        "two" or "2" => SwitchMode.Two,
        "off" or "0" => SwitchMode.Off,
        _ => null,
    };

    // Seconds such as 1.5, kept in tenths.
    private static int? Tenths(string value) =>
        decimal.TryParse(value.TrimEnd('s'), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal d)
        && d * 10 == decimal.Truncate(d * 10) && d >= 0.5m && d <= 10m ? (int)(d * 10) : null;

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static bool? Switch(string value) => value.ToLowerInvariant() switch
    {
        "true" or "yes" or "on" or "1" => true,
        "false" or "no" or "off" or "0" => false,
        _ => null,
    };

    private static int? Whole(string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;
}
