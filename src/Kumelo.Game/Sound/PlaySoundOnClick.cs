using Kumelo.Engine;

namespace Kumelo.Game.Sound;

/// Plays one clip where the object is when it is pressed.
public sealed class PlaySoundOnClick : Component
{
    public AudioClip? sound;

    protected override void OnPress() => AudioSource.PlayClipAtPoint(sound, Transform.Position);
}
