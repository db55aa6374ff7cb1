using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Sound;

/// Plays a sound tied to an event (start, first press, destruction) after a delay: the object's own clip or one of
/// the hub's praise or failure sounds, optionally once per run, with an animation, removing itself afterwards.
public sealed class SoundPlayAddon : Component
{
    /// What is played.
    public enum PLAYMODE
    {
        /// The clip of the object's own audio source.
        MYSOUND = 0,
        /// A praise sound of the hub.
        GOOD = 1,
        /// A failure sound of the hub.
        BAD = 2,
    }

    public PLAYMODE mode = PLAYMODE.MYSOUND;
    /// Seconds between the event and the sound.
    public float delayTime;
    /// At most once per run, counted over every component with this flag.
    public bool play1Time;
    public bool KillAfter1Time;
    public bool playOnStart = true;
    public bool playOnDel;
    public bool playOnTouch;
    public bool makeAnimation;
    public Animator? ani2Control;

    private sealed class ClassWide
    {
        public bool isPlay;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    private static bool isPlay { get => S.isPlay; set => S.isPlay = value; }

    /// Seconds of the sound just played.
    private float length2Back;

    protected override void OnStart()
    {
        if (playOnStart) play();
    }

    protected override void OnPress()
    {
        if (!playOnTouch) return;
        play();
        playOnTouch = false;
    }

    // The timer goes with the component, so a sound on destruction only logs its line.
    protected override void OnDestroy()
    {
        if (playOnDel) play();
    }

    public void play()
    {
        Log.Info("play");
        StartTimer(nameof(doAction), delayTime);
    }

    private void doAction()
    {
        Log.Info("do play");
        if (play1Time && isPlay) return;
        PlayByMode();
        if (play1Time) isPlay = true;
        if (makeAnimation)
        {
            ani2Control!.SetInteger("stage", 1);
            StartTimer(nameof(aniBack), length2Back);
        }
        if (KillAfter1Time) StartTimer(nameof(Kill), length2Back);
    }

    private void PlayByMode()
    {
        switch (mode)
        {
            case PLAYMODE.BAD:
                Log.Info("play sound bad");
                GameManager.PlayBad();
                length2Back = GameManager.getSoundLength();
                break;
            case PLAYMODE.GOOD:
                Log.Info("play sound good");
                GameManager.PlayGood();
                length2Back = GameManager.getSoundLength();
                break;
            default:
                if (GetComponent<AudioSource>() is not { } source) return;
                float length = source.Clip?.Length ?? 0f;
                Log.Info("play my sound" + length);
                length2Back = length;
                source.Play();
                break;
        }
    }

    private void aniBack() => ani2Control!.SetInteger("stage", 0);

    private void Kill()
    {
        SceneObject.Destroy(GetComponent<AudioSource>());
        SceneObject.Destroy(this);
    }
}
