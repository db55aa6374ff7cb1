using Kumelo.Engine;
using Kumelo.Game.Sound;

namespace Kumelo.Game.DressUp;

/// One garment button: a copy of the garment flies from the button to its slot on the character, and on arrival
/// the slot wears it, other pictures show or hide, a sound plays and on a coin toss the character speaks.
public sealed class ButtonDressUp : Component
{
    [Required] public SpriteRenderer? dressTarget;
    [Required] public Sprite? dresses;
    public SceneObject? effect;
    public SceneObject? effecttemp;
    public AudioClip? sound;
    public SpriteRenderer?[] thing2Show = [];
    public SpriteRenderer?[] thing2Hide = [];
    public SceneObject? temp;
    public SpriteRenderer? tempsr;
    /// Seconds of the flight.
    public float timeFly = 1f;
    public bool useFly = true;
    public SoundSay? say;

    // The flight's end comes twice (the tween's completion and a timer); this lets only the first one count.
    [NotCopied] private bool flying;

    protected override void OnCreate()
    {
        temp = SceneObject.Create("temp");
        tempsr = temp.Add<SpriteRenderer>(r =>
        {
            r.Enabled = false;
            r.SortingLayerName = "GUI";
            r.SortingOrder = 5;
        });
        temp.Transform.Position = Transform.Position;
    }

    protected override void OnStart() => say = SceneObject.FindAll<SoundSay>().FirstOrDefault();

    public void oonMouseDown()
    {
        Log.Info("BKM");
        temp!.Transform.Position = Transform.Position;
        tempsr!.Sprite = dresses;
        if (effecttemp is not null)
        {
            effect = SceneObject.Instantiate(effecttemp, temp.Transform.Position, effecttemp.Transform.Rotation);
            effect.Transform.SetParent(temp.Transform);
        }
        tempsr.Enabled = true;
        if (!useFly)
        {
            ChangeSprite();
            return;
        }
        Fly();
    }

    /// Puts the garment on.
    public void ChangeSprite()
    {
        foreach (SpriteRenderer? r in thing2Show) r!.Enabled = true;
        foreach (SpriteRenderer? r in thing2Hide) r!.Enabled = false;
        if (sound is not null) AudioSource.PlayClipAtPoint(sound, Transform.Position);
        if (say is not null && Rand.Range(0, 2) == 0) say.Say();
        tempsr!.Enabled = false;
        dressTarget!.Sprite = dresses;
    }

    /// A new press restarts the flight: the earlier one's tween ends without completion, and its timer goes.
    private void Fly()
    {
        flying = true;
        CancelTimer(nameof(Arrive));
        Tween.MoveTo(temp!, dressTarget!.Transform.Position, new TweenArgs
        {
            Time = timeFly,
            OnComplete = nameof(Arrive),
            OnCompleteTarget = SceneObject,
        });
        StartTimer(nameof(Arrive), timeFly);
    }

    private void Arrive()
    {
        if (!flying) return;
        flying = false;
        ChangeSprite();
    }
}
