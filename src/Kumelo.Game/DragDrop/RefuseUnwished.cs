using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// The "not that one" of an item that is not wished for now. On a child of the item, with a collider of its own
/// that is on while the item waits at home untouchable (its own collider off, not given yet) and
/// <see cref="whileShown"/> is up: pressed, the item lifts a little towards the finger; let go of, it floats back
/// home while <see cref="refuser"/> plays <see cref="refuseStage"/> (a head shake) and a gentle sound plays.
public sealed class RefuseUnwished : Component
{
    [Required] public DragItemToTarget? item;
    /// Refusing only while this is active (the wish bubble): before the first wish nothing is asked for.
    public SceneObject? whileShown;
    public Animator? refuser;
    public int refuseStage = 1;
    public AudioClip? sound;
    /// A mouth that opened for the item on its way (stage 3) closes again when it is home.
    public Animator? mouth;
    /// World units the item follows the finger at most.
    public float reach = 0.7f;
    /// World units per second on the way home.
    public float speedMoveBack = 5f;

    private const int MouthWaitingStage = 3;

    [NotCopied] private Vector3 home;
    [NotCopied] private Vector3 grab;
    [NotCopied] private bool held;
    [NotCopied] private bool returning;

    protected override void OnFrame()
    {
        if (returning) FloatHome();
        if (GetComponent<Collider2D>() is { } own)
        {
            bool refusing = !held && !returning && Waiting();
            if (own.Enabled != refusing) own.Enabled = refusing;
        }
    }

    protected override void OnPress()
    {
        if (!Enabled || item is not { IsAlive: true }) return;
        held = true;
        home = item.Transform.Position;
        grab = Pointer.WorldPosition;
    }

    protected override void OnDrag()
    {
        if (!held || item is not { IsAlive: true }) return;
        Vector3 pull = Pointer.WorldPosition - grab;
        pull.Z = 0f;
        if (pull.Length() > reach) pull = Vector3.Normalize(pull) * reach;
        item.Transform.Position = home + pull;
    }

    protected override void OnRelease()
    {
        if (!held) return;
        held = false;
        returning = true;
        refuser?.SetInteger("stage", refuseStage);
        if (sound is not null) AudioSource.PlayClipAtPoint(sound, Vector3.Zero);
    }

    // At home with its own collider off: the sequencer has not asked for it (or not yet).
    private bool Waiting()
    {
        if (item is not { IsAlive: true } || item.checkDone()) return false;
        if (whileShown is not null && !whileShown.ActiveInScene) return false;
        if (item.GetComponent<Collider2D>() is not { Enabled: false }) return false;
        return item.GetComponent<Drag>() is { } drag && item.Transform.LocalPosition.ApproximatelyEquals(drag.getStartPos());
    }

    private void FloatHome()
    {
        if (item is not { IsAlive: true })
        {
            returning = false;
            return;
        }
        Transform t = item.Transform;
        t.Position = VectorMath.MoveTowards(t.Position, home, speedMoveBack * Time.DeltaTime);
        if (t.Position != home) return;
        returning = false;
        if (mouth is not null && mouth.GetInteger("stage") == MouthWaitingStage) mouth.SetInteger("stage", 0);
    }
}
