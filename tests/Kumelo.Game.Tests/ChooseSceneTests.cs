/*
 * Checks the Choose scene at the house, on the drive and at the school. The Level setting picks
 * what the hint hand shows, and the static ChooseManager.atHome picks the end at which the scene
 * opens; both outlive a load, so tests write them after opening the scene and then load it again
 * to start from that state. Some tests tap objects by name, others follow only the hand through a
 * HintBot. The camera's X tells the places apart: about 7.04 at the school and -7.54 at the house.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Drive;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ChooseSceneTests
{
    /// Taps an object where it shows, as a child would.
    private static void TapOn(GameRig rig, SceneObject obj) => rig.Tap(obj.Transform.Position.XY());

    [Theory]
    [InlineData(0, "BedroomButton")]
    [InlineData(2, "BathroomButton")]
    [InlineData(5, "SchoolButton")]
    public void Left_idle_the_house_shows_a_hand_on_what_to_do_next(int level, string next)
    {
        using GameRig rig = SceneRig.Open("Choose");
        // The first opening only provides a host to write to; the load that follows starts the
        // scene with this level. With 2, for example, the hand has to end up on BathroomButton.
        rig.Host.Settings.SetInt("Level", level);
        rig.Load("Choose");
        rig.StepSeconds(7f);

        SceneObject hand = rig.Named("HintHand");
        Assert.True(hand.ActiveSelf);
        Vector2 target = rig.Named(next).Get<Collider2D>()!.Bounds.Center.XY();
        // Half a unit of slack around the collider's centre, measured in the plane so that depth
        // plays no part.
        Assert.True(Vector2.Distance(hand.Transform.Position.XY(), target) < 0.5f, $"the hand is on {next}");
    }

    [Fact]
    public void With_the_morning_done_the_school_button_drives_Kumi_to_school_with_taps_alone()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        rig.Load("Choose");
        rig.StepSeconds(1.5f);
        SceneObject school = rig.Named("SchoolButton");
        Assert.True(school.ActiveSelf);

        TapOn(rig, school);
        // The bound of 3600 rounds of 10 frames keeps a stuck drive from hanging the run; the
        // asserts after the loop then fail instead.
        for (int i = 0; i < 60 * 60 && !rig.Named("HomeAgain").ActiveSelf; i++)
        {
            rig.StepFrames(10);
            // Tap every rock in sight; only the one the car waits at goes.
            float camX = rig.Camera.Transform.Position.X;
            // ToList takes a snapshot first, because a tap can change the host's objects while the
            // loop is still going through them.
            foreach (SceneObject rock in rig.Host.Objects.Where(o => o.IsAlive && o.ActiveInScene && o.Name == "Picture"
                && MathF.Abs(o.Transform.Position.X - camX) < 8f).ToList())
                TapOn(rig, rock);
        }

        Assert.True(rig.Named("HomeAgain").ActiveSelf);
        Assert.False(ChooseManager.atHome);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void After_the_drive_the_scene_opens_at_school_and_the_arrow_brings_Kumi_home_to_drive_again()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        // Set after the scene was opened and before it is loaded again, so the load finds Kumi at
        // the school.
        ChooseManager.atHome = false;
        rig.Load("Choose");
        rig.StepFrames();
        Assert.Equal(7.039996f, Camera.Main!.Transform.Position.X);
        Assert.True(rig.Named("KumiAtSchool").ActiveSelf);
        Assert.False(rig.Named("SchoolButton").ActiveSelf);
        Assert.False(rig.Named("HouseButtons").ActiveInScene);

        rig.StepSeconds(4.2f);
        // No step follows this tap, so the camera, the buttons and the stage must all have changed
        // by the time Tap returns.
        TapOn(rig, rig.Named("HomeAgain"));

        Assert.Equal(-7.54f, Camera.Main!.Transform.Position.X);
        Assert.True(rig.Named("SchoolButton").ActiveSelf);
        Assert.True(rig.Named("HouseButtons").ActiveInScene);
        Assert.False(rig.Named("HomeAgain").ActiveSelf);
        Assert.Equal(1, rig.Named("Kumi").Get<Animator>()!.GetInteger("stage"));
    }

    private static readonly string[] HouseButtons = ["BedroomButton", "BreakfastButton", "BathroomButton", "DressUpButton"];

    /// Fails when a house button can be pressed, or the hand is on one, while the view is away from the house.
    private static void NoHouseOnTheRoad(GameRig rig)
    {
        foreach (string name in HouseButtons)
        {
            Collider2D c = rig.Named(name).Get<Collider2D>()!;
            // A collider that is switched off or an inactive object is enough to make a button
            // unpressable, so only both together fail.
            Assert.False(c.Enabled && c.SceneObject.ActiveInScene, $"{name} can be pressed on the road");
        }
        // With no hand in sight the loop has nothing to check and passes.
        foreach (Vector2 hand in new HintBot(rig).Hands())
            Assert.Null(HouseButtons.FirstOrDefault(n => rig.Named(n).Get<Collider2D>()!.Bounds.Contains(hand)));
    }

    [Fact]
    public void Following_only_the_hand_Kumi_drives_from_the_house_to_school_and_comes_home_again()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        rig.Load("Choose");

        // FollowTap gives the spot it tapped, or null when no hand led anywhere, hence the NotNull
        // here and in the loop.
        Assert.NotNull(new HintBot(rig).FollowTap());
        Assert.False(rig.Named("SchoolButton").ActiveSelf, "the hand led to the school button");
        int taps = 1;
        // The rocks one by one, then the way home at the school.
        while (ChooseManager.atHome || Camera.Main!.Transform.Position.X > 0f)
        {
            // Ends a hand that leads in circles with a failure instead of an endless loop.
            Assert.True(taps < 8, "the hand keeps showing the way");
            Assert.NotNull(new HintBot(rig).FollowTap(everyFrame: () => NoHouseOnTheRoad(rig)));
            taps++;
        }
        rig.StepSeconds(1f);

        // One tap on the school button, three on rocks and one on the way home.
        Assert.Equal(5, taps);
        Assert.False(ChooseManager.atHome);
        Assert.Equal(-7.54f, Camera.Main!.Transform.Position.X);
        Assert.True(rig.Named("HouseButtons").ActiveInScene);
        Assert.True(rig.Named("SchoolButton").ActiveSelf, "Kumi can drive again");
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void Kumi_s_arrival_at_school_rings_the_bell_praises_and_throws_confetti_and_then_the_hand_shows_the_way_home()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        rig.Load("Choose");
        RockTouchGame drive = rig.Named("Drive").Get<RockTouchGame>()!;
        TapOn(rig, rig.Named("SchoolButton"));
        for (int i = 0; i < 60 * 60 && !rig.Named("KumiAtSchool").ActiveSelf; i++)
        {
            rig.StepFrames();
            // Taps only an enabled collider on a live object; the pattern also covers the frames
            // in which there is none.
            if (drive.oT?.Get<Collider2D>() is { Enabled: true } rock && rock.SceneObject.IsAlive) rig.Tap(rock.Bounds.Center.XY());
        }
        var audio = rig.Host.Audio;
        int heard = audio.OneShotLog.Count;

        rig.StepSeconds(2f);

        // The count was taken after the frame of the arrival, whose sound may already be in the
        // log, so the search begins one entry earlier. With an empty log, Skip(-1) skips nothing.
        Assert.Contains(audio.OneShotLog.Skip(heard - 1), c => c.Name == "school_bell");
        Assert.Contains(audio.OneShotLog.Skip(heard - 1), c => c.Name.StartsWith("good_", StringComparison.Ordinal));
        Assert.Contains(rig.Host.Objects, o => o.IsAlive && o.Name == "Confetti(Clone)");
        Assert.Equal(1, rig.Named("KumiAtSchool").Get<Animator>()!.GetInteger("stage"));
        // Two seconds after the arrival the praise still has the stage to itself; the hand is
        // given up to ten more seconds below.
        Assert.Empty(new HintBot(rig).Hands());

        Vector2? tapped = new HintBot(rig).FollowTap(patience: 10f);

        Assert.NotNull(tapped);
        Assert.Equal(-7.54f, Camera.Main!.Transform.Position.X);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void At_the_school_every_button_lies_whole_inside_the_view_and_none_covers_another()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        ChooseManager.atHome = false;
        rig.Load("Choose");
        rig.StepSeconds(4.5f);

        Vector3 cam = Camera.Main!.Transform.Position;
        // The view reaches 8.9 to each side and 5 up and down from the camera. The depth of 100
        // both ways keeps an object's Z from deciding whether it counts as visible.
        var view = Bounds.FromMinMax(cam - new Vector3(8.9f, 5f, 100f), cam + new Vector3(8.9f, 5f, 100f));
        // What can be pressed and shows at least in part.
        List<Collider2D> shown = [.. rig.Host.Objects.Where(o => o.IsAlive && o.ActiveInScene)
            .Select(o => o.Get<Collider2D>()).OfType<Collider2D>().Where(c => c.Enabled && c.Bounds.Overlaps(view))];
        // Makes sure the list is not empty, since the loops below would pass without checking
        // anything.
        Assert.Contains(shown, c => c.SceneObject.Name == "HomeAgain");
        foreach (Collider2D c in shown)
        {
            Bounds b = c.Bounds;
            // The list holds whatever overlaps the view at all, so a button that crosses an edge
            // is in it and fails here.
            Assert.True(b.Min.X >= view.Min.X && b.Max.X <= view.Max.X && b.Min.Y >= view.Min.Y && b.Max.Y <= view.Max.Y,
                $"{c.SceneObject.Name} is cut off");
        }
        // The buttons' pictures (their colliders are a little larger, for small fingers).
        List<SpriteRenderer> buttons = [.. shown.Select(c => c.SceneObject.Get<SpriteRenderer>()).OfType<SpriteRenderer>()
            .Where(r => r.SortingLayerName == Layers.Ui)];
        foreach (SpriteRenderer a in buttons)
            foreach (SpriteRenderer b in buttons.Where(b => b != a))
                Assert.False(a.Bounds.Overlaps(b.Bounds), $"{a.SceneObject.Name} overlaps {b.SceneObject.Name}");
    }
}
