/*
 * Plays the choice screen, the Bedroom and Breakfast from touch to result: which activities are
 * open, what finishes a scene, and which level and scene follow. The constructor opens a rig that
 * Dispose closes, and each test then enters its own scene through Start, which stores the level
 * before loading. Tests act by tapping or dragging at object positions and stepping time far
 * enough for the reaction, then read objects, settings and the current scene. The last two tests
 * check layout instead: target size, screen edges and overlapping colliders.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ActivityScenesATests : IDisposable
{
    private readonly GameRig _rig;

    public ActivityScenesATests()
    {
        // This first scene only provides a running rig, so no frames are spent settling it. xUnit
        // builds a new instance for each test case, so cases do not share a rig.
        _rig = SceneRig.Open("Breakfast", settleFrames: 0);
    }

    public void Dispose() => _rig.Dispose();

    private SceneObject Named(string name) => _rig.Named(name);

    private void Start(string scene, int level = 0)
    {
        // Stored before the load so that a scene reading the level as it starts finds this value.
        _rig.Host.Settings.SetInt("Level", level);
        _rig.Load(scene);
        _rig.StepFrames(2);
    }

    private void TapOn(SceneObject obj)
    {
        _rig.Tap(obj.Transform.Position.XY());
        _rig.StepFrames(1);
    }

    /// <summary>
    /// A level opens that many activities beyond the first: level 0 gives the Bedroom alone, level
    /// 1 adds Breakfast, level 3 opens all four.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Bedroom" }, new[] { "Breakfast", "Bathroom", "DressUp" })]
    [InlineData(1, new[] { "Bedroom", "Breakfast" }, new[] { "Bathroom", "DressUp" })]
    [InlineData(3, new[] { "Bedroom", "Breakfast", "Bathroom", "DressUp" }, new string[0])]
    public void The_choice_opens_the_activities_in_order_and_a_locked_one_cannot_be_pressed(int level, string[] open, string[] locked)
    {
        Start("Choose", level);

        foreach (string activity in open)
            Assert.True(Named(activity + "Button").Get<Collider2D>()!.Enabled, activity + " should be open");
        foreach (string activity in locked)
        {
            Assert.False(Named(activity + "Button").Get<Collider2D>()!.Enabled, activity + " should be locked");
            Assert.NotEqual(Color.White, Named(activity + "Lock").Get<SpriteRenderer>()!.Color);
            Assert.True(Named(activity + "Lock").ActiveSelf, activity + " should wear its lock");
        }
        // The Bedroom is open in each case and is left out, so its lock is not looked up here.
        foreach (string activity in open.Where(a => a != "Bedroom"))
            Assert.False(Named(activity + "Lock").ActiveSelf, activity + " is open and should not wear a lock");

        // The newest open activity is the one pressed; at level 1 that is Breakfast.
        string last = open[^1];
        TapOn(Named(last + "Button"));
        _rig.StepSeconds(1.1f);
        // With no ad to show, straight in.
        Assert.Equal(last, Scenes.CurrentName);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_tap_on_a_locked_activity_leaves_the_child_in_the_choice()
    {
        Start("Choose", level: 1);

        TapOn(Named("BathroomButton"));
        _rig.StepSeconds(1.5f);

        Assert.Equal("Choose", Scenes.CurrentName);
        // Still being in Choose could also mean a slow change of scene; the null name shows that
        // no next scene was noted either.
        Assert.Null(GameManager.nextLevelname);
    }

    [Fact]
    public void The_choice_hub_hands_its_praise_to_the_activities()
    {
        // Choose has to come before Breakfast, because the praise played there is expected to be
        // carried over from the hub.
        Start("Choose");
        _rig.Load("Breakfast");
        _rig.StepFrames(1);

        GameManager.PlayGood();

        Assert.True(GameManager.getSoundLength() > 0f);
    }

    [Fact]
    public void Every_food_fed_to_Kumi_brings_the_end_button_which_unlocks_the_bathroom_and_returns_through_loading()
    {
        // At level 1 Breakfast is open and the Bathroom still locked, so finishing has to raise
        // the stored level to 2.
        Start("Breakfast", level: 1);
        Vector2 mouth = Named("Mouth").Get<Collider2D>()!.Bounds.Center.XY();
        // Named also finds inactive objects, which lets the test hold the button before it
        // appears.
        SceneObject next = Named("Next");
        // The bubble asks for them in this order, the first once the scene has settled.
        _rig.StepSeconds(3f);

        // The order matters: a food not yet asked for cannot be picked up, so it would still be in
        // the scene at the check below. The 2.7 seconds cover both the eating and the bubble's
        // next request.
        foreach (string food in new[] { "Toast", "Egg", "Banana", "Milk" })
        {
            Assert.False(next.ActiveSelf, "the end button waits for every food");
            _rig.DragAndDrop(Named(food).Transform.Position.XY(), mouth);
            _rig.StepSeconds(2.7f);
            Assert.DoesNotContain(_rig.Host.Objects, o => o.Name == food);
        }
        _rig.StepSeconds(2.2f);

        Assert.True(next.ActiveInScene);
        // Guards against a second end button being made when the last food is gone.
        Assert.Single(_rig.Host.Objects, o => o.Name == "Next");
        TapOn(next);
        _rig.StepSeconds(1.1f);

        Assert.Equal(2, _rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_food_let_go_of_away_from_the_mouth_goes_back_to_the_table_and_can_be_fed_again()
    {
        Start("Breakfast");
        SceneObject toast = Named("Toast");
        Vector3 home = toast.Transform.Position;
        _rig.StepSeconds(3f);

        _rig.DragAndDrop(home.XY(), new Vector2(6f, 3f));
        _rig.StepSeconds(2f);
        // The match is exact, and the second drag relies on it by pressing at the same home point.
        Assert.Equal(home, toast.Transform.Position);

        _rig.DragAndDrop(home.XY(), Named("Mouth").Get<Collider2D>()!.Bounds.Center.XY());
        _rig.StepSeconds(2.7f);
        Assert.DoesNotContain(_rig.Host.Objects, o => o.Name == "Toast");
        Assert.False(Named("Next").ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_clock_wakes_Kumi_and_with_the_toys_away_the_end_button_comes_and_unlocks_breakfast()
    {
        Start("Bedroom");
        SceneObject sleeping = Named("SleepingKumi"), awake = Named("Kumi"), next = Named("Next");
        Assert.True(sleeping.ActiveSelf);
        Assert.False(awake.ActiveSelf);

        TapOn(Named("AlarmClock"));

        Assert.False(sleeping.ActiveSelf);
        Assert.True(awake.ActiveSelf);
        // With its collider off the clock takes no second tap.
        Assert.False(Named("AlarmClock").Get<Collider2D>()!.Enabled);
        Assert.Contains(_rig.Host.Objects, o => o.Name.StartsWith("StarBurst", StringComparison.Ordinal) && o.ActiveInScene);
        Assert.False(next.ActiveSelf);

        _rig.StepSeconds(3.2f);
        // The same 3.2 seconds pass before and after tidying. Only the second wait may show the
        // button, which proves that the toys hold it back and not the time.
        Assert.False(next.ActiveInScene);
        // The toy names and the way to put them away come from BedroomTidyTests, so a change there
        // also changes this test.
        foreach (string toy in BedroomTidyTests.Toys) BedroomTidyTests.PutAway(_rig, toy);
        _rig.StepSeconds(3.2f);
        Assert.True(next.ActiveInScene);
        TapOn(next);
        _rig.StepSeconds(1.1f);

        Assert.Equal(1, _rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    public void The_back_button_goes_straight_to_the_choice(string scene)
    {
        Start(scene);

        TapOn(Named("Back"));
        _rig.StepSeconds(1.1f);

        Assert.Equal("Choose", Scenes.CurrentName);
    }

    // A touch target a child can hit: at least 1.2 units, wholly on screen at 16:9 and at 5:3.
    [Theory]
    [InlineData("Choose", "HomeButton")]
    [InlineData("Choose", "BedroomButton")]
    [InlineData("Choose", "DressUpButton")]
    [InlineData("Bedroom", "Back")]
    [InlineData("Bedroom", "AlarmClock")]
    [InlineData("Breakfast", "Milk")]
    [InlineData("Breakfast", "Toast")]
    [InlineData("Breakfast", "Next")]
    public void Touch_targets_are_large_and_on_screen(string scene, string name)
    {
        // Level 3 opens all four activities, so the DressUp button is measured in its unlocked
        // state.
        Start(scene, level: 3);
        // Buttons pop in as a scene starts; the layout is what stands once they have.
        _rig.StepSeconds(1.5f);
        Bounds b = Named(name).Get<Collider2D>()!.Bounds;
        float camX = _rig.Camera.Transform.Position.X;

        Assert.True(b.Size.X >= 1.2f && b.Size.Y >= 1.2f, $"{name} is {b.Size}");
        // The limit follows from a view 5 units high on either side of the centre: at 5:3 the half
        // width is 5 × 5 / 3 = 8.33, narrower than the 8.89 of 16:9, so fitting here fits both.
        // Horizontal edges are measured from the camera, vertical ones from zero.
        Assert.InRange(b.Center.X - b.Size.X / 2f - camX, -8.33f, 8.33f);
        Assert.InRange(b.Center.X + b.Size.X / 2f - camX, -8.33f, 8.33f);
        Assert.InRange(b.Center.Y - b.Size.Y / 2f, -5f, 5f);
        Assert.InRange(b.Center.Y + b.Size.Y / 2f, -5f, 5f);
    }

    // A food resting on the mouth would be eaten at once; two overlapping foods would fight for the finger.
    [Fact]
    public void No_breakfast_collider_touches_another_at_the_start()
    {
        Start("Breakfast");
        // Inactive objects are left out, and OfType drops the nulls of objects without a collider.
        var colliders = _rig.Host.Objects.Where(o => o.ActiveInScene).Select(o => o.Get<Collider2D>()).OfType<Collider2D>().ToList();

        // The ordinal name comparison keeps each pair once and drops a collider paired with
        // itself: Egg / Milk is tested, Milk / Egg is not. Parent and child are exempt in both
        // directions.
        var clashes = from a in colliders
                      from b in colliders
                      // A food's own "not now" area lies on it.
                      where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Bounds.Overlaps(b.Bounds)
                          && a.Transform.Parent != b.Transform && b.Transform.Parent != a.Transform
                      select $"{a.Name} / {b.Name}";

        // The clashes are strings, so a failure names the colliding pairs.
        Assert.Empty(clashes);
    }
}
