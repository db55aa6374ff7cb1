using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;
using Kumelo.Game.Menus;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// The bedroom's tidy-up, its goal: a shelf strip of toys along the floor that the child swipes sideways and pulls
/// toys out of, up into the toy box; once every toy is in (and Kumi is up), the box cheers and the end button
/// flies in and nudges. Around it, a story picture on the wall and a lamp that switches on and off.
public static class ToyShelfKit
{
    // Below the bed and the clock, and right of centre: the closing menus take the bottom-left corner and the
    // end button the bottom-right one.
    private const float StripX = 0.8f;
    private const float StripY = -4.1f;
    private const float ToyGap = 2.0f;
    private static readonly Vector2 ShelfScale = new(0.66f, 0.8f);
    // On a ledge on the wall, between the clock and Kumi once he is up.
    private static readonly Vector2 BoxAt = new(2.3f, 0.3f);

    private static readonly (string Name, string Sprite)[] Toys =
        [("Ball", "props/toy_ball"), ("Teddy", "props/toy_teddy"), ("Blocks", "props/toy_blocks"), ("Boat", "props/toy_boat"), ("Duck", "bath/rubber_duck")];

    /// Everything of the tidy-up; <paramref name="endButton"/> is the activity's end button, which
    /// <paramref name="arrival"/> (hidden) brings in once the toys are away and every one of
    /// <paramref name="alsoGone"/> is gone too (the clock's waiting picture: Kumi is up). Returns the toys on the
    /// shelf, in their order.
    public static SceneObject[] BedroomPlay(SceneBuilder scene, SceneObject endButton, SceneObject arrival, params SceneObject[] alsoGone)
    {
        SceneObject box = ToyBox(scene);
        SceneObject strip = Strip(scene, box, out SceneObject[] buttons);
        NudgeWhenTidy(scene, endButton, arrival, [.. buttons, .. alsoGone]);
        strip.Add<CheckNPlay>(c => { c.myAni = box.Get<Animator>(); c.effect = WinEffects.Confetti(scene); });
        StoryPicture(scene);
        Lamp(scene);
        return buttons;
    }

