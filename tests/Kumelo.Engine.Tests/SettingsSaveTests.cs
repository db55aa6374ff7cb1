/*
 * Checks that settings survive a store that cannot be written or read. Each test puts a fake store
 * behind the rig's settings, changes values and then triggers saves directly, through a scene load
 * or from a press handler. FailingStore throws on its first saves, while UnreadableStore refuses
 * to load until it is switched on. The tests then compare the values in memory, the contents of
 * the store, the log lines and the count of handler errors.
 */
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public sealed class SettingsSaveTests
{
    /// A store that fails its first saves the way a full disk or a locked folder does, then works.
    private sealed class FailingStore(Exception failure, int failures) : ISettingsStore
    {
        public Dictionary<string, int> Saved { get; } = [];
        public int Attempts { get; private set; }

        public IReadOnlyDictionary<string, int> Load(Action<string> log) => new Dictionary<string, int>(Saved);

        public void Save(IReadOnlyDictionary<string, int> values)
        {
            // The attempt is counted before the comparison, so with three failures calls one to
            // three throw and call four writes. Throwing ahead of the Clear leaves Saved as it
            // was.
            if (++Attempts <= failures) throw failure;
            Saved.Clear();
            foreach (KeyValuePair<string, int> kv in values) Saved[kv.Key] = kv.Value;
        }
    }

    public static TheoryData<Exception> Failures => new()
    {
        new IOException("No space left on device : '/home/kid/.config/kumelo/settings.json.tmp'"),
        new UnauthorizedAccessException("Access to the path '/home/kid/.config/kumelo/settings.json.tmp' is denied."),
        new IOException("The file '/home/kid/.config/kumelo' already exists."),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_store_that_cannot_write_keeps_the_game_going_logs_once_and_is_tried_again(Exception failure)
    {
        using var rig = GameRig.Empty();
        var store = new FailingStore(failure, failures: 3);
        rig.Host.Settings.UseStore(store);

        rig.Host.Settings.SetInt("Level", 2);
        rig.Host.Settings.Save();
        rig.Host.Settings.SetInt("Level", 3);
        rig.Host.Settings.SaveIfDirty();
        // The scene load is the third attempt, after Save and SaveIfDirty, and uses up the last
        // failure.
        rig.Host.Scenes.LoadNow("Test");

        Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
        Assert.Empty(store.Saved);
        // Three failed attempts must give one log line, and it has to carry the message of the
        // exception.
        Assert.Single(rig.LogLines, l => l.StartsWith("Settings: cannot save", StringComparison.Ordinal) && l.Contains(failure.Message, StringComparison.Ordinal));

        // No value has changed since the failures, so this call writes only if the failed saves
        // left the settings dirty.
        rig.Host.Settings.SaveIfDirty();

        Assert.Equal(4, store.Attempts);
        Assert.Equal(3, store.Saved["Level"]);
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// A store whose file is there but cannot be read until <see cref="Readable"/> is set (a file with mode 000).
    private sealed class UnreadableStore : ISettingsStore
    {
        public Dictionary<string, int> Held { get; } = new() { ["Level"] = 3, ["PrivacyFrame"] = 1 };
        public bool Readable { get; set; }
        public int Writes { get; private set; }

        public IReadOnlyDictionary<string, int> Load(Action<string> log) => throw new InvalidOperationException("TryLoad is the way in");

        public bool TryLoad(Action<string> log, out IReadOnlyDictionary<string, int> values)
        {
            // An unreadable store hands back an empty dictionary, just as an empty store would.
            // Only the false result tells the two apart, and the caller must heed it before
            // writing.
            values = Readable ? new Dictionary<string, int>(Held) : new Dictionary<string, int>();
            if (!Readable) log("Settings: cannot read settings.json (Permission denied)");
            return Readable;
        }

        public void Save(IReadOnlyDictionary<string, int> values)
        {
            Writes++;
            Held.Clear();
            foreach (KeyValuePair<string, int> kv in values) Held[kv.Key] = kv.Value;
        }
    }

    [Fact]
    public void A_store_that_cannot_be_read_is_never_written_over_and_its_values_win_once_it_can_be_read()
    {
        using var rig = GameRig.Empty();
        var store = new UnreadableStore();
        // The log callback takes the store's own message into the rig's log lines, where it is
        // counted below.
        rig.Host.Settings.UseStore(store, rig.Host.Log.Warn);

        Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        // Level clashes with the 3 held in the store, while Sound exists only in memory, so the
        // later merge is tested on both kinds of key.
        rig.Host.Settings.SetInt("Level", 1);
        rig.Host.Settings.SetInt("Sound", 1);
        rig.Host.Settings.Save();
        rig.Host.Scenes.LoadNow("Test");
        rig.Host.Settings.SaveIfDirty();

        Assert.Equal(0, store.Writes);
        Assert.True(rig.Host.Settings.SaveFailing);
        // Save, the scene load and SaveIfDirty all follow the failed read, yet the complaint must
        // appear once only.
        Assert.Single(rig.LogLines, l => l.StartsWith("Settings:", StringComparison.Ordinal));

        store.Readable = true;
        rig.Host.Settings.SaveIfDirty();

        Assert.Equal(1, store.Writes);
        // Level is 3 because the stored value beats the 1 set meanwhile. PrivacyFrame comes from
        // the store untouched, and Sound is added from memory.
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["PrivacyFrame"] = 1, ["Sound"] = 1 }, store.Held);
        Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
        Assert.False(rig.Host.Settings.SaveFailing);
    }

    [Fact]
    public void A_press_that_saves_progress_into_a_failing_store_is_not_a_handler_error()
    {
        using var rig = GameRig.Empty();
        // With this many failures no save in the test succeeds.
        rig.Host.Settings.UseStore(new FailingStore(new IOException("Read-only file system"), failures: int.MaxValue));
        rig.CreateBox("Next").Add<SavesOnPress>();

        rig.Tap(0f, 0f);
        // The scene load and the quit request come while the value is still unsaved. Neither may
        // raise a handler error or add a second log line.
        rig.Host.Scenes.LoadNow("Test");
        rig.Host.RequestQuit();

        Assert.Equal(0, rig.HandlerErrors);
        Assert.Equal(1, rig.Host.Settings.GetInt("Level"));
        Assert.Single(rig.LogLines, l => l.StartsWith("Settings: cannot save", StringComparison.Ordinal));
    }

    private sealed class SavesOnPress : Component
    {
        protected override void OnPress()
        {
            Settings.SetInt("Level", 1);
            Settings.Save();
        }
    }
}
