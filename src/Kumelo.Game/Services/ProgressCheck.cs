using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// Progress read from the settings file is only trusted as far as it can be played: a "Level" below 0 (a damaged
/// or hand-edited file) would lock every activity button, the first one too.
public static class ProgressCheck
{
    public const string LevelKey = "Level";

    /// Reads a negative "Level" as 0 and says so; the mended value is written at the next save.
    public static void Mend(SettingsService settings, LogService log)
    {
        int level = settings.GetInt(LevelKey);
        if (level >= 0) return;
        log.Warn($"Settings: \"{LevelKey}\" was {level}; reading it as 0");
        settings.SetInt(LevelKey, 0);
    }
}
