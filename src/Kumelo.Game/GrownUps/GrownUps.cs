using System.Globalization;
using Kumelo.Engine;
using Kumelo.Game.Hints;
using Kumelo.Game.Services;

namespace Kumelo.Game.GrownUps;

/// What a grown-up can change in the corner, one row each.
public enum CornerControl
{
    EffectsVolume,
    MusicVolume,
    VoiceVolume,
    PlayLimit,
    AskBeforeLeaving,
    SwitchPlay,
    CalmMotion,
    ResetProgress,
}

/// The run's grown-up settings: the family's choices from the settings file under the school's policy, which
/// wins wherever it sets a value. Every value is an integer of the one settings file, under its own key.
public sealed class GrownUpState
{
    /// The school's policy of this run.
    public ClassroomPolicy Policy { get; set; } = ClassroomPolicy.None;

    /// The desktop's wish about motion, read once at start: true for less, null when it says nothing.
    public bool? DesktopPrefersCalm { get; set; }

    /// The clock that rest periods are measured on; tests replace it.
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;
}

/// Reads, checks and changes the grown-up settings of a run.
public static class GrownUpSettings
{
    /// Percent, in steps of <see cref="VolumeStep"/>; absent is 100.
    public const string EffectsVolumeKey = "VolumeEffects";
    public const string MusicVolumeKey = "VolumeMusic";
    public const string VoiceVolumeKey = "VolumeVoice";
    /// Minutes of play, one of <see cref="PlayLimits"/>; absent is 0, no limit.
    public const string PlayLimitKey = "PlayLimit";
    /// 1 when leaving the game asks the grown-ups' question first.
    public const string AskBeforeLeavingKey = "AskBeforeLeaving";
    /// The end of a rest, in minutes since 1970 (UTC); 0 when the game is not resting.
    public const string RestEndsKey = "RestEnds";

    /// Switch play: 0 off, 1 one switch, 2 two switches; absent is off.
    public const string SwitchPlayKey = "SwitchPlay";
    /// Tenths of a second the ring rests on each thing with one switch; absent is 15.
    public const string SwitchStepKey = "SwitchStep";
    public static readonly int[] SwitchSteps = [10, 15, 20, 30];

    /// Calm motion: 1 on, 0 off; absent follows the desktop's wish.
    public const string CalmMotionKey = "CalmMotion";

    public const int VolumeStep = 10;
    public static readonly int[] PlayLimits = [0, 10, 20, 30];

    private const string LevelKey = ProgressCheck.LevelKey;

    public static GrownUpState State(GameHost host) => host.Run.Get<GrownUpState>();

    public static ClassroomPolicy Policy(GameHost host) => State(host).Policy;

    /// Kiosk use, from the command line or the policy.
    public static bool Kiosk(GameHost host) => host.Platform.Options.Kiosk || Policy(host).Kiosk == true;

    /// Puts every stored value that no control could have written back to its default, with one warning each.
    public static void Mend(GameHost host)
    {
        SettingsService s = host.Settings;
        foreach (string key in new[] { EffectsVolumeKey, MusicVolumeKey, VoiceVolumeKey })
            MendKey(host, key, v => v is >= 0 and <= 100 && v % VolumeStep == 0, "100");
        MendKey(host, PlayLimitKey, v => Array.IndexOf(PlayLimits, v) >= 0, "no limit");
        MendKey(host, AskBeforeLeavingKey, v => v is 0 or 1, "off");
        MendKey(host, SwitchPlayKey, v => v is 0 or 1 or 2, "off");
        MendKey(host, SwitchStepKey, v => Array.IndexOf(SwitchSteps, v) >= 0, "1.5 s");
        MendKey(host, CalmMotionKey, v => v is 0 or 1, "the desktop's choice");
        MendKey(host, RestEndsKey, v => v >= 0, "not resting");
        if (Policy(host).OpenActivities is { } open && s.GetInt(LevelKey) < open - 1) s.SetInt(LevelKey, open - 1);
    }

