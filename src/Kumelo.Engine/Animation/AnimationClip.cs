using System.Numerics;

namespace Kumelo.Engine;

/// Keyframe tracks and events over a length of time, either looping or holding its last pose.
/// Immutable: every builder call returns a new clip, so one clip can be shared by any number of controllers and copies.
/// <example><code>
/// AnimationClip.Loop(1f)
///     .Sprites(open, closed)
///     .Scale((0f, 1f), (0.5f, 1.1f), (1f, 1f))
///     .Child("Arm", arm => arm.Rotation((0f, 0f), (0.5f, 30f), (1f, 0f)))
///     .Event(1f, "OnEnd")
/// </code></example>
public sealed class AnimationClip
{
    private readonly Track[] _tracks;
    private readonly AnimationEvent[] _events;
    private readonly string _scope;

    private AnimationClip(float length, bool loops, Track[] tracks, AnimationEvent[] events, string scope, bool shake = false)
    {
        Length = length;
        Loops = loops;
        IsShake = shake;
        _tracks = tracks;
        _events = events;
        _scope = scope;
    }

    /// A clip that starts again from 0 each time it reaches <paramref name="length"/> seconds.
    public static AnimationClip Loop(float length)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A looping clip needs a length above 0.");
        return new AnimationClip(length, loops: true, [], [], "");
    }

    /// A clip that plays once over <paramref name="length"/> seconds and then holds its last pose (0: a still pose).
    public static AnimationClip Hold(float length)
    {
        if (!(length >= 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is 0 or more.");
        return new AnimationClip(length, loops: false, [], [], "");
    }

    /// Seconds of one pass.
    public float Length { get; }

    /// Whether the clip starts again at its end (otherwise it holds its last pose).
    public bool Loops { get; }

    /// Whether the clip is a shake or a wiggle, which calm motion holds in its first pose (see <see cref="Shake"/>).
    public bool IsShake { get; }

    /// The same clip marked as a shake: under calm motion it holds its first pose for its whole length, and its
    /// events still come on time, so whatever waits on them goes on.
    public AnimationClip Shake() => new(Length, Loops, _tracks, _events, _scope, shake: true);

    /// Events in time order.
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal Track[] Tracks => _tracks;

    internal AnimationEvent[] EventArray => _events;

    /// Sprite frames of the target's sprite renderer, spread evenly over the clip; each shows until the next.
    public AnimationClip Sprites(params Sprite[] frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var keys = new (float, Sprite)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (Length * i / frames.Length, frames[i]);
        return Sprites(keys);
    }

    /// Sprite frames at given times; each shows until the next.
    public AnimationClip Sprites(params (float Time, Sprite Sprite)[] keys) =>
        With(new SpriteTrack(_scope, new Keyframes<Sprite>(keys, Length, "sprite")));

    /// Local position, interpolated linearly.
    public AnimationClip Position(params (float Time, Vector3 Position)[] keys) =>
        With(new PositionTrack(_scope, new Keyframes<Vector3>(keys, Length, "position")));

    /// Local rotation about z in degrees, interpolated as numbers (0 to 720 is two turns).
    public AnimationClip Rotation(params (float Time, float Degrees)[] keys) =>
        With(new RotationTrack(_scope, new Keyframes<float>(keys, Length, "rotation")));

    /// Local scale, interpolated linearly.
    public AnimationClip Scale(params (float Time, Vector3 Scale)[] keys) =>
        With(new ScaleTrack(_scope, new Keyframes<Vector3>(keys, Length, "scale")));

    /// Uniform local scale of x and y (z stays 1), interpolated linearly.
    public AnimationClip Scale(params (float Time, float Scale)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Scale([.. keys.Select(static k => (k.Time, new Vector3(k.Scale, k.Scale, 1f)))]);
    }

    /// Colour of the target's sprite renderer, alpha included, interpolated linearly.
    public AnimationClip Color(params (float Time, Color Color)[] keys) =>
        With(new ColorTrack(_scope, new Keyframes<Color>(keys, Length, "colour")));

    /// Alpha of the target's sprite renderer alone, interpolated linearly.
    public AnimationClip Alpha(params (float Time, float Alpha)[] keys) =>
        With(new AlphaTrack(_scope, new Keyframes<float>(keys, Length, "alpha")));

    /// The active flag of a descendant (child names separated by "/"); each key holds until the next.
    public AnimationClip Active(string child, params (float Time, bool Active)[] keys) =>
        With(new ActiveTrack(Combine(_scope, child), new Keyframes<bool>(keys, Length, "active")));

    /// Tracks of a descendant: <c>.Child("Body/Arm", arm => arm.Rotation(...))</c>.
    public AnimationClip Child(string path, Func<AnimationClip, AnimationClip> tracks)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        AnimationClip built = tracks(new AnimationClip(Length, Loops, [], [], Combine(_scope, path)));
        if (built.Length != Length || built.Loops != Loops)
            throw new ArgumentException("The tracks of a child belong to the same clip; start from the clip handed in.", nameof(tracks));
        return new AnimationClip(Length, Loops, [.. _tracks, .. built._tracks], Sorted([.. _events, .. built._events]), _scope, IsShake);
    }

    /// Sends <paramref name="method"/> (with an optional argument) to the animator's object when the playhead
    /// reaches <paramref name="time"/>: once per pass.
    public AnimationClip Event(float time, string method, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), time, $"An event lies outside the clip's {Length} s.");
        return new AnimationClip(Length, Loops, _tracks, Sorted([.. _events, new AnimationEvent(time, method, argument)]), _scope, IsShake);
    }

    private AnimationClip With(Track track) => new(Length, Loops, [.. _tracks, track], _events, _scope, IsShake);

    private static AnimationEvent[] Sorted(AnimationEvent[] events) => [.. events.OrderBy(static e => e.Time)];

    private static string Combine(string scope, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (scope.Length == 0) return path;
        return path.Length == 0 ? scope : scope + "/" + path;
    }
}
