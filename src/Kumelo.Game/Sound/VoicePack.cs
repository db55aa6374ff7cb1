using System.Text.RegularExpressions;
using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Sound;

/// Kumi's spoken lines in one language: content/voice/LANG/ with lines.tsv (a line id, a tab, the text as spoken)
/// and one clip per line, NAME.ogg or NAME.wav, synthesised or recorded. The game speaks the language asked for
/// (`--lang`), else the desktop's, when a pack for it exists, and English otherwise; a line the chosen pack lacks
/// is spoken in English.
public sealed partial class VoicePack
{
    /// The language every line exists in.
    public const string Fallback = "en";

    /// The option that asks for a language.
    public const string LangOption = "lang";

    /// The list of a pack's lines, in its folder.
    public const string LinesFile = "lines.tsv";

    private VoicePack(string language, IReadOnlyList<string> folders, IReadOnlyList<string> missing)
    {
        Language = language;
        Folders = folders;
        Missing = missing;
    }

    /// The language Kumi speaks.
    public string Language { get; }

    /// Where his lines are looked for, in order (relative to the content folder).
    public IReadOnlyList<string> Folders { get; }

    /// Ids of lines the chosen pack has no clip for, spoken in English instead.
    public IReadOnlyList<string> Missing { get; }

    /// Chooses the pack for <paramref name="asked"/> (or the desktop's language, read through
    /// <paramref name="environment"/>), logging one warning per damaged pack and one line for what is missing.
    public static VoicePack Choose(string? contentRoot, string? asked, Func<string, string?> environment, LogService log)
    {
        IReadOnlyList<string> english = contentRoot is null ? [] : LineIds(contentRoot, Fallback, log) ?? [];
        string? wanted = Normalise(asked) ?? DesktopLanguage(environment);
        if (wanted is null || wanted == Fallback || contentRoot is null) return English();

        if (!Directory.Exists(Path.Combine(contentRoot, "voice", wanted)))
        {
            if (asked is not null) log.Info($"Voice: no pack for \"{wanted}\"; Kumi speaks English");
            return English();
        }
        // A pack whose list is damaged is skipped whole: its clips may not be the lines they are named after.
        if (LineIds(contentRoot, wanted, log) is null) return English();

        string folder = Path.Combine("voice", wanted);
        List<string> missing = [.. english.Where(id => !HasClip(contentRoot, folder, id))];
        if (missing.Count > 0)
            log.Info($"Voice: \"{wanted}\" has no {string.Join(", ", missing.Select(m => $"\"{m}\""))}; {(missing.Count == 1 ? "it is" : "they are")} spoken in English");
        return new VoicePack(wanted, [folder, Path.Combine("voice", Fallback)], missing);
    }

    /// Puts the pack's folders before the other sounds.
    public void Apply(ContentLibrary content) => content.SoundFolders = [.. Folders, "sounds"];

    /// The desktop's language from the usual variables (LC_ALL, LC_MESSAGES, LANG, then the first of LANGUAGE),
    /// as its primary subtag ("fr" for "fr_FR.UTF-8"); null for the C or POSIX locale or none.
    public static string? DesktopLanguage(Func<string, string?> environment)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"])
        {
            string? value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            if (name == "LANGUAGE") value = value.Split(':')[0];
            return Normalise(value);
        }
        return null;
    }

    /// Whether <paramref name="value"/> names a language as `--lang` takes it: two or three letters, optionally
    /// a region ("pt_BR", "pt-BR").
    public static bool IsLanguage(string value) => Tag().IsMatch(value);

    private static VoicePack English() => new(Fallback, [Path.Combine("voice", Fallback)], []);

    private static string? Normalise(string? value)
    {
        if (value is null) return null;
        string tag = value.Split('.', '@')[0];
        return IsLanguage(tag) ? tag.Split('_', '-')[0].ToLowerInvariant() : null;
    }

    // The ids of a pack's lines, or null with one warning when its list is missing or damaged.
    private static List<string>? LineIds(string contentRoot, string language, LogService log)
    {
        string file = Path.Combine(contentRoot, "voice", language, LinesFile);
        SmallFileRead read = SmallFile.Read(file);
        if (read.State != SmallFileState.Read)
        {
            log.Warn($"Voice: {file} cannot be read ({read.Reason}); the \"{language}\" pack is skipped");
            return null;
        }
        var ids = new List<string>();
        int number = 0;
        foreach (string raw in read.Text.Split('\n'))
        {
            number++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !LineId().IsMatch(line[..tab]) || line[(tab + 1)..].Trim().Length == 0)
            {
                log.Warn($"Voice: {file} is damaged at line {number} (not \"id<TAB>text\"); the \"{language}\" pack is skipped");
                return null;
            }
            ids.Add(line[..tab]);
        }
        return ids;
    }

    private static bool HasClip(string contentRoot, string folder, string id) =>
        File.Exists(Path.Combine(contentRoot, folder, id + ".ogg")) || File.Exists(Path.Combine(contentRoot, folder, id + ".wav"));

    [GeneratedRegex("^[a-z][a-z0-9_]{0,63}$")]
    private static partial Regex LineId();

    [GeneratedRegex("^[A-Za-z]{2,3}([_-][A-Za-z0-9]{2,8})?$")]
    private static partial Regex Tag();
}
