using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Effects;

/// A cupboard door that opens a little when pressed, with a sound, and closes again by itself: scenery that
/// answers a touch. Its picture's pivot lies on the hinge, so narrowing it swings it open.
public sealed class CupboardDoor : Component
{
    public AudioClip? sound;
    /// The door's width while open, as a share of its width closed.
    public float openWidth = 0.6f;
    /// Seconds of the swing either way.
    public float swingSeconds = 0.2f;
    /// Seconds it stays open.
    public float openSeconds = 0.7f;

    [NotCopied] private Vector3 closedScale;
    [NotCopied] private bool open;

    protected override void OnStart() => closedScale = Transform.LocalScale;

    protected override void OnPress()
    {
        if (!Enabled || open) return;
        open = true;
        AudioSource.PlayClipAtPoint(sound, Transform.Position);
        ScaleTween.To(SceneObject, closedScale with { X = closedScale.X * openWidth }, swingSeconds, EaseType.OutQuad);
        StartTimer(nameof(Close), swingSeconds + openSeconds);
    }

    private void Close()
    {
        ScaleTween.To(SceneObject, closedScale, swingSeconds, EaseType.InQuad);
        StartTimer(nameof(Closed), swingSeconds);
    }

    private void Closed() => open = false;
}