    private static SceneObject ToyBox(SceneBuilder scene)
    {
        SceneObject ledge = scene.SpriteObject("ToyLedge", "props/toy_shelf", BoxAt.X, BoxAt.Y - 0.75f, order: 1);
        ledge.Transform.LocalScale = new Vector3(0.2f, 0.3f, 1f);
        SceneObject box = scene.SpriteObject("ToyBox", "props/toy_box", BoxAt.X, BoxAt.Y, order: 2);
        box.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // Stage 1, once the last toy is in: a happy hop.
        box.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0f).Scale((0f, 0.7f)))
            .State(1, AnimationClip.Hold(0.8f).Scale((0f, 0.7f), (0.2f, 0.85f), (0.4f, 0.65f), (0.6f, 0.75f), (0.8f, 0.7f))));
        return box;
    }

    private static SceneObject Strip(SceneBuilder scene, SceneObject box, out SceneObject[] buttons)
    {
        SceneObject strip = scene.Create("ToyStrip", StripX, StripY);
        SceneObject board = scene.SpriteObject("Shelf", "props/toy_shelf", StripX, StripY, layer: Layers.Default, order: 1);
        board.Transform.LocalScale = new Vector3(ShelfScale.X, ShelfScale.Y, 1f);
        SceneObject burst = WinEffects.Sparkles(scene);
        AudioClip pop = scene.Content.Clip("pop");
        buttons = new SceneObject[Toys.Length];
        for (int i = 0; i < Toys.Length; i++)
        {
            (string name, string sprite) = Toys[i];
            float x = (i - (Toys.Length - 1) / 2f) * ToyGap;
            SceneObject button = scene.SpriteObject(name + "OnShelf", sprite, x, 0.15f, strip.Transform, Layers.Character, 1);
            button.Add<BoxCollider2D>(c => c.Size = new Vector2(1.9f, 1.7f));
            // The carried copy waits on its toy, the same picture in the same place, and comes back there.
            SceneObject carried = scene.SpriteObject(name + "Carried", sprite, 0f, 0f, button.Transform, Layers.Drag);
            carried.Add<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f)).Enabled = false;
            button.Add<DragOnMenu2>(d => { d.thing = carried; d.destroyWhenEndMove = true; d.speedMoveBack = 20f; });
            buttons[i] = button;

            // Put in the box, the toy peeks out of it and leaves the shelf.
            SceneObject inBox = scene.SpriteObject(name + "InBox", sprite, BoxAt.X - 0.8f + i * 0.4f, BoxAt.Y + 0.6f, layer: Layers.Default, order: 1);
            inBox.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            inBox.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i % 2 == 0 ? 1 : -1) * 12f);
            // Once in, a toy can be pulled about and settles back into the box.
            inBox.Add<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f));
            inBox.Add<DragOnMenu>(d => d.speedMoveBack = 12f);
            inBox.SetActive(false);
            SceneObject slot = scene.Create(name + "Slot", BoxAt.X, BoxAt.Y);
            slot.Add<BoxCollider2D>(c => c.Size = new Vector2(2.3f, 1.8f));
            slot.Add<ActiveOther>(a =>
            {
                a.ActiveIfOnTarget = true;
                a.target = carried.Get<Collider2D>();
                // The carried copy goes too: its carrier on the shelf is gone, so nothing would take it back.
                a.thing2controls = [inBox, button, carried];
                a.action2controls = [ACTIVE, DESTROY, DISACTIVE];
                a.winEffect = burst;
                a.soundOnAction = pop;
            });
        }
        strip.Add<BoxCollider2D>(c => { c.Size = new Vector2(Toys.Length * ToyGap, 1.7f); c.Offset = new Vector2(0f, 0.1f); });
        // A springy strip: it follows the finger sideways and always comes home, so each carried copy, which
        // goes back to where it started, lands on its toy again.
        strip.Add<SwipeMenu>(m =>
        {
            m.Ngang = true;
            m.L = StripX;
            m.R = StripX;
            m.easetype = EaseType.OutBack;
            m.onButtonCickSound = scene.Content.Clip("click");
        });
        return strip;
    }

    // The end button sits in a holder whose first child is a hidden checker; a rule shows it and brings the end
    // button in once the shelf is empty and the rest of the checkers are gone.
    private static void NudgeWhenTidy(SceneBuilder scene, SceneObject endButton, SceneObject arrival, SceneObject[] checkers)
    {
        SceneObject holder = scene.Create("NextNudge", 0f, 0f);
        SceneObject checker = scene.Create("TidyChecker", holder.Transform, Vector3.Zero);
        Balloons(scene, checker);
        endButton.Transform.SetParent(holder.Transform);
        holder.Add<NextButton>(n => n.winEffect = WinEffects.StarBurst(scene));
        scene.Create("TidyWatcher", 0f, 0f).Add<ActiveOther>(a =>
        {
            a.useChecker = true;
            a.ActiveIfcheckerDellAll = true;
            a.checkers = checkers;
            a.thing2controls = [checker, arrival];
            a.action2controls = [ACTIVE, ACTIVE];
            a.soundOnAction = scene.Content.Clip("good_3");
            a.DestroyMeAfterActive = true;
        });
    }

    // Hearts and stars that rise from below the floor when the checker shows: a tidy room's celebration.
    private static void Balloons(SceneBuilder scene, SceneObject checker)
    {
        SceneObject party = scene.Create("TidyParty", checker.Transform, Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            SceneObject up = scene.SpriteObject("Rising" + i, i % 2 == 0 ? "effects/heart" : "effects/star", 0f, 0f, party.Transform, Layers.Effects);
            up.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            up.Add<Rigidbody2D>();
        }
        party.Add<BBWinner>();
    }

    // A picture of the morning in a frame on the wall, drawn afresh at every visit; a tap squashes it. It links nowhere.
    private static void StoryPicture(SceneBuilder scene)
    {
        SceneObject frame = scene.SpriteObject("StoryFrame", "props/picture_frame", 1.9f, 2.6f);
        frame.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        // The squash of a tap works on a scale of 1, so the size comes from a mount.
        SceneObject mount = scene.Create("StoryMount", frame.Transform, new Vector3(0f, -0.05f, 0f));
        mount.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        SceneObject picture = scene.SpriteObject("StoryPicture", "food/toast", 0f, 0f, mount.Transform, order: 1);
        picture.Add<ImageSlides>(s => s.pics =
            [.. new[] { "food/toast", "food/egg", "bath/rubber_duck", "garments/top_2", "props/dog" }.Select(n => scene.Content.Sprite(n))]);
        ReactionKit.TapProp(scene, picture, "sparkle", new Vector2(2.6f, 2.2f));
    }

    private static void Lamp(SceneBuilder scene)
    {
        SceneObject lamp = scene.SpriteObject("Lamp", "props/lamp", -0.6f, 1.6f, order: 1);
        SpriteRenderer glowPicture = scene.Picture("LampGlow", "effects/star_burst", 0f, 1.1f, lamp.Transform, Layers.Effects);
        glowPicture.Color = Color.White.WithAlpha(0.6f);
        SceneObject glow = glowPicture.SceneObject;
        ReactionKit.TapProp(scene, lamp, "click", new Vector2(1.8f, 3.2f));
        lamp.Add<TurnONClick>(t =>
        {
            t.myStage = TurnONClick.STAGE.OFF;
            t.stageToActive = TurnONClick.STAGE.ON;
            t.objectActives = [glow];
        });
    }
}
