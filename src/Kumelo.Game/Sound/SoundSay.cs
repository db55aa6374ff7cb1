using Kumelo.Engine;

namespace Kumelo.Game.Sound;

/// A character's spoken lines: says one of them at random, with its talking animation, unless one is playing.
public sealed class SoundSay : Component
{
    [Required] public AudioClip[] sayThings = [];
    /// The animator's "stage" while a line plays.
    public int SayStageValue = 1;

    private Animator? myAni;
    /// Seconds of the line playing.
    private float length2Back;
    private bool isPlay;

    protected override void OnStart() => myAni = GetComponent<Animator>();

    /// Says a random line, unless one is playing.
    public void Say()
    {
        // A speaker without its source stays silent and free to speak once it has one.
        if (isPlay || GetComponent<AudioSource>() is not { } source) return;
        isPlay = true;
        AudioClip line = sayThings[Rand.Range(0, sayThings.Length)];
        source.Clip = line;
        source.Play();
        length2Back = line.Length;
        // A speaker without a talking animation still finishes its line and can speak again.
        myAni?.SetInteger("stage", SayStageValue);
        StartTimer(nameof(aniBack), length2Back);
    }

    /// True while a line is playing.
    public bool isSay() => isPlay;

    public void Smile() { }

    private void aniBack()
    {
        isPlay = false;
        myAni?.SetInteger("stage", 0);
    }
}
