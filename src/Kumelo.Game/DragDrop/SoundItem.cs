using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Sounds while its object moves and falls silent when it stops.
public sealed class SoundItem : Component
{
    public bool playOnMove;
    private Vector3 prePos;

    protected override void OnStart()
    {
        GetComponent<AudioSource>()?.Stop();
        prePos = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (!playOnMove) return;
        AudioSource source = GetComponent<AudioSource>()!;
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
