using System.Diagnostics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;

namespace Kumelo.Game.Tests;

/// The settings file in a folder the game may not write to: a read-only mount where the test may mount one
/// (root, or a CI box that allows it), and always a folder path taken by a file.
public sealed class SettingsSaveFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-settings-save-").FullName;
    private string? _mounted;

    public void Dispose()
    {
        if (_mounted is not null) Run("umount", _mounted);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_read_only_settings_folder_keeps_the_values_in_memory_and_the_old_file_whole()
    {
        string folder = Path.Combine(_dir, "ro");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "settings.json");
        const string before = "{\n  \"Level\": 1\n}";
        if (!MountReadOnly(folder, file, before))
        {
            // No mounting here: a folder whose settings path is already taken by a file can never be written either.
            Directory.Delete(folder);
            File.WriteAllText(folder, "not a folder");
            file = Path.Combine(folder, "settings.json");
        }
        using var host = new GameHost();
        host.Settings.UseStore(new JsonSettingsFile(file), host.Log.Info);

        host.Settings.SetInt("Level", 2);
        host.Settings.Save();
        host.Settings.SetInt("Level", 3);
        host.Settings.Save();
        host.RequestQuit();

        Assert.Equal(3, host.Settings.GetInt("Level"));
        Assert.True(host.Settings.SaveFailing);
        Assert.Single(host.Log.Lines, l => l.StartsWith("Settings: cannot save", StringComparison.Ordinal));
        if (_mounted is not null)
        {
            Assert.Equal(before, File.ReadAllText(file));
            Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_next_save_in_a_writable_folder_works()
    {
        string file = Path.Combine(_dir, "settings.json");
        File.WriteAllText(file, "{\"Level\": 1}");
        // A folder in the temporary file's place makes the write fail after the folder was found writable.
        Directory.CreateDirectory(file + ".tmp");
        var store = new JsonSettingsFile(file);

        Exception e = Assert.ThrowsAny<Exception>(() => store.Save(new Dictionary<string, int> { ["Level"] = 2 }));
        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
        Assert.Equal("{\"Level\": 1}", File.ReadAllText(file));

        Directory.Delete(file + ".tmp");
        store.Save(new Dictionary<string, int> { ["Level"] = 2 });
        Assert.Equal(2, new JsonSettingsFile(file).Load(_ => { })["Level"]);
    }

    private bool MountReadOnly(string folder, string file, string content)
    {
        if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder)) return false;
        _mounted = folder;
        File.WriteAllText(file, content);
        if (Run("mount", "-o", "remount,ro", folder)) return true;
        Run("umount", folder);
        _mounted = null;
        return false;
    }

    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