    private static void MendKey(GameHost host, string key, Func<int, bool> valid, string fallback)
    {
        if (!host.Settings.HasKey(key) || valid(host.Settings.GetInt(key))) return;
        host.Log.Warn($"Settings: \"{key}\" was {host.Settings.GetInt(key).ToString(CultureInfo.InvariantCulture)}; reading it as {fallback}");
        host.Settings.DeleteKey(key);
    }

    /// Whether the policy decides this control, so the corner shows it and cannot change it.
    public static bool IsLocked(GameHost host, CornerControl control)
    {
        ClassroomPolicy p = Policy(host);
        if (p.CornerMayChange == false) return true;
        return control switch
        {
            CornerControl.PlayLimit => p.PlayLimitMinutes is not null,
            CornerControl.AskBeforeLeaving => Kiosk(host),
            CornerControl.SwitchPlay => p.SwitchPlay is not null || p.SwitchStepTenths is not null,
            CornerControl.CalmMotion => p.CalmMotion is not null,
            _ => false,
        };
    }

    /// The loudest a volume may be set, in percent.
    public static int VolumeCap(GameHost host) => Policy(host).VolumeCapPercent is { } cap ? cap / VolumeStep * VolumeStep : 100;

    public static string VolumeKey(AudioGroup group) => group switch
    {
        AudioGroup.Music => MusicVolumeKey,
        AudioGroup.Voice => VoiceVolumeKey,
        _ => EffectsVolumeKey,
    };

    /// A group's volume in percent, under the policy's cap.
    public static int Volume(GameHost host, AudioGroup group) => Math.Min(host.Settings.GetInt(VolumeKey(group), 100), VolumeCap(host));

    /// Sets a group's volume (percent, kept in steps and under the cap), applies it and saves; false when locked.
    public static bool SetVolume(GameHost host, AudioGroup group, int percent)
    {
        if (IsLocked(host, ControlOf(group))) return false;
        int v = Math.Clamp(percent / VolumeStep * VolumeStep, 0, VolumeCap(host));
        host.Settings.SetInt(VolumeKey(group), v);
        ApplyVolumes(host);
        host.Settings.Save();
        return true;
    }

    /// Hands the three volumes to the sound service's mixer groups.
    public static void ApplyVolumes(GameHost host)
    {
        foreach (AudioGroup group in new[] { AudioGroup.Effects, AudioGroup.Music, AudioGroup.Voice })
            host.Audio.SetGroupVolume(group, Volume(host, group) / 100f);
    }

    /// The policy first, as everywhere, then the command line's `--switch`, then the corner's choice.
    public static SwitchMode SwitchPlay(GameHost host)
    {
        if (Policy(host).SwitchPlay is { } p) return p;
        if (host.Platform.Options.SwitchPlay is { } named && ClassroomPolicy.SwitchModeNamed(named) is { } m) return m;
        return host.Settings.GetInt(SwitchPlayKey) switch { 1 => SwitchMode.One, 2 => SwitchMode.Two, _ => SwitchMode.Off };
    }

    /// Seconds the ring rests on each thing.
    public static float SwitchStepSeconds(GameHost host) =>
        (Policy(host).SwitchStepTenths ?? host.Settings.GetInt(SwitchStepKey, 15)) / 10f;

    public static bool SetSwitchPlay(GameHost host, SwitchMode mode)
    {
        if (IsLocked(host, CornerControl.SwitchPlay)) return false;
        host.Settings.SetInt(SwitchPlayKey, (int)mode);
        host.Settings.Save();
        host.Log.Info($"Grown-ups: switch play {mode}");
        return true;
    }

    /// The next of <see cref="SwitchSteps"/>, round to the first after the last.
    public static bool NextSwitchStep(GameHost host)
    {
        if (IsLocked(host, CornerControl.SwitchPlay)) return false;
        int now = Array.IndexOf(SwitchSteps, host.Settings.GetInt(SwitchStepKey, 15));
        host.Settings.SetInt(SwitchStepKey, SwitchSteps[(now + 1) % SwitchSteps.Length]);
        host.Settings.Save();
        return true;
    }

