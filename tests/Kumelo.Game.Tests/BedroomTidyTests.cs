/*
 * Plays the Bedroom scene, where the end button Next comes up only after two things are done: Kumi
 * is woken by a tap on AlarmClock, and the five toys are dragged from the shelf into ToyBox.
 * WakeKumi and PutAway do these steps with pointer input and then let time run; the tests call
 * them in either order or leave the playing to a HintBot. The others follow the idle hand's path
 * and check that shelf and buttons do not get in each other's way.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class BedroomTidyTests : IDisposable
{
    /// <summary>
    /// Each name is the stem of object names in the scene: Ball gives BallOnShelf, which is
    /// pressed, and BallCarried. The length also sets the number of rounds expected of the hint
    /// bot.
    /// </summary>
    internal static readonly string[] Toys = ["Ball", "Teddy", "Blocks", "Boat", "Duck"];

    private readonly GameRig _rig = SceneRig.Open("Bedroom", settleFrames: 2);

    public void Dispose() => _rig.Dispose();

    /// Pulls a toy up out of the shelf and lets it go over the toy box.
    internal static void PutAway(GameRig rig, string toy)
    {
        Vector2 onShelf = rig.Named(toy + "OnShelf").Transform.Position.XY();
        rig.Press(onShelf);
        rig.DragTo(onShelf + new Vector2(0f, 1f), 5);
        rig.DragTo(rig.Named("ToyBox").Transform.Position.XY(), 15);
        rig.Release();
        // Lets the toy come to rest before the caller presses the next one or looks for the end
        // button.
        rig.StepSeconds(0.5f);
    }

    private void WakeKumi()
    {
        _rig.Tap(_rig.Named("AlarmClock").Transform.Position.XY());
        _rig.StepSeconds(1f);
    }

    [Fact]
    public void The_end_button_waits_for_the_last_toy_in_the_box_not_for_Kumi_waking()
    {
        WakeKumi();
        // Longer than the 3.5 s within which the button must appear at the end of this test, so
        // its absence here cannot be mere lateness.
        _rig.StepSeconds(4f);
        Assert.False(_rig.Named("Next").ActiveInScene, "awake is not the end: the room is still untidy");

        foreach (string toy in Toys[..^1]) PutAway(_rig, toy);
        _rig.StepSeconds(4f);
        Assert.False(_rig.Named("Next").ActiveInScene, "one toy is still on the shelf");

        PutAway(_rig, Toys[^1]);
        _rig.StepSeconds(3.5f);
        Assert.True(_rig.Named("Next").ActiveInScene);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_room_tidied_before_Kumi_wakes_brings_the_end_button_once_he_is_up()
    {
        foreach (string toy in Toys) PutAway(_rig, toy);
        _rig.StepSeconds(4f);
        Assert.False(_rig.Named("Next").ActiveInScene);

        WakeKumi();
        // Together with the second inside WakeKumi this gives the button 4 s from the tap on the
        // clock.
        _rig.StepSeconds(3f);
        Assert.True(_rig.Named("Next").ActiveInScene);
    }

    [Fact]
    public void Copying_only_the_idle_hand_wakes_Kumi_puts_every_toy_away_and_leaves_through_the_end_button()
    {
        // Returns how many rounds were copied, at most 10. The limit lies above the 7 expected (1
        // + 5 + 1), so a copy that achieves nothing shows up as a wrong count.
        int rounds = new HintBot(_rig).FollowUntil(() => Scenes.CurrentName != "Bedroom", 10);

        // One round for the clock, one for each toy, one for the end button: every copy does its step.
        Assert.Equal(1 + Toys.Length + 1, rounds);
        Assert.Equal(1, _rig.Host.Settings.GetInt("Level"));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void After_the_clock_the_hand_carries_the_first_toy_from_where_the_shelf_shows_it_into_the_box()
    {
        WakeKumi();
        SceneObject hand = _rig.Named("HintHand");
        _rig.StepSeconds(6f);
        Assert.True(hand.ActiveSelf);

        // The collider's centre is used because the carry should begin where the toy is seen and
        // touched on the shelf.
        Vector2 ball = _rig.Named("BallOnShelf").Get<Collider2D>()!.Bounds.Center.XY();
        Vector2 box = _rig.Named("ToyBox").Transform.Position.XY();
        // Both start at the largest float, so the first frame replaces them; after 120 frames they
        // hold the closest the hand came to the ball and to the box.
        float nearBall = float.MaxValue, nearBox = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            _rig.StepFrames(1);
            Vector2 at = hand.Transform.Position.XY();
            nearBall = MathF.Min(nearBall, Vector2.Distance(at, ball));
            nearBox = MathF.Min(nearBox, Vector2.Distance(at, box));
        }
        Assert.True(nearBall < 0.2f, $"the carry starts on the ball ({nearBall})");
        Assert.True(nearBox < 0.2f, $"and ends in the box ({nearBox})");
    }

    [Fact]
    public void The_toy_shelf_lies_clear_of_the_bed_the_clock_and_the_buttons_at_the_bottom_corners()
    {
        // Collects pictures as well as colliders, since either may reach further: 2 boxes for the
        // shelf and 2 for each of 5 toys make 12, each tested against the 6 below.
        List<Bounds> shelf = [_rig.Named("Shelf").Get<SpriteRenderer>()!.Bounds, _rig.Named("ToyStrip").Get<Collider2D>()!.Bounds];
        foreach (string toy in Toys)
        {
            SceneObject onShelf = _rig.Named(toy + "OnShelf");
            shelf.Add(onShelf.Get<Collider2D>()!.Bounds);
            shelf.Add(onShelf.Get<SpriteRenderer>()!.Bounds);
        }
        (string Name, Bounds Bounds)[] others =
        [
            ("bed", _rig.Named("Bed").Get<SpriteRenderer>()!.Bounds),
            ("clock", _rig.Named("AlarmClock").Get<Collider2D>()!.Bounds),
            ("clock picture", _rig.Named("ClockPulse").Get<SpriteRenderer>()!.Bounds),
            ("more games", _rig.Named("EndMoreGames").Get<Collider2D>()!.Bounds),
            ("star", _rig.Named("EndRate").Get<Collider2D>()!.Bounds),
            ("end button", _rig.Named("Next").Get<Collider2D>()!.Bounds),
        ];

        foreach ((string name, Bounds b) in others)
            Assert.False(shelf.Any(s => s.Overlaps(b)), $"the shelf overlaps the {name}");
    }

    // As the closing menus once lay over the shelf: the strip reads the pointer itself and must not hear a tap
    // that the button in front of it takes.
    [Fact]
    public void A_tap_on_the_star_button_lying_over_the_ball_presses_only_the_star()
    {
        SceneObject star = _rig.Named("EndRate"), ball = _rig.Named("BallOnShelf");
        // Puts the button exactly over the ball, so one tap hits both and only the order in front
        // decides who gets it.
        star.Transform.Position = ball.Transform.Position;
        star.SetActive(true);
        Vector3 waiting = _rig.Named("BallCarried").Transform.Position;
        _rig.StepFrames(1);

        _rig.Tap(star.Transform.Position.XY());
        _rig.StepSeconds(0.5f);

        // One question at the gate proves that the star took the tap. The missing PRESS line, the
        // unmoved BallCarried and the ball's unchanged scale prove that the strip did not.
        Assert.Equal(1, _rig.Gate.Asked);
        Assert.DoesNotContain(_rig.LogLines, l => l.StartsWith("PRESS:", StringComparison.Ordinal));
        Assert.Equal(waiting, _rig.Named("BallCarried").Transform.Position);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
    }
}
