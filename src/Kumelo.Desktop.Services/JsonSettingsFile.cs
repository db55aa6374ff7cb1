using System.Text.Json;
using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Desktop.Services;

/// The settings as one small JSON object of integers in the user's config folder. Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash never leaves half a file; a damaged
/// file is moved aside and the game starts from defaults; one that cannot be read is left alone.
public sealed class JsonSettingsFile(string path) : ISettingsStore
{
    public string Path { get; } = path;

    /// "$XDG_CONFIG_HOME/kumelo/settings.json", or "~/.config/kumelo/settings.json".
    public static string DefaultPath(string? folder = null) =>
        System.IO.Path.Combine(folder ?? DefaultFolder(), "settings.json");

    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "kumelo");
    }

    public IReadOnlyDictionary<string, int> Load(Action<string> log)
    {
        TryLoad(log, out IReadOnlyDictionary<string, int> values);
        return values;
    }

    /// False for a file that is there but cannot be read: it is left as it is. Anything else that is no settings
    /// object (a folder, a FIFO, a device, a link to nothing, a file over <see cref="SmallFile.MaxBytes"/>) is
    /// moved aside, the link or the entry itself, never what it points to.
    public bool TryLoad(Action<string> log, out IReadOnlyDictionary<string, int> values)
    {
        values = new Dictionary<string, int>();
        SmallFileRead read = SmallFile.Read(Path);
        switch (read.State)
        {
            case SmallFileState.Absent:
                return true;
            case SmallFileState.Unreadable:
                log($"Settings: cannot read {Path} ({read.Reason}); starting from defaults, and the file is not written over until it can be read");
                return false;
            case SmallFileState.Read when TryParse(read.Text, out Dictionary<string, int> parsed):
                values = parsed;
                return true;
        }
        string reason = read.State == SmallFileState.Damaged ? read.Reason : "not an object of whole numbers";
        string aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        log($"Settings: {Path} is damaged ({reason}); kept aside as {aside}; starting from defaults");
        return true;
    }

    /// A JSON object whose every value is a 32-bit integer; anything else is damage.
    public static bool TryParse(string text, out Dictionary<string, int> values)
    {
        values = [];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) return false;
                values[p.Name] = v;
            }
            return true;
        }
        catch (Exception)
        {
            // Not only JsonException: a lone surrogate in the text throws ArgumentException, one in a key's escape
            // InvalidOperationException when the name is read. Whatever the reader throws, the file is damaged.
            return false;
        }
    }

    /// Throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be
    /// written (read-only, full, a file in its place); the old file is never touched before the new one is whole.
    public void Save(IReadOnlyDictionary<string, int> values)
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (KeyValuePair<string, int> kv in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                        writer.WriteNumber(kv.Key, kv.Value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file (a full disk) is no use to anyone.
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
