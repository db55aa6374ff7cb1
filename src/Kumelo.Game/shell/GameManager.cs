using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Shell;

/// The game hub: praise and failure sounds, the next scene of the loading screen and the music source,
/// shared by every scene for the life of the process.
public sealed class GameManager : Component
{
    public AudioClip[] backMusic = [];
    public AudioClip[] Au_good = [];
    public AudioClip[] Au_bad = [];

    public static string myURL = "market://search?q=pub:Plumora";
    public static int numAds;
    public static string? nextLevelname;

    private static AudioSource? myAu;
    private static AudioClip[]? Au_good_temp;
    private static AudioClip[]? Au_bad_temp;
    private static float soundLength;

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

    /// Puts the class-wide state back to its first values; only tests start a second game in one process.
    internal static void ResetForTests()
    {
        myURL = "market://search?q=pub:Plumora";
        numAds = 0;
        nextLevelname = null;
        myAu = null;
        Au_good_temp = null;
        Au_bad_temp = null;
        soundLength = 0f;
    }
}
