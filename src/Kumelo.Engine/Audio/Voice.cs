using System.Numerics;

namespace Kumelo.Engine;

/// One playing sound: an audio source's or a one-shot's.
public sealed class Voice
{
    internal Voice(AudioClip clip, AudioGroup group, float groupVolume)
    {
        Clip = clip;
        Group = group;
        GroupVolume = groupVolume;
    }

    public AudioClip Clip { get; internal set; }
    public bool Loop { get; internal set; }
    /// The source's own volume, before its group's.
    public float Volume { get; internal set; } = 1f;
    /// The mixer group the clip was sorted into when the voice began.
    public AudioGroup Group { get; }
    /// The group's volume, 0 to 1.
    public float GroupVolume { get; internal set; }
    /// What the backend plays at: the source's volume times its group's.
    public float Loudness => Volume * GroupVolume;
    /// Seconds into the clip.
    public float Position { get; internal set; }
    public bool Paused { get; internal set; }
    /// Seconds of real time before the sound starts.
    public float Delay { get; internal set; }
    public bool Started { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }
    /// Whatever the backend keeps for this voice.
    public object? BackendHandle { get; set; }
}
