/*
 * Runs activity scenes in a simulated game to check when the pointing hand appears, where it leads
 * and what sends it away, and how the toothbrush behaves at the mouth. Each test owns its rig: it
 * opens a scene or builds a tiny one, moves time on with StepSeconds or StepFrames, sends touches,
 * and reads named objects. The lengths of those steps are part of each check, because the hand
 * depends on idle time and the brushing on a delay.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Hints;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class ActivityHintTests
{
    private static SceneObject Hand(GameRig rig) => rig.Named("HintHand");

    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    public void Left_idle_an_activity_shows_the_hand_and_the_first_touch_takes_it_away(string scene)
    {
        using GameRig rig = SceneRig.Open(scene);

        rig.StepSeconds(10f);
        Assert.True(Hand(rig).ActiveSelf, "a hand shows after 10 s of nothing");

        // A touch on an empty spot of the floor: nothing there but the hint reacts.
        rig.Press(new Vector2(0f, -4.6f));
        // Checked before Release, so the press itself must hide the hand.
        Assert.False(Hand(rig).ActiveSelf);
        rig.Release();
        // Two more seconds must not bring the hand back: the idle wait starts over at the touch
        // instead of carrying on from the ten seconds before it.
        rig.StepSeconds(2f);
        Assert.False(Hand(rig).ActiveSelf);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void The_first_visit_shows_the_hand_at_once_and_a_later_visit_only_after_a_wait()
    {
        using GameRig rig = SceneRig.Open("Bedroom");
        Assert.True(Hand(rig).ActiveSelf);

        // Going out to Choose and back makes the second load a later visit within the same rig.
        // The hand is looked up anew on each call, so the checks below read the reloaded scene's
        // object.
        rig.Load("Choose");
        rig.StepFrames(1);
        rig.Load("Bedroom");
        rig.StepFrames(2);
        Assert.False(Hand(rig).ActiveSelf);
        rig.StepSeconds(5f);
        Assert.True(Hand(rig).ActiveSelf);
    }

    [Fact]
    public void At_breakfast_the_hand_leads_from_the_next_food_to_the_mouth_and_skips_the_eaten_ones()
    {
        using GameRig rig = SceneRig.Open("Breakfast");
        Vector3 mouth = rig.Named("Mouth").Get<Collider2D>()!.Bounds.Center;
        // The wish bubble asks for one food at a time: only that one can be picked up.
        SceneObject Asked()
        {
            // Looks once per frame for at most 900 frames, so a bubble that asks for nothing ends
            // in the exception and not in an endless loop.
            for (int i = 0; i < 900; i++)
            {
                string[] foods = ["Toast", "Egg", "Banana", "Milk"];
                if (rig.Host.Objects.FirstOrDefault(f => foods.Contains(f.Name) && f.IsAlive && f.ActiveInScene
                        && f.Get<Drag>() is not null && f.Get<Collider2D>() is { Enabled: true }) is { } food)
                    return food;
                rig.StepFrames(1);
            }
            throw new InvalidOperationException("the bubble asked for nothing");
        }
        SceneObject first = Asked();

        rig.DragAndDrop(first.Transform.Position.XY(), new Vector2(mouth.X, mouth.Y));
        rig.StepSeconds(3f);
        // An eaten food may be gone, or still exist without its Drag; either passes. IsAlive comes
        // first so that a destroyed object is not queried.
        Assert.False(first.IsAlive && first.Get<Drag>() is not null);

        Vector3 next = Asked().Get<Collider2D>()!.Bounds.Center;
        rig.StepSeconds(6f);
        // The hand is moving, so no single frame shows both ends of its path. The loop keeps the
        // closest approach to each end over 120 frames, ignoring depth.
        float nearestToNext = float.MaxValue, nearestToMouth = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            rig.StepFrames(1);
            Vector3 at = Hand(rig).Transform.Position;
            nearestToNext = MathF.Min(nearestToNext, Vector2.Distance(new(at.X, at.Y), new(next.X, next.Y)));
            nearestToMouth = MathF.Min(nearestToMouth, Vector2.Distance(new(at.X, at.Y), new(mouth.X, mouth.Y)));
        }
        Assert.True(nearestToNext < 0.3f, $"the hand starts at the food asked for next ({nearestToNext})");
        Assert.True(nearestToMouth < 0.3f, $"and reaches the mouth ({nearestToMouth})");
    }

    [Fact]
    public void With_nothing_left_to_do_the_hand_stays_away()
    {
        using var rig = GameRig.Empty();
        SceneObject hand = rig.Create("Hand");
        SceneObject clock = rig.CreateBox("Clock", 0f, 0f, 1.5f, 1.5f);
        // The only target is null: there is a thing to point at but nowhere to lead it, and the
        // hand must still appear.
        rig.Create("Idle").Add<IdleHint>(h => { h.hand = hand; h.things = [clock.Get<Collider2D>()]; h.targets = [null]; });
        rig.StepSeconds(6f);
        Assert.True(hand.ActiveSelf);

        // Switching the collider off is what makes the clock count as done.
        clock.Get<Collider2D>()!.Enabled = false;
        rig.StepFrames(1);

        Assert.False(hand.ActiveSelf);
    }
}

public class ToothbrushTests
{
    [Fact]
    public void The_toothbrush_at_the_mouth_brushes_and_comes_back_ready_three_seconds_later()
    {
        using GameRig rig = SceneRig.Open("Bathroom");
        SceneObject brush = rig.Named("Toothbrush");
        SceneObject brushing = rig.Named("Brushing");
        // Taken before the press, since the drag moves the brush; the last position check compares
        // against it exactly.
        Vector3 home = brush.Transform.Position;
        Vector3 mouth = rig.Named("Mouth").Get<Collider2D>()!.Bounds.Center;
        Assert.False(brushing.ActiveSelf);
        Assert.True(rig.Named("ToothbrushSparkle").ActiveSelf);

        rig.Press(new Vector2(home.X, home.Y));
        Assert.False(rig.Named("ToothbrushSparkle").ActiveSelf);
        rig.DragTo(new Vector2(mouth.X, mouth.Y));
        rig.StepFrames(1);
        // The finger is still down here, so reaching the mouth starts the brushing without a
        // release.
        Assert.True(brushing.ActiveSelf);
        Assert.False(brush.Get<SpriteRenderer>()!.Enabled);
        rig.Release();
        // The clip may be played as a one-shot or on a voice, so both are searched.
        Assert.Contains(rig.Host.Audio.OneShotLog.Concat(rig.Host.Audio.Voices.Select(v => v.Clip)), c => c.Name == "bubbles");

        rig.StepSeconds(3f);

        Assert.False(brushing.ActiveSelf);
        Assert.True(brush.Get<SpriteRenderer>()!.Enabled);
        Assert.Equal(home, brush.Transform.Position);
        Assert.Equal(0, rig.HandlerErrors);
    }
}
