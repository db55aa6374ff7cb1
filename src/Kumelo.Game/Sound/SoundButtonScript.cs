using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Sound;

/// The sound on/off button: keeps the choice in the setting "Sound" and applies it to the master volume, music
/// included. It also starts the hub's music if nothing plays yet.
public sealed class SoundButtonScript : Component
{
    /// [0] shown while sound is on, [1] while it is off.
    [Required] public Sprite?[] next = new Sprite?[2];

    private GameManager? _gm;
    private SpriteRenderer? render;

    private sealed class ClassWide
    {
        public int SOUND_ON = 0;
        public int SOUND_OFF = 1;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    private static int SOUND_ON => S.SOUND_ON;
    private static int SOUND_OFF => S.SOUND_OFF;

    protected override void OnStart()
    {
        _gm = SceneObject.FindAll<GameManager>().FirstOrDefault();
        if (_gm?.GetComponent<AudioSource>() is { IsPlaying: false } music)
        {
            music.Enabled = true;
            music.Play();
        }
        render = GetComponent<SpriteRenderer>();
        if (Settings.GetInt("Sound") == SOUND_ON) TurnOnSound();
        else TurnOffSound();
    }

    protected override void OnPress()
    {
        // Behind the privacy notice the button is not there for the child.
        if (Shared.IsShowing(Shared.PrivacyPopup)) return;
        if (render!.Sprite == next[0]) TurnOffSound();
        else TurnOnSound();
        // A choice the parent made survives a crash or a pulled plug.
        Settings.Save();
    }

    private void TurnOnSound()
    {
        Settings.SetInt("Sound", SOUND_ON);
        render!.Sprite = next[0];
        AudioListener.Volume = 1f;
    }

    private void TurnOffSound()
    {
        Settings.SetInt("Sound", SOUND_OFF);
        render!.Sprite = next[1];
        AudioListener.Volume = 0f;
    }
}
