using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Playthroughs of what answers the child's touches in the activities, with the pointer as a child would use it.
public sealed class ReactionScenesTests : IDisposable
{
    private GameRig _rig = null!;

    public void Dispose() => _rig.Dispose();

    private void Open(string scene) => _rig = SceneRig.Open(scene, settleFrames: 2);

    private SceneObject Named(string name) => _rig.Named(name);

    private static Vector2 At(SceneObject obj) => obj.Transform.Position.XY();

    private int Alive(string prefix) =>
        _rig.Host.Objects.Count(o => o.IsAlive && !o.IsTemplate && o.Name.StartsWith(prefix, StringComparison.Ordinal));

    // The soap's way there passes over other mud too; this counts the foam on the mud that gets the water.
    private int CheekFoam() => _rig.Host.Objects.Count(o => o.IsAlive && !o.IsTemplate
        && o.Name.StartsWith("Foam", StringComparison.Ordinal) && o.Transform.Parent?.SceneObject.Name == "DirtCheekRight");

    /// Holding the pointer down, sweeps it left and right around a point.
    private void Sweep(Vector2 around, float half, int passes, int framesPerLeg = 6)
    {
        for (int i = 0; i < passes; i++)
        {
            _rig.DragTo(around + new Vector2(-half, 0f), framesPerLeg);
            _rig.DragTo(around + new Vector2(half, 0f), framesPerLeg);
        }
    }

