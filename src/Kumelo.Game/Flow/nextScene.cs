using System.Collections;
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Ends a scene: on a press (or by itself at start) the button pulses, the scene's leftovers go, and the
/// named scene is loaded, directly or through the loading screen.
public sealed class nextScene : Component
{
    private const int PressedSortingRaise = 10;
    private static readonly Vector3 PulseScale = new(1.2f, 1.2f, 1.2f);

    [SceneName] public string? nameLever;
    public AudioClip? soundOnClick;
    public bool autoPlay = true;
    public bool useLoad;
    public float DelayTime;
    public SceneObject?[] thing2Destroy = [];
    /// Seconds the button pulses before the scene changes.
    public float pulseTime = 1f;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(nameLever) || !autoPlay) return;
        PlayClickSound();
        StartRoutine(LoadLever());
    }

    protected override void OnPress() => StartSceneChange();

    /// For a button or an animation event; the engine's own click handler is not this one.
    public new void OnClick()
    {
        Log.Info("On Click");
        StartSceneChange();
    }

    public void TestClick() => Log.Info("You're test");

    /// Waits, pulses, clears the scene's leftovers and changes scene.
    public IEnumerator LoadLever()
    {
        yield return new WaitSeconds(DelayTime);
        Tween.ScaleTo(SceneObject, PulseScale, new TweenArgs { Time = pulseTime, Loop = LoopType.PingPong });
        yield return new WaitSeconds(pulseTime);
        DestroyLeftovers();
        if (useLoad) GameManager.LoadLevel(nameLever!);
        else Scenes.Load(nameLever);
    }

    // A second press is not guarded against: each one starts its own routine, and the first to finish wins.
    private void StartSceneChange()
    {
        if (Shared.IsShowing(Shared.PrivacyPopup)) return;
        if (string.IsNullOrEmpty(nameLever))
        {
            Log.Info("NO NAME LEVER");
            return;
        }
        PlayClickSound();
        RaiseAboveNeighbours();
        StartRoutine(LoadLever());
    }

    private void PlayClickSound()
    {
        if (soundOnClick is not null) AudioSource.PlayClipAtPoint(soundOnClick, Transform.Position);
    }

    private void RaiseAboveNeighbours()
    {
        if (GetComponent<SpriteRenderer>() is { } own) own.SortingOrder += PressedSortingRaise;
        foreach (Transform child in Transform.Children)
            if (child.SceneObject.Get<SpriteRenderer>() is { } r) r.SortingOrder += PressedSortingRaise;
    }

    private void DestroyLeftovers()
    {
        foreach (SceneObject par in SceneObject.FindAllWithTag("par")) SceneObject.Destroy(par);
        foreach (SceneObject? thing in thing2Destroy) SceneObject.Destroy(thing);
    }
}
