using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Sounds while its object is held.
public sealed class DragSound : Component
{
    protected override void OnPress() => GetComponent<AudioSource>()?.Play();

    protected override void OnRelease() => GetComponent<AudioSource>()?.Stop();
}