    [Fact]
    public void Bathroom_soap_lathers_the_mud_the_shower_washes_the_foam_off_and_wets_Kumi_and_the_towel_dries_him()
    {
        Open("Bathroom");
        Vector2 mud = At(Named("DirtCheekRight"));

        _rig.Press(At(Named("Soap")));
        _rig.DragTo(mud, 20);
        Sweep(mud, 0.4f, 5);
        _rig.Release();
        int foam = Alive("Foam");
        Assert.InRange(CheekFoam(), 10, 200);
        Assert.All(_rig.Host.Objects.Where(o => o.IsAlive && !o.IsTemplate && o.Name.StartsWith("Foam", StringComparison.Ordinal)),
            f => Assert.Equal("Dust", f.Transform.Parent!.SceneObject.Tag));
        _rig.StepSeconds(1.5f);
        Assert.Equal(foam, Alive("Foam"));

        // The spray hangs 1.25 below the shower head; held over the mud and swept, it washes the foam off.
        SceneObject shower = Named("HandShower");
        Vector2 spray = At(Named("Spray")) - At(shower);
        // Over his head and down to the mud, rows no lower than it: the spray would wet his body above where
        // the towel rubs.
        _rig.Press(At(shower));
        _rig.DragTo(mud - spray + new Vector2(0f, 2f), 20);
        _rig.DragTo(mud - spray, 10);
        foreach (float dy in new[] { 0.3f, 0.9f })
            Sweep(mud - spray + new Vector2(0f, dy), 1.6f, 2);
        _rig.StepSeconds(5.2f);
        Assert.Equal(0, CheekFoam());

        // Down over his body, the spray leaves drops on him; the towel rubbed over them dries them.
        Vector2 body = At(Named("Tickle")) + new Vector2(0f, -2.9f);
        _rig.DragTo(body - spray, 10);
        Sweep(body - spray, 0.5f, 2);
        _rig.Release();
        _rig.StepSeconds(1f); // the shower glides home, and wets him a little more on its way
        int drops = Alive("WetDrop");
        Assert.True(drops > 5, $"{drops} drops");
        Assert.All(_rig.Host.Objects.Where(o => o.IsAlive && !o.IsTemplate && o.Name.StartsWith("WetDrop", StringComparison.Ordinal)),
            d => Assert.Equal("Tickle", d.Transform.Parent!.SceneObject.Name));

        _rig.Press(At(Named("Towel")));
        _rig.DragTo(body, 15);
        // Each drop takes 71 steps of a moving towel: a good rub.
        foreach (float dy in new[] { 1.2f, 0.4f, -0.4f, -1.2f })
            Sweep(body + new Vector2(0f, dy), 1.2f, 16, framesPerLeg: 4);
        _rig.Release();
        Assert.True(Alive("WetDrop") <= drops / 5, $"{Alive("WetDrop")} of {drops} drops left");
        Assert.All(_rig.Host.Objects.Where(o => o.IsAlive && !o.IsTemplate && o.Name.StartsWith("WetDrop", StringComparison.Ordinal)),
            d => Assert.True(d.Get<SpriteRenderer>()!.Color.A < 1f));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Bathroom_spray_held_over_the_tub_fills_it_with_bubbles_and_pops_the_foam_on_it()
    {
        Open("Bathroom");
        SceneObject fill = Named("TubBubbles");
        Assert.False(fill.ActiveSelf);
        int tubFoam = Alive("TubFoam");

        SceneObject shower = Named("HandShower");
        Vector2 spray = At(Named("Spray")) - At(shower);
        _rig.Press(At(shower));
        _rig.DragTo(new Vector2(4.3f, -2.0f) - spray, 20);
        _rig.StepSeconds(1.2f);

        Assert.True(fill.ActiveSelf);
        Assert.True(Alive("TubFoam") < tubFoam);
        _rig.Release();
    }

    [Fact]
    public void Bedroom_toy_pulled_out_of_the_shelf_and_dropped_away_from_the_box_glides_back_and_one_dropped_in_stays()
    {
        Open("Bedroom");
        SceneObject strip = Named("ToyStrip");
        SceneObject ball = Named("BallOnShelf"), carried = Named("BallCarried");
        Vector3 waiting = carried.Transform.Position;
        float home = strip.Transform.Position.X;

        // A sideways drag moves the strip only; let go of, it springs back home.
        _rig.Press(At(Named("TeddyOnShelf")));
        _rig.DragTo(At(Named("TeddyOnShelf")) + new Vector2(4f, 0f), 12);
        Assert.Equal(home + 4f, strip.Transform.Position.X, 1);
        _rig.Release();
        _rig.StepSeconds(1.2f);
        Assert.Equal(home, strip.Transform.Position.X, 2);

        // Pulled up, the ball comes out with the finger; dropped on the wall above the bed it glides back.
        Vector2 onShelf = At(ball);
        _rig.Press(onShelf);
        _rig.DragTo(onShelf + new Vector2(0f, 1f), 5);
        _rig.DragTo(new Vector2(-3f, 2.5f), 12);
        Assert.True(Vector3.Distance(carried.Transform.Position, new Vector3(-3f, 2.5f, 0f)) < 1f);
        _rig.Release();
        _rig.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(waiting, carried.Transform.Position) < 1e-4f);
        Assert.True(ball.IsAlive);

        // Pulled out again and let go of over the box, it goes in and leaves the shelf.
        _rig.Press(At(ball));
        _rig.DragTo(At(ball) + new Vector2(0f, 1f), 5);
        _rig.DragTo(At(Named("ToyBox")), 15);
        _rig.Release();
        _rig.StepSeconds(1.5f);
        Assert.False(ball.IsAlive);
        Assert.True(Named("BallInBox").ActiveSelf);
        Assert.False(carried.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Bedroom_with_every_toy_in_the_box_the_box_hops_and_the_end_button_nudges()
    {
        Open("Bedroom");
        _rig.Tap(At(Named("AlarmClock")));
        foreach (string toy in new[] { "Ball", "Teddy", "Blocks", "Boat", "Duck" })
        {
            SceneObject button = Named(toy + "OnShelf");
            _rig.Press(At(button));
            _rig.DragTo(At(button) + new Vector2(0f, 1f), 5);
            _rig.DragTo(At(Named("ToyBox")), 15);
            _rig.Release();
            _rig.StepSeconds(0.5f);
        }
        _rig.StepSeconds(0.5f);
        Assert.Equal(0, Named("ToyStrip").Transform.ChildCount);
        Assert.True(Named("TidyChecker").ActiveSelf);
        Assert.Contains("Porneste win effect!!!", _rig.LogLines);

        _rig.StepSeconds(3f);
        Assert.Equal(1, Named("ToyBox").Get<Animator>()!.GetInteger("stage"));
        // The hearts and stars of the celebration rose from below the floor, each at its own pace.
        float[] heights = [.. Enumerable.Range(0, 8).Select(i => Named("Rising" + i).Transform.Position.Y)];
        Assert.All(heights, y => Assert.True(y > -6f));
        Assert.True(heights.Distinct().Count() > 4);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    public void Kumi_looks_at_the_finger_and_giggles_when_his_tummy_is_tapped(string scene)
    {
        Open(scene);
        if (scene == "Bedroom")
        {
            _rig.Tap(At(Named("AlarmClock")));
            _rig.StepSeconds(0.5f);
        }
        SceneObject kumi = Named("Kumi");
        SceneObject pupil = Named("PupilLeft");
        _rig.MoveTo(At(pupil) + new Vector2(3f, 0f));
        _rig.StepFrames(2);
        Vector3 right = pupil.Transform.Position;

        _rig.MoveTo(At(pupil) + new Vector2(-3f, 0f));
        _rig.StepFrames(2);
        Assert.True(pupil.Transform.Position.X < right.X - 0.2f, $"looks left: {right.X} to {pupil.Transform.Position.X}");

        _rig.Tap(At(kumi) + new Vector2(0f, -2.9f));
        _rig.StepSeconds(0.3f);
        Assert.Contains(_rig.Host.Audio.OneShotLog, c => c.Name == "line_giggle");
        _rig.StepSeconds(1.2f);
        Assert.Equal(0, Named("Giggle").Get<Animator>()!.GetInteger("stage"));
    }

    [Fact]
    public void Breakfast_mouth_opens_wide_for_food_on_its_way_and_chews_what_it_ate_and_the_glass_fills()
    {
        Open("Breakfast");
        Animator mouth = Named("Mouth").Get<Animator>()!;
        // Kumi wishes for one food at a time: take the one he asks for.
        _rig.StepSeconds(4f);
        SceneObject egg = new[] { "Toast", "Egg", "Banana", "Milk" }.Select(Named).First(f => f.Get<Drag>()!.Enabled);
        Assert.Equal(0, mouth.GetInteger("stage"));

        _rig.Press(At(egg));
        _rig.DragTo(At(egg) + new Vector2(-0.5f, 0.5f), 5);
        Assert.Equal(3, mouth.GetInteger("stage"));
        _rig.DragTo(Named("Mouth").Get<Collider2D>()!.Bounds.Center.XY(), 15);
        _rig.Release();
        _rig.StepSeconds(2.5f);
        Assert.Equal(2, mouth.GetInteger("stage"));
        _rig.StepSeconds(1.8f);
        Assert.Equal(0, mouth.GetInteger("stage"));

        _rig.Tap(At(Named("Glass")));
        _rig.StepSeconds(2.5f);
        Assert.Equal("glass_full", Named("Glass").Get<SpriteRenderer>()!.Sprite!.Texture.Name.Split('/')[^1]);
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
