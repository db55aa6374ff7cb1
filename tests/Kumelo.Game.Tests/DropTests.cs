/*
 * Tests how food is dragged or tap-carried to a target, claimed by it and flown into place.
 * Breakfast builds a rig with an apple and a mouth, letting a test set the options of
 * DragItemToTarget before the first frame. DropOnMouth then carries the apple over, waits for the
 * claim and returns the time it began, and StepUntil moves to moments counted from that time. The
 * timings build on one base: a plain flight takes one second, the hop two. The last test runs the
 * same drop in the Playground scene.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class DropTests
{
    private static readonly Vector2 FoodHome = new(-3f, 0f);
    private static readonly Vector2 MouthAt = new(3f, 1f);
    /// The mouth's collider is 2 × 1 and sits a little off the mouth's position, so its centre is (3.2, 0.9).
    private static readonly Vector3 MouthCentre = new(3.2f, 0.9f, 0f);
    private static readonly AudioClip Munch = new("munch", 0.5f);

    /// <summary>
    /// Bundles what a test touches; disposing it closes the rig, so a single using is enough.
    /// </summary>
    private sealed record Scene(GameRig Rig, SceneObject Food, DragItemToTarget Drop, BoxCollider2D Mouth) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// configure sets up the drop itself, dressFood the food before it gets the drop. The seed
    /// fixes the random part of the landing and the spin.
    /// </summary>
    private static Scene Breakfast(Action<DragItemToTarget>? configure = null, bool dropWindow = true, int seed = 1,
        Action<SceneObject>? dressFood = null)
    {
        var rig = GameRig.Empty(seed);
        SceneObject mouth = rig.Create("Mouth", MouthAt.X, MouthAt.Y);
        BoxCollider2D mouthCollider = mouth.Add<BoxCollider2D>(c => { c.Size = new Vector2(2f, 1f); c.Offset = new Vector2(0.2f, -0.1f); });
        SceneObject food = rig.CreateBox("Apple", FoodHome.X, FoodHome.Y, 1.2f, 1.2f);
        food.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        food.Add<Drag>(d => d.colJustInDrop = dropWindow);
        // Runs before DragItemToTarget is added, so an Animator or AudioSource is already there
        // when the drop starts.
        dressFood?.Invoke(food);
        DragItemToTarget drop = food.Add<DragItemToTarget>(t =>
        {
            t.target = mouthCollider;
            configure?.Invoke(t);
        });
        // Lets the components start, so that a test sees them ready.
        rig.StepFrames(1);
        return new Scene(rig, food, drop, mouthCollider);
    }

    /// Carries the food onto the mouth, lets go, and returns the time of the claim: the start of the frame whose
    /// physics step reported the touch (the flight takes its first step in that frame).
    private static float DropOnMouth(Scene s)
    {
        s.Rig.DragAndDrop(FoodHome, MouthAt);
        // The touch is reported by a physics step, which may come a few frames after the release.
        for (int i = 0; i < 6 && !s.Drop.checkDone(); i++) s.Rig.StepFrames(1);
        Assert.True(s.Drop.checkDone(), "the mouth claims the food it is let go of on");
        return s.Rig.Time - GameRig.FrameTime;
    }

    /// <summary>
    /// Steps whole frames and returns at once if the time has passed. The small tolerance keeps a
    /// rounding error in the summed frame times from costing an extra frame.
    /// </summary>
    private static void StepUntil(GameRig rig, float time)
    {
        while (rig.Time < time - 1e-4f) rig.StepFrames(1);
    }

    [Fact]
    public void With_a_drop_window_the_food_is_claimed_when_let_go_over_the_mouth_not_while_carried_over_it()
    {
        using Scene s = Breakfast();
        SceneObject hint = s.Rig.Create("Hint");
        // Given to the drag so that the end of the test can show the claim removes the hint too.
        s.Food.Get<Drag>()!.myHint = hint;

        s.Rig.Press(FoodHome);
        s.Rig.DragTo(MouthAt);
        // Half a second over the mouth gives physics ample time to report the touch, and still
        // nothing is claimed.
        s.Rig.StepSeconds(0.5f);
        Assert.False(s.Drop.checkDone());

        s.Rig.Release();
        s.Rig.StepSeconds(0.1f);
        Assert.True(s.Drop.checkDone());
        Assert.Same(s.Mouth.Transform, s.Food.Transform.Parent);
        // Without its Drag the claimed food cannot be picked up again.
        Assert.Null(s.Food.Get<Drag>());
        Assert.False(hint.IsAlive);
    }

    /// <summary>
    /// Both kinds of tap, the rig's normal and its quick one, must pick up and put down alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_drag_and_a_tap_carry_work_on_the_same_food_in_one_run(bool quickTap)
    {
        using Scene s = Breakfast();

        // Held and let go short of the mouth: it glides home, as it always has.
        s.Rig.Press(FoodHome);
        // (0, -3) is well clear of the mouth, whose collider covers x 2.2 to 4.2 and y 0.4 to 1.4.
        s.Rig.DragTo(new Vector2(0f, -3f));
        s.Rig.Release();
        Assert.False(s.Rig.Host.Input.PointerCarrying);
        s.Rig.StepSeconds(2f);
        // The food must be exactly home, as the next press aims at FoodHome.
        Assert.Equal(new Vector3(FoodHome, 0f), s.Food.Transform.Position);
        // Held still past a tap's length: a press, not a pick-up.
        s.Rig.Press(FoodHome);
        // Holding for CarryTapSeconds is already too long to count as a tap.
        s.Rig.StepSeconds(InputState.CarryTapSeconds);
        s.Rig.Release();
        Assert.False(s.Rig.Host.Input.PointerCarrying);

        // A tap picks it up: it follows the pointer with nothing held, over the mouth too, until the next tap.
        if (quickTap) s.Rig.QuickTap(FoodHome);
        else s.Rig.Tap(FoodHome);
        Assert.True(s.Rig.Host.Input.PointerCarrying);
        s.Rig.MoveTo(new Vector2(0f, 2f));
        s.Rig.StepFrames(2);
        Assert.True(s.Food.Transform.Position.ApproximatelyEquals(new Vector3(0f, 2f, 0f)));
        s.Rig.MoveTo(MouthAt);
        s.Rig.StepSeconds(0.5f);
        // Carrying by tap obeys the drop window as well: being over the mouth does not claim.
        Assert.False(s.Drop.checkDone());

        if (quickTap) s.Rig.QuickTap(MouthAt);
        else s.Rig.Tap(MouthAt);
        s.Rig.StepSeconds(0.1f);
        Assert.False(s.Rig.Host.Input.PointerCarrying);
        Assert.True(s.Drop.checkDone());
        Assert.Equal(0, s.Rig.HandlerErrors);
    }

    [Fact]
    public void A_tap_that_puts_a_carried_food_down_presses_nothing_under_it()
    {
        using Scene s = Breakfast();
        // Placed at (0, 3), away from home and mouth, so the food put down there glides back.
        SceneObject button = s.Rig.CreateBox("Button", 0f, 3f, 1.5f, 1.5f);
        int clicks = 0;
        button.Add<ClickCounter>(c => c.clicked = () => clicks++);
        s.Rig.StepFrames(1);

        s.Rig.Tap(FoodHome);
        s.Rig.MoveTo(new Vector2(0f, 3f));
        s.Rig.StepFrames(2);
        s.Rig.Tap(new Vector2(0f, 3f));
        // Time for the food to glide home and leave the button uncovered.
        s.Rig.StepSeconds(2f);

        Assert.Equal(0, clicks);
        Assert.Equal(new Vector3(FoodHome, 0f), s.Food.Transform.Position);
        // The same tap with nothing carried does click, so the zero above was not due to a dead
        // button.
        s.Rig.Tap(new Vector2(0f, 3f));
        Assert.Equal(1, clicks);
    }

    private sealed class ClickCounter : Component
    {
        public Action? clicked;

        /// <summary>
        /// Passes the engine's click on to the test's counter.
        /// </summary>
        protected override void OnClick() => clicked?.Invoke();
    }

    [Fact]
    public void Only_the_first_touch_of_the_target_claims_other_colliders_are_ignored()
    {
        using Scene s = Breakfast(t => t.soundPlay = Munch, dropWindow: false);
        // A collider in the way that is not the target; the food is held over it first and must
        // stay unclaimed.
        s.Rig.CreateBox("Plate", 0f, 0f, 1.5f, 1.5f);

        s.Rig.Press(FoodHome);
        s.Rig.DragTo(new Vector2(0f, 0f));
        s.Rig.StepSeconds(0.2f);
        Assert.False(s.Drop.checkDone());
        s.Rig.DragTo(MouthAt);
        s.Rig.Release();
        // The hop lifts the food clear of the mouth, and it touches the mouth again when it lands.
        s.Rig.StepSeconds(3f);

        Assert.True(s.Drop.checkDone());
        Assert.Same(s.Mouth.Transform, s.Food.Transform.Parent);
        // One munch although the food touches the mouth twice, so the second touch started
        // nothing.
        Assert.Equal([Munch], s.Rig.Host.Audio.OneShotLog);
        // No flight or spin may be left running once the food has landed.
        Assert.Equal(0, Tween.CountOn(s.Food));
    }

    [Fact]
    public void A_disabled_drop_ignores_the_target_and_a_later_touch_once_enabled_claims()
    {
        using Scene s = Breakfast();
        s.Drop.Enabled = false;

        s.Rig.DragAndDrop(FoodHome, MouthAt);
        // Unclaimed, the food glides home, which DropOnMouth below relies on, since it picks up at
        // FoodHome.
        s.Rig.StepSeconds(1.5f);
        Assert.False(s.Drop.checkDone());
        Assert.Equal(new Vector3(FoodHome, 0f), s.Food.Transform.Position);

        s.Drop.Enabled = true;
        DropOnMouth(s);
        Assert.Same(s.Mouth.Transform, s.Food.Transform.Parent);
    }

    [Fact]
    public void By_default_the_food_hops_spins_and_lands_within_a_quarter_of_the_mouth_width_on_its_centre_line()
    {
        var landings = new List<float>();
        // Six seeds give six landings, enough to see both the limits and the scatter.
        for (int seed = 1; seed <= 6; seed++)
        {
            using Scene s = Breakfast(seed: seed);
            float claimed = DropOnMouth(s);

            // Just before the top of the hop, which is 2 units above the mouth's position: y = 3,
            // within 0.05.
            StepUntil(s.Rig, claimed + 0.97f);
            Assert.Equal(MouthAt.Y + 2f, s.Food.Transform.Position.Y, 0.05f);
            StepUntil(s.Rig, claimed + 2.1f);

            Vector3 landed = s.Food.Transform.Position;
            // The collider is 2 wide, so a quarter is 0.5 and x must lie between 2.7 and 3.7.
            Assert.InRange(landed.X, MouthCentre.X - 0.5f, MouthCentre.X + 0.5f);
            Assert.Equal(MouthCentre.Y, landed.Y, 5);
            Assert.Equal(0f, landed.Z, 5);
            // The spin does not end upright but at a random tilt of up to 30 degrees.
            Assert.InRange(s.Food.Transform.EulerAngles.Z, 0f, 30f);
            landings.Add(landed.X);
        }
        Assert.True(landings.Distinct().Count() > 1, "the landing point is scattered");
    }

    /// <summary>
    /// Worked from the mouth's centre (3.2, 0.9). The fixed shift adds (0.5, -0.3) and gives (3.7,
    /// 0.6). The shift by size adds half of 2 × 1, that is (1, 0.5), and gives (4.2, 1.4). The
    /// fixed spot ignores the mouth.
    /// </summary>
    [Theory]
    [InlineData("fixed spot", -1f, 2f)]
    [InlineData("fixed shift", 3.7f, 0.6f)]
    [InlineData("shift by target size", 4.2f, 1.4f)]
    public void The_landing_point_follows_the_chosen_rule(string rule, float x, float y)
    {
        SceneObject? spot = null;
        using Scene s = Breakfast(t =>
        {
            t.useMoveEffect = false;
            switch (rule)
            {
                case "fixed spot":
                    spot = SceneObject.Create("Spot", localPosition: new Vector3(-1f, 2f, 0f));
                    t.useEndMovoNewPos = true;
                    t.EndMoveNewPos = spot.Transform;
                    // A range is set on purpose: landing exactly on the spot proves that no
                    // scatter is applied there.
                    t.onTargetRangeByTargetSize = new Vector3(1f, 1f, 0f);
                    break;
                case "fixed shift":
                    t.useRange = false;
                    t.useOffsetByTargetSize = false;
                    t.onTargetOffsetByManual = new Vector3(0.5f, -0.3f, 0f);
                    break;
                default:
                    // Turns the scatter off, so the result can be compared exactly.
                    t.useRangeByTargetSize = false;
                    t.onTargetOffsetByTargetSize = new Vector3(0.5f, 0.5f, 0f);
                    break;
            }
        });
        float claimed = DropOnMouth(s);
        StepUntil(s.Rig, claimed + 1.1f);

        Assert.Equal(x, s.Food.Transform.Position.X, 4);
        Assert.Equal(y, s.Food.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void The_arrival_comes_two_seconds_after_the_drop_with_the_hop_and_one_without(bool hop, float seconds)
    {
        SceneObject? shown = null;
        using Scene s = Breakfast(t =>
        {
            shown = SceneObject.Create("Sparkles");
            // Starts hidden, so its appearing marks the moment of arrival.
            shown.SetActive(false);
            t.useMoveEffect = hop;
            t.ActiveOtherOnTarget = true;
            t.thing2Active = shown;
            t.scaleOnTarget = true;
            t.onTargetScale = new Vector3(0.5f, 0.5f, 1f);
        });
        float claimed = DropOnMouth(s);

        StepUntil(s.Rig, claimed + 0.95f);
        // Shortly before one second the food has its full size with or without the hop.
        Assert.Equal(Vector3.One, s.Food.Transform.LocalScale);
        StepUntil(s.Rig, claimed + seconds - 0.03f);
        Assert.False(shown!.ActiveSelf);

        StepUntil(s.Rig, claimed + seconds + 0.01f);
        Assert.True(shown.ActiveSelf);
        // By now the scaling is finished in both cases, with the hop only 0.05 s after the
        // arrival.
        StepUntil(s.Rig, claimed + 2.05f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), s.Food.Transform.LocalScale);
    }

    /// <summary>
    /// 0.5 s falls in the middle of the two-second hop, 3 s long after the plain flight has ended.
    /// Both hold, so the delay counts from the claim and not from the arrival.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 3f)]
    public void The_sound_and_the_win_effect_come_after_their_delay_whatever_the_flight(bool hop, float delay)
    {
        SceneObject burst = null!;
        using Scene s = Breakfast(t =>
        {
            // A template is only copied from; the copy is found by the name with (Clone) added.
            burst = SceneObject.CreateTemplate("Burst");
            burst.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Green);
            t.useMoveEffect = hop;
            t.soundPlay = Munch;
            t.winffect = burst;
            t.DelayTimeSoundPlay = delay;
        });
        float claimed = DropOnMouth(s);

        StepUntil(s.Rig, claimed + delay - 0.05f);
        Assert.Empty(s.Rig.Host.Audio.OneShotLog);
        Assert.Null(SceneObject.Find("Burst(Clone)"));

        StepUntil(s.Rig, claimed + delay + 0.05f);
        Assert.Equal([Munch], s.Rig.Host.Audio.OneShotLog);
        SceneObject copy = SceneObject.Find("Burst(Clone)")!;
        // The effect belongs at the centre of the mouth's collider, which differs from the mouth's
        // position (3, 1).
        Assert.True(Vector3.Distance(MouthCentre, copy.Transform.Position) < 1e-4f, $"the effect sits at {copy.Transform.Position}");
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void Animation_and_pulse_raise_the_sorting_by_twenty_and_each_end_takes_ten_back()
    {
        Animator animator = null!;
        AudioSource voice = null!;
        using Scene s = Breakfast(t =>
        {
            t.useMoveEffect = false;
            t.PlayAnimationOnTarget = true;
            t.PlayScaleOnTarget = true;
            t.TimeEndAnimator = 3.5f;
        }, dressFood: food =>
        {
            animator = food.Add<Animator>();
            // Ten seconds long, so a silent voice at the end was stopped and did not simply run
            // out.
            voice = food.Add<AudioSource>(a => a.Clip = new AudioClip("giggle", 10f));
            food.Get<SpriteRenderer>()!.SortingOrder = 5;
        });
        SpriteRenderer sr = s.Food.Get<SpriteRenderer>()!;
        // The drop keeps the animator off until the food arrives.
        Assert.False(animator.Enabled);

        // Without the hop the arrival is one second after the claim, and the times below count
        // from it.
        float arrived = DropOnMouth(s) + 1f;
        StepUntil(s.Rig, arrived + 0.05f);
        // Animation and pulse each add ten: 5 + 10 + 10 = 25.
        Assert.Equal((25, true, true), (sr.SortingOrder, animator.Enabled, voice.IsPlaying));

        StepUntil(s.Rig, arrived + 0.97f);
        // The pulse is near its peak of double size after one second and back at normal size after
        // two.
        Assert.Equal(2f, s.Food.Transform.LocalScale.X, 2);
        StepUntil(s.Rig, arrived + 2.05f);
        // The pulse has ended and taken its ten back, while the animation still holds the other
        // ten.
        Assert.Equal((15, Vector3.One), (sr.SortingOrder, s.Food.Transform.LocalScale));

        StepUntil(s.Rig, arrived + 3.55f);
        // At 3.5 s the animation ends: 15 - 10 = 5, the order the food had at the start.
        Assert.Equal((5, false, false), (sr.SortingOrder, animator.Enabled, voice.IsPlaying));
    }

    [Fact]
    public void At_the_drop_the_food_takes_its_drop_sorting_and_on_arrival_its_final_look()
    {
        SceneObject plate = null!;
        using Scene s = Breakfast(t =>
        {
            plate = SceneObject.Create("Plate", localPosition: new Vector3(0f, -3f, 0f));
            t.useMoveEffect = false;
            t.DelColliderOnTarget = true;
            t.useNewSortOnTarget = true;
            t.newsort = 4;
            t.scaleOnTarget = true;
            // Without the effect the new size is set in one go on arrival, so it can be checked
            // 0.05 s later.
            t.useScaleEffect = false;
            t.onTargetScale = new Vector3(0.6f, 0.6f, 1f);
            t.useNewRotation = true;
            t.newRotation = new Vector3(0f, 0f, 90f);
            t.haveNewParent = true;
            t.newParent = plate.Transform;
        });
        SpriteRenderer sr = s.Food.Get<SpriteRenderer>()!;

        float claimed = DropOnMouth(s);
        // Collider and sorting change with the claim itself, while the size waits for the arrival.
        Assert.False(s.Food.Get<Collider2D>()!.Enabled);
        Assert.Equal(("Drag", 4), (sr.SortingLayerName, sr.SortingOrder));
        Assert.Equal(Vector3.One, s.Food.Transform.LocalScale);

        StepUntil(s.Rig, claimed + 1.05f);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), s.Food.Transform.LocalScale);
        // Read as a local angle, because the plate is the parent by then.
        Assert.Equal(90f, s.Food.Transform.LocalEulerAngles.Z, 3);
        Assert.Same(plate.Transform, s.Food.Transform.Parent);
        Assert.Equal(0, s.Rig.HandlerErrors);
    }

    /// <summary>
    /// Three seeds give the spin different end angles, and the last case has no spin from the hop.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void The_new_rotation_on_arrival_stays_after_the_spin(bool hop, int seed)
    {
        using Scene s = Breakfast(t =>
        {
            t.useMoveEffect = hop;
            t.useNewRotation = true;
            t.newRotation = new Vector3(0f, 0f, 90f);
        }, seed: seed);

        float claimed = DropOnMouth(s);
        // Half a second past the hop's arrival, so a spin still running would have spoiled the
        // angle.
        StepUntil(s.Rig, claimed + 2.5f);

        Assert.Equal(90f, s.Food.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// changeOnTriggerEnter swaps the sprite with the claim, changeOnDoneMove only once the flight
    /// is over.
    /// </summary>
    [Theory]
    [InlineData(DragItemToTarget.SPRITECHANGEMODE.changeOnTriggerEnter, "green", "green")]
    [InlineData(DragItemToTarget.SPRITECHANGEMODE.changeOnDoneMove, "red", "green")]
    public void The_new_sprite_shows_at_the_drop_or_on_arrival(DragItemToTarget.SPRITECHANGEMODE mode, string atDrop, string onArrival)
    {
        using Scene s = Breakfast(t =>
        {
            t.useMoveEffect = false;
            t.useNewSprite = true;
            t.SpriteChangeMode = mode;
            t.newSprite = TestSprites.Green;
        });
        SpriteRenderer sr = s.Food.Get<SpriteRenderer>()!;

        float claimed = DropOnMouth(s);
        Assert.Equal(atDrop, sr.Sprite!.Name);
        StepUntil(s.Rig, claimed + 1.05f);
        Assert.Equal(onArrival, sr.Sprite!.Name);
    }

    [Fact]
    public void Food_that_is_eaten_goes_away_on_arrival()
    {
        using Scene s = Breakfast(t => { t.useMoveEffect = false; t.DestroyOnDone = true; });

        float claimed = DropOnMouth(s);
        // The food must survive its flight and go only at the end of the one second.
        StepUntil(s.Rig, claimed + 0.9f);
        Assert.True(s.Food.IsAlive);
        StepUntil(s.Rig, claimed + 1.05f);
        Assert.False(s.Food.IsAlive);
    }

    [Theory]
    [InlineData("Banana", "line_yummy")]
    [InlineData("Spoon", "good_2")]
    public void In_the_playground_food_let_go_on_Kumis_mouth_is_eaten_there_in_three_bites_with_a_sound_and_a_star(string food, string sound)
    {
        using GameRig rig = SceneRig.Open("Playground");
        SceneObject item = SceneObject.Find(food)!;
        // Both positions are taken before the drag, since the item moves and is later destroyed.
        Vector3 mouth = SceneObject.Find("Mouth")!.Transform.Position;
        float start = rig.Time;

        rig.DragAndDrop(item.Transform.Position.XY(), mouth.XY());
        // Waits for the sound for at most 180 frames, so that the star is looked for in the frame
        // where the sound was first heard.
        for (int i = 0; i < 180 && !rig.Host.Audio.OneShotLog.Any(c => c.Name == sound); i++) rig.StepFrames(1);
        Assert.NotNull(SceneObject.Find("StarBurst(Clone)"));
        // Steps only what is left of 2.3 s since the start: if drag and wait took 0.8 s, 1.5 s
        // remain.
        rig.StepSeconds(2.3f - rig.Time + start);
        Assert.True(item.IsAlive, "still being eaten");
        Assert.True(Vector2.Distance(item.Transform.Position.XY(), mouth.XY()) < 0.5f, "at the mouth");
        // About 2.9 s after the start the last bite is over and the item is gone.
        rig.StepSeconds(0.6f);

        Assert.False(item.IsAlive);
        Assert.Equal(3, rig.Host.Audio.OneShotLog.Count(c => c.Name == "munch"));
        Assert.Single(rig.Host.Audio.OneShotLog, c => c.Name == sound);
        Assert.Equal(0, rig.HandlerErrors);
    }

}
