namespace Kumelo.Engine;

/// A sound: its length is known without a sound device, so every playback clock works silently.
public sealed class AudioClip(string name, float length, string? path = null)
{
    public string Name { get; } = name;

    /// Seconds.
    public float Length { get; } = length;

    /// The file the backend plays, if any.
    public string? Path { get; } = path;

    /// The backend's handle for the loaded sound.
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip \"{Name}\" {Length:0.###} s";
}
