using Kumelo.Engine;

namespace Kumelo.Game.Sound;

/// Plays a spoken line on a given audio source with the speaker's talking animation.
public sealed class SayScript : Component
{
    /// Plays <paramref name="au2Say"/> on <paramref name="audio2Play"/> from its start, sets "stage" of
    /// <paramref name="ani2Say"/> to 1 and returns the line's length in seconds.
    public static float Say(Animator ani2Say, AudioClip au2Say, AudioSource audio2Play)
    {
        audio2Play.Stop();
        audio2Play.Clip = au2Say;
        audio2Play.Play();
        ani2Say.SetInteger("stage", 1);
        return au2Say.Length;
    }

    public static void StopSay(Animator ani2Say) { }
}
