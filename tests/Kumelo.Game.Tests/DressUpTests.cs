/*
 * Checks the dress-up components alone, in small scenes built in code. The first tests press a
 * ButtonDressUp made by Garment and follow its sprite from the button to the slot, with its sound
 * and an occasional spoken line. The later ones load scenes made by Room one after another, to
 * show that MomDress records an outfit in one and restores it in another. That record is static
 * and outlives a scene, so the order of the loads matters.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DressUp;
using Kumelo.Game.Sound;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class DressUpTests
{
    private static readonly AudioClip Rustle = new("rustle", 0.3f);

    /// <summary>
    /// The slot starts red and the garment is blue, so a change of sprite shows the arrival. The
    /// button stands at (-4, -3) and the slot at (0, 2), which gives the flight a distance to
    /// cover.
    /// </summary>
    private static (ButtonDressUp Button, SpriteRenderer Slot) Garment(GameRig rig, bool useFly = true)
    {
        SpriteRenderer slot = rig.Create("TopSlot", 0f, 2f).Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        SpriteRenderer pyjamas = rig.Create("Pyjamas", 0f, 2f).Add<SpriteRenderer>();
        ButtonDressUp button = rig.Create("Shirt", -4f, -3f).Add<ButtonDressUp>(b =>
        {
            b.dressTarget = slot;
            b.dresses = TestSprites.Blue;
            b.sound = Rustle;
            b.thing2Hide = [pyjamas];
            b.useFly = useFly;
        });
        // One frame lets the new components start before a test presses the button.
        rig.StepFrames(1);
        return (button, slot);
    }

    private static int Rustles(GameRig rig) => rig.Host.Audio.OneShotLog.Count(c => c == Rustle);

    [Fact]
    public void Without_the_flight_the_slot_changes_in_the_frame_of_the_press()
    {
        using var rig = GameRig.Empty();
        (ButtonDressUp button, SpriteRenderer slot) = Garment(rig, useFly: false);

        // The handler is called directly, so the button needs no collider. No frame is stepped
        // before the checks, which proves the change is immediate.
        button.oonMouseDown();

        Assert.Same(TestSprites.Blue, slot.Sprite);
        Assert.False(button.tempsr!.Enabled);
        Assert.False(rig.Named("Pyjamas").Get<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, Rustles(rig));
    }

    [Fact]
    public void A_garment_flies_for_a_second_and_arrives_once_with_one_sound_although_its_end_is_signalled_twice()
    {
        using var rig = GameRig.Empty();
        (ButtonDressUp button, SpriteRenderer slot) = Garment(rig);

        button.oonMouseDown();
        Assert.True(button.tempsr!.Enabled);
        Assert.Equal("GUI", button.tempsr.SortingLayerName);
        rig.StepSeconds(0.9f);
        Assert.Same(TestSprites.Red, slot.Sprite);
        // The flying copy is still between the button's height, -3, and the slot's, 2.
        Assert.InRange(button.temp!.Transform.Position.Y, -3f, 2f);

        // 1.1 s after the press, the one-second flight is over.
        rig.StepSeconds(0.2f);
        Assert.Same(TestSprites.Blue, slot.Sprite);
        Assert.False(button.tempsr.Enabled);
        // A further second leaves room for a late second signal, which must bring neither another
        // sound nor another log line.
        rig.StepSeconds(1f);
        Assert.Equal(1, Rustles(rig));
        Assert.Single(rig.LogLines, l => l == "BKM");
    }

    [Fact]
    public void A_second_press_mid_flight_restarts_the_flight_and_still_arrives_once()
    {
        using var rig = GameRig.Empty();
        (ButtonDressUp button, SpriteRenderer slot) = Garment(rig);

        button.oonMouseDown();
        rig.StepSeconds(0.5f);
        button.oonMouseDown();
        // Now 1.1 s after the first press but only 0.6 s after the second: a flight that had not
        // restarted would have arrived.
        rig.StepSeconds(0.6f);
        Assert.Same(TestSprites.Red, slot.Sprite);
        Assert.Equal(0, Rustles(rig));

        rig.StepSeconds(0.5f);
        Assert.Same(TestSprites.Blue, slot.Sprite);
        Assert.Equal(1, Rustles(rig));
    }

    [Fact]
    public void Arrivals_with_a_speaker_in_the_scene_speak_about_half_of_the_time()
    {
        using var rig = GameRig.Empty();
        SceneObject kumi = rig.Create("Kumi");
        AudioSource voice = kumi.Add<AudioSource>();
        kumi.Add<SoundSay>(s => s.sayThings = [new AudioClip("love_it", 0.1f)]);
        (ButtonDressUp button, _) = Garment(rig, useFly: false);

        int spoken = 0;
        // The spoken clip lasts 0.1 s and each turn steps 0.2 s, so IsPlaying tells of this press
        // and not the one before.
        for (int i = 0; i < 20; i++)
        {
            button.oonMouseDown();
            if (voice.IsPlaying) spoken++;
            rig.StepSeconds(0.2f);
        }

        // Around ten of twenty are expected; the wide range allows for chance but rules out never
        // and always.
        Assert.InRange(spoken, 4, 16);
    }

    /// A scene with Kumi's four slots, wearing <paramref name="worn"/>, and a MomDress.
    private static LambdaScene Room(string name, Sprite?[] worn, bool set, bool get, bool control = false) => new(name, b =>
    {
        SceneObject cam = b.Create("Main Camera", null, new Vector3(0f, 0f, -10f));
        cam.Add<Camera>();
        // MomDress gets the renderers in the order of worn, and a slot's index ties the scenes
        // together.
        var slots = new SpriteRenderer?[worn.Length];
        for (int i = 0; i < worn.Length; i++)
        {
            Sprite? s = worn[i];
            slots[i] = b.Create("Slot" + i).Add<SpriteRenderer>(r => r.Sprite = s);
        }
        b.Create("MomDress").Add<MomDress>(m => { m.spriteRenderersInput = slots; m.set = set; m.get = get; });
        if (control)
        {
            // The tap at (5, -3) needs this collider to reach the control.
            SceneObject next = b.Create("Next", 5f, -3f);
            next.Add<BoxCollider2D>(c => c.Size = new Vector2(1.4f, 1.4f));
            next.Add<MomDressControl>();
        }
    });

    private static Sprite?[] Worn(GameRig rig) =>
        [.. Enumerable.Range(0, 4).Select(i => rig.Named("Slot" + i).Get<SpriteRenderer>()!.Sprite)];

    [Fact]
    public void An_outfit_recorded_in_one_scene_comes_back_in_a_later_one_and_an_empty_slot_leaves_the_scenes_own()
    {
        Sprite pyjamas = TestSprites.Green;
        // A sprite of its own, so that slot 3 shows whether the scene's hat was replaced.
        Sprite hat = Sprite.FromTexture(new Texture(2, 2, name: "hat"));
        using var rig = GameRig.WithScenes(
        [
            Room("Dress", [TestSprites.Red, TestSprites.Blue, null, pyjamas], set: true, get: false),
            Room("Choose", [pyjamas, pyjamas, pyjamas, hat], set: false, get: true),
        ]);
        rig.StepFrames(1);
        rig.Load("Choose");
        rig.StepFrames(1);

        // Slot 2 was recorded empty and keeps the scene's pyjamas; slot 3 loses its hat to the
        // recorded pyjamas.
        Assert.Equal([TestSprites.Red, TestSprites.Blue, pyjamas, pyjamas], Worn(rig));
    }

    [Fact]
    public void A_restoring_scene_before_any_record_changes_nothing()
    {
        using var rig = GameRig.WithScenes([Room("Choose", [TestSprites.Red, null, null, null], set: false, get: true)]);
        rig.StepFrames(1);

        Assert.Equal([TestSprites.Red, null, null, null], Worn(rig));
        // The list is static, so this also requires that no record from an earlier test is left.
        Assert.Empty(MomDress.mySprites);
    }

    [Fact]
    public void Set_wins_over_get_and_a_press_on_the_control_records_the_finished_outfit()
    {
        using var rig = GameRig.WithScenes(
        [
            Room("First", [TestSprites.Red, TestSprites.Red, TestSprites.Red, TestSprites.Red], set: true, get: false),
            Room("Dress", [null, null, null, null], set: true, get: true, control: true),
            Room("Choose", [TestSprites.Green, TestSprites.Green, TestSprites.Green, TestSprites.Green], set: false, get: true),
        ]);
        rig.StepFrames(1);
        rig.Load("Dress");
        rig.StepFrames(1);
        // The reds recorded in First do not appear, although get is on as well.
        Assert.Equal([null, null, null, null], Worn(rig));

        // Changed after the scene made its own record of empty slots, so only a new record at the
        // press can carry the blues on.
        rig.Named("Slot0").Get<SpriteRenderer>()!.Sprite = TestSprites.Blue;
        rig.Named("Slot2").Get<SpriteRenderer>()!.Sprite = TestSprites.Blue;
        rig.Tap(new Vector2(5f, -3f));
        rig.Load("Choose");
        rig.StepFrames(1);

        // Slots 1 and 3 were empty at the press and keep the green of Choose.
        Assert.Equal([TestSprites.Blue, TestSprites.Green, TestSprites.Blue, TestSprites.Green], Worn(rig));
    }
}
