using Kumelo.Engine;

namespace Kumelo.Game.Sound;

/// Which mixer group a clip plays in: the one place that tells Kumi's voice from music and effects. A clip from a
/// voice pack is his voice, whatever its line is called; a clip with no file goes by its name.
public static class SoundGroups
{
    private static readonly string[] VoicePrefixes = ["line_", "good_", "bad_1", "bad_2"];
    private static readonly string VoiceFolder = Path.DirectorySeparatorChar + "voice" + Path.DirectorySeparatorChar;

    public static AudioGroup Of(AudioClip clip)
    {
        string name = clip.Name;
        if (name.StartsWith("music_", StringComparison.Ordinal)) return AudioGroup.Music;
        if (clip.Path is { } file) return file.Contains(VoiceFolder, StringComparison.Ordinal) ? AudioGroup.Voice : AudioGroup.Effects;
        foreach (string prefix in VoicePrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return AudioGroup.Voice;
        return AudioGroup.Effects;
    }
}
