using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Ads;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Scenery;

/// Builders shared by the choice scene and the activities: the way back, the end button that unlocks the next
/// activity, its fly-in and Kumi's idle wave.
public static class ActivityKit
{
    private const float ButtonScale = 1.3f;

    // Local radius of a 140 px button: 1.82 units wide on screen, the collider a little wider still.
    private const float ButtonRadius = 0.8f;

    // Top-left and bottom-right corners, inside the camera's ±8.9 × ±5 at 16:9 and clear of a 5:3 screen's edge too.
    private static readonly Vector2 TopLeft = new(-7.2f, 3.8f);
    private static readonly Vector2 BottomRight = new(7.2f, -3.8f);

    /// A round button on the UI layer that changes scene when pressed.
    public static SceneObject SceneButton(SceneBuilder scene, string name, string sprite, float x, float y,
        string toScene, bool throughLoading, int order = 0)
    {
        SceneObject button = scene.SpriteObject(name, sprite, x, y, layer: Layers.Ui, order: order);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => c.Radius = ButtonRadius);
        button.Add<nextScene>(n =>
        {
            n.nameLever = toScene;
            n.useLoad = throughLoading;
            n.autoPlay = false;
            n.soundOnClick = scene.Content.Clip("click");
        });
        return button;
    }

    /// The small way out of an activity, top-left, straight back to the choice scene: a child is never stuck.
    public static SceneObject BackButton(SceneBuilder scene) =>
        SceneButton(scene, "Back", "ui/btn_back", TopLeft.X, TopLeft.Y, "Choose", throughLoading: false);

    /// The way back to the house, top-left of the choice scene.
    public static SceneObject HomeButton(SceneBuilder scene) =>
        SceneButton(scene, "HomeButton", "ui/btn_home", TopLeft.X, TopLeft.Y, "Home", throughLoading: false);

    /// The end button, right in its <paramref name="row"/> (the bottom corner by default) and hidden until the
    /// activity is done: unlocks the next activity and goes straight back to the choice scene, through the loading
    /// screen only when an ad may show there.
    public static SceneObject EndButton(SceneBuilder scene, int levelToUnlock, EndRow? row = null)
    {
        EndRow at = row ?? EndRow.Corners;
        SceneObject next = SceneButton(scene, "Next", "ui/btn_next", BottomRight.X, at.Y, "Choose",
            throughLoading: MyAdsManager.InterstitialMayShow(), order: at.SortingOrder);
        next.Add<UpdateLevel>(u => u.LevelToUnlock = levelToUnlock);
        next.SetActive(false);
        return next;
    }

    /// Hidden; once shown it waits <paramref name="delay"/> seconds (if any), flies the end button up from below
    /// the screen and hides <paramref name="alsoHide"/> (a tool that is done); online, the closing menus come with
    /// it, in <paramref name="row"/> (the bottom corner by default). A rule of its own, because the rules that notice
    /// an activity's end may fire more than once.
    public static SceneObject EndArrival(SceneBuilder scene, SceneObject endButton, float delay, EndRow? row = null,
        params SceneObject[] alsoHide)
    {
        SceneObject arrival = scene.Create("EndArrival", BottomRight.X, BottomRight.Y);
        (SceneObject menu1, SceneObject menu2) = ClosingMenusKit.Build(scene, row ?? EndRow.Corners);
        arrival.Add<ActiveOther>(a =>
        {
            a.isEnd = true;
            a.menu1 = menu1;
            a.menu2 = menu2;
            a.ActiveOnStart = true;
            a.usedelay = delay > 0f;
            a.delayTime = delay;
            a.useFlyEffect = true;
            a.invisionOffset = new Vector3(0f, -4f, 0f);
            a.thing2controls = [endButton, .. alsoHide];
            a.action2controls = [ACTIVE, .. alsoHide.Select(_ => DISACTIVE)];
            a.soundOnAction = scene.Content.Clip("whoosh");
        });
        arrival.SetActive(false);
        return arrival;
    }

    /// The activity's end: when every checker is gone, one rule (the checker trigger fires every frame, so it
    /// hands over once and goes) plays the praise with a win effect and shows the end button's fly-in after
    /// <paramref name="arrivalDelay"/> seconds; the fly-in also hides <paramref name="alsoHide"/>.
    public static SceneObject EndWhenAllGone(SceneBuilder scene, string name, SceneObject[] checkers, int levelToUnlock,
        SceneObject winEffect, string praise, float arrivalDelay = 0f, float ruleDelay = 0f, EndRow? row = null,
        params SceneObject[] alsoHide)
    {
        SceneObject next = EndButton(scene, levelToUnlock, row);
        SceneObject arrival = EndArrival(scene, next, arrivalDelay, row, alsoHide);
        SceneObject watcher = scene.Create(name, 0f, 0f);
        watcher.Add<ActiveOther>(a =>
        {
            a.useChecker = true;
            a.ActiveIfcheckerDellAll = true;
            a.checkers = checkers;
            a.thing2controls = [arrival];
            a.action2controls = [ACTIVE];
            a.usedelay = ruleDelay > 0f;
            a.delayTime = ruleDelay;
            a.winEffect = winEffect;
            a.soundOnAction = scene.Content.Clip(praise);
            a.DestroyMeAfterActive = true;
        });
        return next;
    }

    /// The hub's praise and failure sounds, the same in every scene that makes a hub.
    public static void HubSounds(ContentLibrary content, GameManager hub)
    {
        hub.Au_good = [.. new[] { "good_1", "good_2", "good_3", "good_4", "good_5" }.Select(content.Clip)];
        hub.Au_bad = [.. new[] { "bad_1", "bad_2", "bad_3" }.Select(content.Clip)];
    }

    /// Kumi's idle: the right arm waves slowly and the left one sways with it (the rest angles of KumiFigure).
    public static AnimatorController KumiIdle() => AnimatorController.Build().State(0, AnimationClip.Loop(2.4f)
        .Child("ArmRight", arm => arm.Rotation((0f, 14f), (0.6f, 40f), (1.2f, 22f), (1.8f, 40f), (2.4f, 14f)))
        .Child("ArmLeft", arm => arm.Rotation((0f, -14f), (1.2f, -20f), (2.4f, -14f))));
}
