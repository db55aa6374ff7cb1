using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Sounds while its object moves and falls silent when it stops.
public sealed class SoundItem : Component
{
    public bool playOnMove;
    private Vector3 prePos;
    [NotCopied] private AudioSource? source;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        source?.Stop();
        prePos = Transform.LocalPosition;
    }

    // Without a source there is nothing to sound.
    protected override void OnFrame()
    {
        if (!playOnMove || source is null) return;
        if (!Transform.LocalPosition.ApproximatelyEquals(prePos))
        {
            if (!source.IsPlaying) source.Play();
        }
        else if (source.IsPlaying)
        {
            source.Stop();
        }
        prePos = Transform.LocalPosition;
    }
}
