using Kumelo.Engine;

namespace Kumelo.Game.Sound;

/// Which mixer group a clip plays in, by its name: the one place that tells Kumi's voice from music and effects.
public static class SoundGroups
{
    private static readonly string[] VoicePrefixes = ["line_", "good_", "bad_"];

    public static AudioGroup Of(AudioClip clip)
    {
        string name = clip.Name;
        if (name.StartsWith("music_", StringComparison.Ordinal)) return AudioGroup.Music;
        foreach (string prefix in VoicePrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return AudioGroup.Voice;
        return AudioGroup.Effects;
    }
}
