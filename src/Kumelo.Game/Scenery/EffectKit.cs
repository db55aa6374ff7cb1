using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Effects;

namespace Kumelo.Game.Scenery;

/// Motions that bring a scene to life: buttons that pop in when the scene starts, a title that drops in, a
/// swaying sun, a rattling clock.
public static class EffectKit
{
    private const float PopTime = 0.6f;

    /// The object grows from nearly nothing to the scale the scene gave it, after <paramref name="delay"/> seconds.
    public static void PopIn(SceneObject obj, float delay)
    {
        Vector3 full = obj.Transform.LocalScale;
        obj.Transform.LocalScale = full * 0.05f;
        obj.Add<ScaleEffect>(s =>
        {
            s.targetScale = full;
            s.time = PopTime;
            s.delay = delay;
            s.easetype = EaseType.OutBack;
        });
    }

    /// The scene's objects of these names pop in one after the other.
    public static void PopInInTurn(SceneBuilder scene, float firstDelay, params string[] names)
    {
        for (int i = 0; i < names.Length; i++)
            PopIn(scene.Host.Objects.First(o => o.Name == names[i] && o.IsAlive), firstDelay + 0.15f * i);
    }

    /// The object falls in from <paramref name="height"/> units above its place and bounces to a stop there.
    public static void DropIn(SceneObject obj, float height, float delay = 0f) => obj.Add<MoveEffect>(m =>
    {
        m.startOffsetPos = new Vector3(0f, height, 0f);
        m.time = 1f;
        m.delay = delay;
        m.easetype = EaseType.OutBounce;
    });

    /// The smiling sun in the sky of the house (its place in the background picture), swaying gently for ever.
    public static SceneObject SwayingSun(SceneBuilder scene)
    {
        SceneObject sun = scene.SpriteObject("Sun", "props/sun", -6.7f, 3.1f);
        sun.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        sun.Add<RotationEffect>(r =>
        {
            r.targetRotation = new Vector3(0f, 0f, 12f);
            r.time = 2.5f;
            r.loopType = LoopType.PingPong;
            r.easetype = EaseType.InOutSine;
        });
        return sun;
    }

    /// The object rattles on the spot, a short burst every second: the ringing clock waiting for a tap.
    public static void Rattle(SceneObject obj) => obj.Add<ShakeEffect>(s =>
    {
        s.amount = new Vector3(0.09f, 0.05f, 0f);
        s.time = 1f;
        s.looptype = LoopType.Loop;
    });

    /// The home screen: the sound switch, the title dropping in, the play button popping in, the sun swaying.
    public static void Home(SceneBuilder scene, SceneObject title, SceneObject play)
    {
        SoundKit.SoundSwitch(scene);
        DropIn(title, 5f);
        PopIn(play, 0.6f);
        SwayingSun(scene);
    }

    /// The choice scene: the sound switch (riding on <paramref name="camera"/>, so that it stays at hand wherever
    /// the camera goes) and the activity buttons popping in one after the other. The road has its own sun.
    public static void Choose(SceneBuilder scene, Transform camera)
    {
        // Beside the way home: the road's sun fills the top-right corner.
        Transform sound = SoundKit.SoundSwitch(scene, x: -5.3f).Transform;
        Vector3 corner = sound.Position;
        sound.SetParent(camera, keepWorldPosition: false);
        sound.LocalPosition = corner with { Z = 10f };
        PopInInTurn(scene, 0.3f, "BedroomButton", "BreakfastButton", "BathroomButton", "DressUpButton");
    }
}
