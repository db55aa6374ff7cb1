using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Held long enough on a spot, an object switches something on: 50 contact steps with the target play the
/// object's sound, the next one shows <see cref="thing2active"/>. The count is never reset, so the steps may be
/// spread over several contacts.
public sealed class CreatObjectWhenMoveIn : Component
{
    private const int StepsToActivate = 50;

    public Collider2D? target;
    [Required] public SceneObject? thing2active;
    private int count;
    [NotCopied] private AudioSource? sound;

    protected override void OnStart()
    {
        thing2active!.SetActive(false);
        count = 0;
        sound = GetComponent<AudioSource>();
    }

    protected override void OnContactStay(Collider2D other)
    {
        if (other != target) return;
        if (count < StepsToActivate)
        {
            // Without a source the hold counts in silence.
            if (sound is { IsPlaying: false }) sound.Play();
            count++;
            return;
        }
        if (!thing2active!.ActiveSelf) thing2active.SetActive(true);
    }

    protected override void OnContactExit(Collider2D other)
    {
        if (other == target) sound?.Stop();
    }
}
