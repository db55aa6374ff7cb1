using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Its children fall into place at the start of a scene, each after its own random pause, and can be dragged
/// only once all have surely landed; the spot where each landed becomes its home.
public sealed class RandomChildDrop : Component
{
    private const float LongestPause = 2f;

    public Vector3 startPoint;
    public EaseType easetype;
    public float time;
    public AudioClip? DropSound;
    private readonly List<SceneObject> inList = [];

    protected override void OnStart()
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            // A child that cannot be dragged just falls.
            if (child.SceneObject.Get<Drag>() is { } held) held.Enabled = false;
            inList.Add(child.SceneObject);
            Vector3 landing = child.Position;
            Tween.MoveFrom(child.SceneObject, landing + startPoint, new TweenArgs
            {
                Time = time,
                Delay = Rand.Range(0f, LongestPause),
                Ease = easetype,
                OnComplete = nameof(PS),
                OnCompleteTarget = SceneObject,
            });
        }
        StartTimer(nameof(reset), time + LongestPause);
    }

    /// One sound per child landing.
    private void PS()
    {
        if (DropSound is not null) AudioSource.PlayClipAtPoint(DropSound, Vector3.Zero);
    }

    private void reset()
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            if (child.SceneObject.Get<Drag>() is not { } drag) continue;
            drag.ReUpdate();
            drag.Enabled = true;
        }
    }
}
