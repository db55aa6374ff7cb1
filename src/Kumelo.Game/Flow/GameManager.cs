using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// The game hub: praise and failure sounds, the next scene of the loading screen and the music source,
/// shared by every scene for the whole run.
public sealed class GameManager : Component
{
    public AudioClip[] backMusic = [];
    public AudioClip[] Au_good = [];
    public AudioClip[] Au_bad = [];

    private sealed class ClassWide
    {
        public string myURL = "market://search?q=pub:Plumora";
        public int numAds;
        public string? nextLevelname;
        public AudioSource? myAu;
        public AudioClip[]? Au_good_temp;
        public AudioClip[]? Au_bad_temp;
        public float soundLength;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    public static string myURL { get => S.myURL; set => S.myURL = value; }
    public static int numAds { get => S.numAds; set => S.numAds = value; }
    public static string? nextLevelname { get => S.nextLevelname; set => S.nextLevelname = value; }

    private static AudioSource? myAu { get => S.myAu; set => S.myAu = value; }
    private static AudioClip[]? Au_good_temp { get => S.Au_good_temp; set => S.Au_good_temp = value; }
    private static AudioClip[]? Au_bad_temp { get => S.Au_bad_temp; set => S.Au_bad_temp = value; }
    private static float soundLength { get => S.soundLength; set => S.soundLength = value; }

    protected override void OnStart()
    {
        myAu = GetComponent<AudioSource>();
        Au_bad_temp = Au_bad;
        Au_good_temp = Au_good;
        Platform.Services.Dialog.SetLabels("YES", "CANCEL", "NO");
    }

    /// Stores the next scene, counts the load and opens the loading screen.
    public static void LoadLevel(string nameLevel)
    {
        nextLevelname = nameLevel;
        numAds++;
        Scenes.Load("Loading");
    }

    public static void PlayGood() => PlayOneOf(Au_good_temp);

    public static void PlayBad() => PlayOneOf(Au_bad_temp);

    public static float getSoundLength() => soundLength;

    public static void PauseSound()
    {
        if (myAu is { IsAlive: true }) myAu.Pause();
    }

    public static void PlaySound()
    {
        if (myAu is not { IsAlive: true }) return;
        // Resumes a paused track; a track that was stopped or has run out starts again.
        myAu.UnPause();
        if (!myAu.IsPlaying) myAu.Play();
    }

    public void changeBackGround(int ID)
    {
        if (ID < 0 || ID >= backMusic.Length) return;
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = backMusic[ID];
        source.Play();
    }

    // Banners and interstitials belong to the ad manager; the hub accepts these calls and does nothing.
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterStitial() { }

    private static void PlayOneOf(AudioClip[]? clips)
    {
        if (clips is not { Length: > 0 }) return;
        AudioClip clip = clips[Rand.Range(0, clips.Length)];
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 1f);
        soundLength = clip.Length;
    }
}
