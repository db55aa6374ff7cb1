using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Sound;

namespace Kumelo.Game.DragDrop;

/// A game of wishes: a thought bubble shows one item at a time and only that item can be picked up. Once it is
/// dropped on its target the bubble pops away and comes back with the next; after the last the win checker shows.
public sealed class ThinkManager : Component
{
    /// When set, its direct children's drop components are the items, in child order.
    public Transform? itemGroups;
    public List<DragItemToTarget?> itemsInput = [];
    [Required] public SceneObject? thinkObject;
    [Required] public SpriteRenderer? onThink;
    public AudioClip? flyThinkSound;
    public SceneObject? winChecker;
    public Animator? ani2say;
    public EaseType easetype;
    /// Seconds from the start of the scene to the first bubble.
    public float delaytime = 3f;
    /// Seconds from a finished item to the next bubble.
    public float thinkTime;

    private const float PopTime = 1f;

    [NotCopied] private List<DragItemToTarget?> items = [];
    [NotCopied] private bool canUpdate;
    [NotCopied] private SoundSay? say;

    protected override void OnCreate() => canUpdate = true;

    protected override void OnStart()
    {
        say = SceneObject.FindAll<SoundSay>().FirstOrDefault();
        if (itemGroups is not null)
            itemsInput = [.. itemGroups.Children.Select(c => c.SceneObject.Get<DragItemToTarget>())];
        thinkObject!.SetActive(false);
        items = [.. itemsInput];
        foreach (DragItemToTarget? item in items)
            if (ColliderOf(item) is { } area) area.Enabled = false;
        canUpdate = true;
        StartTimer(nameof(doStart), delaytime);
    }

    protected override void OnFrame()
    {
        if (items.Count == 0) return;
        if (items[0]!.checkDone()) UpdateNext();
    }

    private void doStart()
    {
        if (items.Count == 0) return;
        AskFor(items[0]);
        thinkObject!.SetActive(true);
        Tween.ScaleFrom(thinkObject, Vector3.Zero, new TweenArgs { Time = PopTime, Ease = easetype });
        if (flyThinkSound is not null) AudioSource.PlayClipAtPoint(flyThinkSound, Vector3.Zero);
    }

    private void UpdateNext()
    {
        if (!canUpdate) return;
        canUpdate = false;
        if (items.Count >= 2)
        {
            StartTimer(nameof(doUpdateNext), thinkTime);
            return;
        }
        thinkObject!.SetActive(false);
        winChecker?.SetActive(true);
    }

    private void doUpdateNext()
    {
        items.RemoveAt(0);
        if (say is not null && Rand.Range(0, 2) == 0) say.Say();
        // The bubble vanishes at once and pops up again a second later with the next wish.
        Tween.ScaleFrom(thinkObject!, Vector3.Zero, new TweenArgs { Time = PopTime, Delay = PopTime, Ease = easetype });
        if (flyThinkSound is not null) StartTimer(nameof(PlayFlySound), PopTime);
        AskFor(items[0]);
        canUpdate = true;
    }

    /// The item becomes the only one that can be picked up, and the bubble shows it.
    private void AskFor(DragItemToTarget? item)
    {
        if (ColliderOf(item) is { } area) area.Enabled = true;
        // An item without a picture leaves the bubble showing the last one.
        if (item?.GetComponent<SpriteRenderer>() is { } picture) onThink!.Sprite = picture.Sprite;
    }

    private void PlayFlySound() => AudioSource.PlayClipAtPoint(flyThinkSound, Vector3.Zero);

    private void StopSay() => ani2say!.SetInteger("stage", 0);

    private static Collider2D? ColliderOf(DragItemToTarget? item) => item?.GetComponent<Collider2D>();
}
