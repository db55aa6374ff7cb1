using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Sound;

namespace Kumelo.Game.Scenery;

/// The sounds around the activities: the sound switch, Kumi's voice with his talking mouth, and the lines he
/// says when an activity starts and when it ends.
public static class SoundKit
{
    private const float ButtonScale = 1.3f;
    private const float ButtonRadius = 0.8f;

    // Once the scene has settled and the child is looking.
    private const float StartLineDelay = 1.2f;

    /// The sound switch, top-right: the speaker with waves while sound is on, crossed out while it is off.
    public static SceneObject SoundSwitch(SceneBuilder scene, float x = 7.2f, float y = 3.8f)
    {
        SceneObject button = scene.SpriteObject("SoundButton", "ui/btn_sound_on", x, y, layer: Layers.Ui);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => c.Radius = ButtonRadius);
        button.Add<SoundButtonScript>(s => s.next = [scene.Content.Sprite("ui/btn_sound_on"), scene.Content.Sprite("ui/btn_sound_off")]);
        button.Add<PlaySoundOnClick>(p => p.sound = scene.Content.Clip("click"));
        return button;
    }

    /// Kumi's talking mouth: its own animator, at rest on <paramref name="restMouth"/> (stage 0) and chattering
    /// while a line plays (stage 1), with the lines the scene's garments and wishes ask for.
    public static Animator Voice(SceneBuilder scene, Kumi kumi, string restMouth, params string[] lines)
    {
        SceneObject mouth = kumi.Mouth;
        Sprite rest = scene.Content.Sprite(restMouth);
        Sprite open = scene.Content.Sprite("kumi/mouth_open");
        Sprite laugh = scene.Content.Sprite("kumi/mouth_laugh");
        AnimatorController talk = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f).Sprites(rest))
            .State(1, AnimationClip.Loop(0.42f).Sprites((0f, open), (0.14f, laugh), (0.28f, rest))
                .Scale((0f, 1f), (0.14f, 1.12f), (0.28f, 1f), (0.42f, 1f)));
        Animator animator = mouth.Add<Animator>(a => a.Controller = talk);
        mouth.Add<AudioSource>();
        mouth.Add<SoundSay>(s => s.sayThings = [.. lines.Select(scene.Content.Clip)]);
        return animator;
    }

    /// Kumi says <paramref name="line"/> when the scene starts (or when he is first shown), moving his mouth.
    public static void StartLine(SceneBuilder scene, SceneObject kumi, Animator mouth, string line, float delay = StartLineDelay) =>
        Line(scene, "StartLine", kumi.Transform, mouth, line, delay);

    /// Kumi says <paramref name="line"/> when the activity's end button shows (it plays as the button appears).
    public static void EndLine(SceneBuilder scene, SceneObject endButton, Animator mouth, string line, float delay = 0.8f) =>
        Line(scene, "EndLine", endButton.Transform, mouth, line, delay);

    /// An activity's two lines: one as it starts, one as its end button shows.
    public static void ActivityLines(SceneBuilder scene, Kumi kumi, SceneObject endButton, string start, string end)
    {
        Animator mouth = Voice(scene, kumi, "kumi/mouth_smile", end);
        StartLine(scene, kumi.Figure, mouth, start);
        EndLine(scene, endButton, mouth, end);
    }

    /// The bedroom: sleeping Kumi yawns, and once awake he says good morning when the ringing has died down.
    public static void Bedroom(SceneBuilder scene, SceneObject sleeping, Kumi awake)
    {
        Line(scene, "Yawn", sleeping.Transform, null, "yawn", StartLineDelay);
        StartLine(scene, awake.Figure, Voice(scene, awake, "kumi/mouth_smile", "line_good_morning"), "line_good_morning", 1.5f);
    }

    private static void Line(SceneBuilder scene, string name, Transform parent, Animator? mouth, string line, float delay)
    {
        SceneObject voice = scene.Create(name, parent);
        voice.Add<AudioSource>(a => a.Clip = scene.Content.Clip(line));
        voice.Add<SoundPlayAddon>(p =>
        {
            p.delayTime = delay;
            p.makeAnimation = mouth is not null;
            p.ani2Control = mouth;
        });
    }
}
