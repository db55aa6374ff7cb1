/*
 * Checks which voice pack is chosen for a content root and what happens where a pack falls short.
 * Tests that need packs of their own call Pack, which writes English and a second language under a
 * temporary root using clips from the shipped English folder, and then hand that root to
 * VoicePack.Choose with a log they can read back. The others use the shipped content or only the
 * lookup of the desktop language. xUnit builds a new instance for each case, so no two cases share
 * a root, and Dispose deletes it afterwards.
 */
using Kumelo.Engine;
using Kumelo.Game.Sound;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Kumi's lines in the language asked for, English where a pack lacks one, and no pack that breaks the game.
public sealed class VoicePackTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kumelo-voice-").FullName;
    /// <summary>
    /// Evaluated for each case, so without a content root Path.Combine throws on null and even the
    /// tests that never touch a clip fail.
    /// </summary>
    private readonly string _shipped = Path.Combine(ContentPaths.FindRoot()!, "voice", "en");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // A small content folder: English with three lines, and a pack of the language given.
    private void Pack(string language, string lines, params string[] clips)
    {
        Directory.CreateDirectory(Path.Combine(_root, "voice", "en"));
        File.WriteAllText(Path.Combine(_root, "voice", "en", VoicePack.LinesFile), "good_1\tGreat job!\nline_bye\tBye bye!\nline_yummy\tYummy!\n");
        foreach (string id in (string[])["good_1", "line_bye", "line_yummy"])
            File.Copy(Path.Combine(_shipped, id + ".ogg"), Path.Combine(_root, "voice", "en", id + ".ogg"), overwrite: true);
        string dir = Path.Combine(_root, "voice", language);
        Directory.CreateDirectory(dir);
        // Empty lines write no list at all, which leaves the path free for a caller that puts
        // something else there, such as a FIFO.
        if (lines.Length > 0) File.WriteAllText(Path.Combine(dir, VoicePack.LinesFile), lines);
        // Only the name of line_yummy changes to .wav; the bytes are those of the .ogg, so the
        // pack's clip and the English one differ in extension. There is no overwrite here, so
        // passing "en" with one of the three English ids would throw.
        foreach (string id in clips) File.Copy(Path.Combine(_shipped, id + ".ogg"), Path.Combine(dir, id + (id == "line_yummy" ? ".wav" : ".ogg")));
    }

    [Fact]
    public void A_line_the_pack_lacks_is_spoken_in_English_with_one_info_line()
    {
        // line_bye has a text but no clip, which makes it the one line that must fall back.
        Pack("fr", "good_1\tBravo !\nline_bye\tAu revoir !\nline_yummy\tMiam !\n", "good_1", "line_yummy");
        using GameRig rig = GameRig.Empty();
        var lines = new List<(LogLevel Level, string Line)>();
        rig.Host.Log.AddSink((level, line) => lines.Add((level, line)));
        // The rig starts on the shipped content, so the root must change before Apply and before
        // any clip is looked up.
        rig.Host.Content.Root = _root;

        VoicePack pack = VoicePack.Choose(_root, "fr", _ => null, rig.Host.Log);
        pack.Apply(rig.Host.Content);
        SceneObject kumi = rig.Create("Kumi");
        AudioSource voice = kumi.Add<AudioSource>(a => a.Clip = rig.Host.Content.Clip("line_bye"));
        rig.StepFrames();
        voice.Play();
        rig.StepFrames(10);

        Assert.Equal("fr", pack.Language);
        Assert.Equal(["line_bye"], pack.Missing);
        Assert.Equal(Path.Combine(_root, "voice", "en", "line_bye.ogg"), voice.Clip!.Path);
        Assert.Equal(Path.Combine(_root, "voice", "fr", "line_yummy.wav"), rig.Host.Content.Clip("line_yummy").Path);
        Assert.True(voice.IsPlaying);
        (LogLevel level, string said) = Assert.Single(lines);
        Assert.Equal(LogLevel.Info, level);
        Assert.Contains("line_bye", said, StringComparison.Ordinal);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Theory]
    [InlineData("bad line")]
    [InlineData("binary")]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void A_damaged_pack_is_skipped_with_one_warning(string damage)
    {
        // All three clips are in place, so the list written below is the only thing wrong with the
        // pack.
        Pack("de", "", "good_1", "line_bye", "line_yummy");
        string list = Path.Combine(_root, "voice", "de", VoicePack.LinesFile);
        switch (damage)
        {
            // The second line has a space where the tab between id and text belongs.
            case "bad line": File.WriteAllText(list, "good_1\tSuper!\nline_bye Tschüss\n"); break;
            case "binary": File.WriteAllBytes(list, [0xff, 0xfe, 0, 1, 2, 9, 10, 0x80]); break;
            // Opening a FIFO for reading normally blocks until a writer comes, and none does here,
            // so a plain read would hang the test instead of failing it.
            case "fifo": OddFiles.MakeFifo(list); break;
            default: File.WriteAllText(list, "good_1\t" + new string('a', 100_000) + "\n"); break;
        }
        var log = new LogService();
        var lines = new List<(LogLevel Level, string Line)>();
        log.AddSink((level, line) => lines.Add((level, line)));

        VoicePack pack = VoicePack.Choose(_root, "de", _ => null, log);

        Assert.Equal("en", pack.Language);
        Assert.Equal([Path.Combine("voice", "en")], pack.Folders);
        (LogLevel level, string said) = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"de\" pack is skipped", said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("LC_ALL", "fr_FR.UTF-8", "fr")]
    [InlineData("LANG", "pt_BR.UTF-8", "pt")]
    [InlineData("LANGUAGE", "de:en", "de")]
    [InlineData("LANG", "C.UTF-8", null)]
    [InlineData("LANG", "POSIX", null)]
    [InlineData("LANG", "", null)]
    public void The_desktop_language_is_read_from_the_usual_variables(string variable, string value, string? language)
    {
        // The lookup answers for one variable and gives null for the rest, so the machine's own
        // settings cannot change the result.
        Assert.Equal(language, VoicePack.DesktopLanguage(name => name == variable ? value : null));
    }

    [Fact]
    public void The_desktop_language_chooses_a_pack_that_exists_and_English_otherwise()
    {
        Pack("fr", "good_1\tBravo !\nline_bye\tAu revoir !\nline_yummy\tMiam !\n", "good_1", "line_bye", "line_yummy");
        var log = new LogService();

        // With null as the language asked for, the variables decide: fr_CA.UTF-8 becomes fr, which
        // has a folder, while nl has none and gives English without a log line.
        Assert.Equal("fr", VoicePack.Choose(_root, null, n => n == "LANG" ? "fr_CA.UTF-8" : null, log).Language);
        Assert.Equal("en", VoicePack.Choose(_root, null, n => n == "LANG" ? "nl_NL.UTF-8" : null, log).Language);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("line_yummy", AudioGroup.Voice)]
    [InlineData("good_1", AudioGroup.Voice)]
    [InlineData("bad_3", AudioGroup.Effects)]
    [InlineData("pop", AudioGroup.Effects)]
    [InlineData("music_menu", AudioGroup.Music)]
    public void A_line_of_the_voice_pack_plays_in_the_voice_group(string clip, AudioGroup group)
    {
        using GameRig rig = SceneRig.Open("Home");
        Assert.Equal(group, SoundGroups.Of(rig.Host.Content.Clip(clip)));
    }

    [Fact]
    public void Every_line_ships_in_English()
    {
        string root = ContentPaths.FindRoot()!;
        var log = new LogService();
        Assert.Empty(VoicePack.Choose(root, "en", _ => null, log).Missing);
        // Walks the list itself, skipping blank and # lines; the id is the text before the first
        // tab, and a failure prints the whole line.
        foreach (string line in File.ReadAllLines(Path.Combine(root, "voice", "en", VoicePack.LinesFile)).Where(l => l.Length > 0 && l[0] != '#'))
            Assert.True(File.Exists(Path.Combine(root, "voice", "en", line.Split('\t')[0] + ".ogg")), line);
        Assert.Empty(log.Lines);
    }
}
