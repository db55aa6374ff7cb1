using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// The receiver of an animated object's animation events: stages, sounds, switching the animator off,
/// destroying objects.
public sealed class AnimationSetValue : Component
{
    public int nextStepID;
    public float speed = 1f;
    public AudioClip? sound;
    private Animator? ani;
    public SceneObject? thing2Del;
    public Animator? ani2Control;
    public bool setAniValue;
    public int myAniValue;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        ani!.Speed = speed;
        if (setAniValue) ani.SetInteger("stage", myAniValue);
    }

    public void setIntValue(string key, int value) => ani!.SetInteger(key, value);

    public void setStageValue(int value) => ani!.SetInteger("stage", value);

    public void setManuelStageValue() => ani!.SetInteger("stage", nextStepID);

    public void controlAnimation(int input) => ani2Control?.SetInteger("stage", input);

    /// Freezes the animation on its current pose.
    public void Disable() => ani!.Enabled = false;

    public void DelAni() => SceneObject.Destroy(ani);

    public void DestroyItself() => SceneObject.Destroy(SceneObject);

    public void DelThing() => SceneObject.Destroy(thing2Del);

    public void PlaySound()
    {
        if (sound is not null) AudioSource.PlayClipAtPoint(sound, Transform.Position);
        else GetComponent<AudioSource>()?.Play();
    }

    /// The same as <see cref="PlaySound"/>; older clips call it by this name.
    public void AAAAAAAAAAAA() => PlaySound();

    /// Stops the object's own source; a component with its own clip plays one-shots, which are never stopped.
    public void StopSound()
    {
        if (sound is null) GetComponent<AudioSource>()?.Stop();
    }
}