    /// The policy first, then the command line's `--calm`, then the corner's choice, then the desktop's wish.
    public static bool CalmMotion(GameHost host)
    {
        if (Policy(host).CalmMotion is { } p) return p;
        if (host.Platform.Options.Calm) return true;
        if (host.Settings.HasKey(CalmMotionKey)) return host.Settings.GetInt(CalmMotionKey) == 1;
        return State(host).DesktopPrefersCalm ?? false;
    }

    /// Hands calm motion to the engine's tweens, animators and particles.
    public static void ApplyCalmMotion(GameHost host) => host.CalmMotion = CalmMotion(host);

    public static bool SetCalmMotion(GameHost host, bool calm)
    {
        if (IsLocked(host, CornerControl.CalmMotion)) return false;
        host.Settings.SetInt(CalmMotionKey, calm ? 1 : 0);
        host.Settings.Save();
        ApplyCalmMotion(host);
        host.Log.Info($"Grown-ups: calm motion {(calm ? "on" : "off")}");
        return true;
    }

    /// Minutes of play before the game rests; 0 for none.
    public static int PlayLimitMinutes(GameHost host) => Policy(host).PlayLimitMinutes ?? host.Settings.GetInt(PlayLimitKey);

    public static bool SetPlayLimit(GameHost host, int minutes)
    {
        if (IsLocked(host, CornerControl.PlayLimit) || Array.IndexOf(PlayLimits, minutes) < 0) return false;
        host.Settings.SetInt(PlayLimitKey, minutes);
        host.Settings.Save();
        return true;
    }

    /// Whether leaving the game asks the grown-ups' question first: always in kiosk use.
    public static bool AskBeforeLeaving(GameHost host) => Kiosk(host) || host.Settings.GetInt(AskBeforeLeavingKey) == 1;

    public static bool SetAskBeforeLeaving(GameHost host, bool ask)
    {
        if (IsLocked(host, CornerControl.AskBeforeLeaving)) return false;
        host.Settings.SetInt(AskBeforeLeavingKey, ask ? 1 : 0);
        host.Settings.Save();
        return true;
    }

    /// Progress back to the start, or to the activities the policy opens from the start.
    public static bool ResetProgress(GameHost host)
    {
        if (IsLocked(host, CornerControl.ResetProgress)) return false;
        host.Settings.SetInt(LevelKey, Policy(host).OpenActivities is { } open ? open - 1 : 0);
        host.Settings.Save();
        host.Log.Info("Grown-ups: progress reset");
        return true;
    }

    /// When the current rest ends, or null when the game is not resting.
    public static DateTimeOffset? RestEnds(GameHost host)
    {
        int minutes = host.Settings.GetInt(RestEndsKey);
        return minutes > 0 ? DateTimeOffset.FromUnixTimeSeconds(minutes * 60L) : null;
    }

    /// Whether a rest begun earlier (in this run or before a restart) still lasts.
    public static bool IsResting(GameHost host) => RestEnds(host) is { } end && State(host).Now() < end;

    public static void BeginRest(GameHost host, TimeSpan length)
    {
        long end = (State(host).Now() + length).ToUnixTimeSeconds();
        host.Settings.SetInt(RestEndsKey, (int)Math.Min(int.MaxValue, (end + 59) / 60));
        host.Settings.Save();
    }

    public static void EndRest(GameHost host)
    {
        host.Settings.DeleteKey(RestEndsKey);
        host.Settings.Save();
    }

    private static CornerControl ControlOf(AudioGroup group) => group switch
    {
        AudioGroup.Music => CornerControl.MusicVolume,
        AudioGroup.Voice => CornerControl.VoiceVolume,
        _ => CornerControl.EffectsVolume,
    };
}
