/*
 * Checks how JsonSettingsFile stores whole-number settings and what it does with a file it cannot
 * use. Each test puts a file, or something else, at FilePath, loads it through a new
 * JsonSettingsFile and looks at the values, the log lines and what is left in the folder. A
 * damaged file must give no values and one log line and must be moved aside, while a missing one
 * gives no values silently.
 */
using Kumelo.Desktop.Services;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and its own empty log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-settings-").FullName;
    private readonly List<string> _log = [];

    private string FilePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Recursive, because tests leave files behind: the settings file itself, copies kept aside,
    /// link targets.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Saved_values_come_back()
    {
        var file = new JsonSettingsFile(FilePath);
        file.Save(new Dictionary<string, int> { ["Level"] = 3, ["Sound"] = -1 });

        // A second JsonSettingsFile does the reading, so the values must come from the disk and
        // not from the memory of the one that saved them.
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["Sound"] = -1 }, new JsonSettingsFile(FilePath).Load(_log.Add));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Besides broken JSON, the cases hold well-formed JSON that is no map of names to ints: a
    /// fraction, a string, an array, and 99999999999, which is above int's limit of 2147483647. The
    /// last two spell a lone surrogate as a JSON escape, so the file itself is plain ASCII.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Level\": 3")]
    [InlineData("not json at all")]
    [InlineData("{\"Level\": 2.5}")]
    [InlineData("{\"Level\": \"two\"}")]
    [InlineData("{\"Level\": 99999999999}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\":4,\"\\ud800\":1}")]
    [InlineData("{\"\\udc00x\":1}")]
    public void A_damaged_file_gives_defaults_one_log_line_and_is_kept_aside(string content)
    {
        File.WriteAllText(FilePath, content);

        IReadOnlyDictionary<string, int> values = new JsonSettingsFile(FilePath).Load(_log.Add);

        Assert.Empty(values);
        Assert.Single(_log);
        // The file is moved and not copied: its old path must be free, and the one file set aside
        // must hold the same text.
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_is_no_settings_object()
    {
        // Built here, not as theory data: a lone surrogate does not survive the test runner's serialisation.
        string inKey = "{\"Level\":4,\"" + (char)0xD800 + "\":1}";
        // Here the surrogate stands after a complete object, so a parser that stopped at the
        // closing brace would accept the text.
        string afterObject = "{\"Level\":4}" + (char)0xDC00;

        Assert.False(JsonSettingsFile.TryParse(inKey, out _));
        Assert.False(JsonSettingsFile.TryParse(afterObject, out _));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_save_keeps_the_last_saved_values()
    {
        var file = new JsonSettingsFile(FilePath);
        file.Save(new Dictionary<string, int> { ["Level"] = 4 });
        // A crash after the temporary file was half written, before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"Level\": 5, \"So");

        // The half-written 5 in the temporary file must be ignored. The next save has to cope with
        // that leftover, and must leave no temporary file of its own.
        Assert.Equal(4, new JsonSettingsFile(FilePath).Load(_log.Add)["Level"]);

        file.Save(new Dictionary<string, int> { ["Level"] = 6 });
        Assert.Equal(6, new JsonSettingsFile(FilePath).Load(_log.Add)["Level"]);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    // The gigabyte of JSON is left to the program's own test: here the size alone is what is refused.
    public static TheoryData<string> OddEntries() => [.. OddFiles.All.Where(k => k != OddFiles.HugeJson)];

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_that_is_no_small_regular_file_is_damaged_kept_aside_and_the_next_save_works(string kind)
    {
        // On Windows the test returns here and checks nothing.
        if (OperatingSystem.IsWindows()) return;
        OddFiles.Make(kind, FilePath);
        var file = new JsonSettingsFile(FilePath);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyDictionary<string, int> values = file.Load(_log.Add);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{kind}: {clock.Elapsed}");
        Assert.Empty(values);
        string line = Assert.Single(_log);
        Assert.Contains("is damaged (", line, StringComparison.Ordinal);
        Assert.False(Path.Exists(FilePath), kind);
        // Lists folders as well as files, because the thing set aside may itself be a folder.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "settings.json.damaged-*"));
        Assert.Contains(aside, line, StringComparison.Ordinal);
        // A folder must be moved with its contents.
        if (kind == OddFiles.Folder) Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        // The link itself goes aside, never what it points to.
        if (kind.StartsWith("link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(aside).LinkTarget);

        file.Save(new Dictionary<string, int> { ["Level"] = 2 });
        Assert.Equal(2, new JsonSettingsFile(FilePath).Load(_log.Add)["Level"]);
    }

    [Theory]
    [InlineData("link to a good file")]
    [InlineData("64 KiB exactly")]
    public void A_link_to_a_good_file_and_a_file_of_the_largest_size_are_read(string kind)
    {
        string good = "{\"Level\": 3}";
        if (kind == "link to a good file")
        {
            File.WriteAllText(FilePath + ".real", good);
            File.CreateSymbolicLink(FilePath, FilePath + ".real");
        }
        else File.WriteAllText(FilePath, good + new string(' ', SmallFile.MaxBytes - good.Length));

        Assert.Equal(3, new JsonSettingsFile(FilePath).Load(_log.Add)["Level"]);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_file_one_byte_over_the_limit_is_damaged()
    {
        string good = "{\"Level\": 3}";
        // The same padding with one more space: the JSON is still valid, so only the size can be
        // the reason for refusing it.
        File.WriteAllText(FilePath, good + new string(' ', SmallFile.MaxBytes + 1 - good.Length));

        Assert.Empty(new JsonSettingsFile(FilePath).Load(_log.Add));
        Assert.Contains("larger than 64 KiB", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_without_a_log_line()
    {
        Assert.Empty(new JsonSettingsFile(FilePath).Load(_log.Add));
        Assert.Empty(_log);
    }
}
