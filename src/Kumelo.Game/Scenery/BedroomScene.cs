using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Effects;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// The "Bedroom" scene: Kumi sleeps in bed beside a pulsing alarm clock. A tap on the clock rings it, Kumi gets
/// up with a star burst and says good morning; the toys then go from the shelf into the toy box, and once the
/// room is tidy the end button flies in.
public sealed class BedroomScene : SceneDefinition
{
    private const float ClockScale = 1.5f;
    // The bed and the clock stand on the floor above the toy shelf, clear of it and of the back button.
    private static readonly Vector2 BedAt = new(-4.6f, -1.1f);
    private const float BedScale = 1f;
    private static readonly Vector2 ClockAt = new(0f, -1.55f);
    private static readonly Vector2 ClockArea = new(2.5f, 2.5f);

    public override string Name => "Bedroom";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_bedroom");
        ActivityKit.BackButton(scene);

        SceneObject bed = scene.SpriteObject("Bed", "props/bed", BedAt.X, BedAt.Y);
        bed.Transform.LocalScale = new Vector3(BedScale, BedScale, 1f);
        SceneObject sleeping = scene.SpriteObject("SleepingKumi", "kumi/kumi_sleeping", BedAt.X + 0.15f * BedScale,
            BedAt.Y + 0.07f * BedScale, layer: Layers.Character);
        // Lying down, head on the pillow at the bed's head end.
        sleeping.Transform.LocalScale = new Vector3(0.54f * BedScale, 0.54f * BedScale, 1f);
        sleeping.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Up on the right, his feet above the shelf and clear of the toy box.
        Kumi kumi = KumiFigure.Build(scene, "Kumi", 5.7f, 1.5f);
        SceneObject awake = kumi.Figure;
        // Out of bed in the pyjamas he slept in.
        OutfitKit.Slots(scene, awake);
        awake.Add<Animator>(a => a.Controller = ActivityKit.KumiIdle());
        SoundKit.Bedroom(scene, sleeping, kumi);
        awake.SetActive(false);

        SceneObject next = ActivityKit.EndButton(scene, levelToUnlock: 1);
        SceneObject arrival = ActivityKit.EndArrival(scene, next, delay: 2f);
        SceneObject waiting = Clock(scene, sleeping, awake);
        SceneObject[] toys = ToyShelfKit.BedroomPlay(scene, next, arrival, waiting);
        HintKit.Bedroom(scene, toys, scene.Host.Objects.Last(o => o.Name == "ToyBox").Transform);
    }

    // Pulses as the hint until it is tapped, then rings once; its collider goes so that a second tap does nothing.
    // Returns the pulsing picture, which goes at the tap.
    private static SceneObject Clock(SceneBuilder scene, SceneObject sleeping, SceneObject awake)
    {
        SceneObject clock = scene.Create("AlarmClock", ClockAt.X, ClockAt.Y);
        clock.Add<BoxCollider2D>(c => c.Size = ClockArea);

        SceneObject pulse = ClockPicture(scene, "ClockPulse", clock, AnimationClip.Loop(1.2f)
            .Scale((0f, ClockScale), (0.6f, ClockScale * 1.15f), (1.2f, ClockScale)));
        EffectKit.Rattle(pulse);
        SceneObject ringing = ClockPicture(scene, "ClockRinging", clock, AnimationClip.Hold(1.6f)
            .Rotation((0f, 0f), (0.1f, 12f), (0.2f, -12f), (0.3f, 12f), (0.4f, -12f), (0.5f, 12f), (0.6f, -12f),
                (0.7f, 12f), (0.8f, -12f), (0.9f, 12f), (1.0f, -12f), (1.1f, 8f), (1.2f, -8f), (1.3f, 4f), (1.6f, 0f)).Shake());
        ringing.SetActive(false);

        clock.Add<ActiveOther>(a =>
        {
            a.ActiveOnClick = true;
            a.thing2controls = [clock, pulse, ringing, sleeping, awake];
            a.action2controls = [DISACTIVECOLLIDER, DESTROY, ACTIVE, DISACTIVE, ACTIVE];
            a.winEffect = WinEffects.StarBurst(scene);
            a.soundOnAction = scene.Content.Clip("alarm_clock");
        });
        return pulse;
    }

    private static SceneObject ClockPicture(SceneBuilder scene, string name, SceneObject clock, AnimationClip clip)
    {
        SceneObject picture = scene.SpriteObject(name, "props/alarm_clock", 0f, 0f, clock.Transform);
        picture.Transform.LocalScale = new Vector3(ClockScale, ClockScale, 1f);
        picture.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, clip));
        return picture;
    }
}
