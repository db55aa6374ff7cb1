/*
 * Works the dirt, painting and water-tap scripts through presses and drags, then steps frames so
 * that physics, glides and delayed removals can run. A ClearDust surface is tied to a tool object
 * through its checker, and components on that tool tally the finished surfaces; the surface that
 * completes the count runs the ending. The tool is therefore built before the surfaces that refer
 * to it. The water tests chain VanNuoc, which switches a water object on and off, to Wateron,
 * which animates the stream from that object's state.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class CleaningTests
{
    private static readonly Color Dirt = new(0.54f, 0.35f, 0.24f, 0.85f);

    // On a 20 × 20 patch with R 30 a touch this far up and right of the centre clears the whole patch in one stamp.
    private static readonly Vector2 WholePatch = new(0.155f, 0.155f);

    /// <summary>
    /// Floating-point channels hold a colour such as 0.2 without rounding it to steps of 1/255, so
    /// the tests can compare pixels for equality.
    /// </summary>
    private static Texture Solid(int w, int h, Color c)
    {
        var t = new Texture(w, h, TextureFormat.RgbaFloat);
        t.Fill(c);
        return t;
    }

    /// A body part with a collider and a dirt patch on it.
    private static ClearDust DirtOnBody(GameRig rig, string name, float x, SceneObject? tool, Action<ClearDust>? configure = null)
    {
        // The collider sits on this parent and not on the dirt, which is why ColliderOn looks one
        // level up.
        SceneObject body = rig.CreateBox("Body" + name, x, 0f, 1f, 1f);
        SceneObject dirt = rig.Create(name, x, 0f, parent: body.Transform);
        dirt.Tag = "Dust";
        dirt.Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(Solid(20, 20, Dirt)));
        // The caller's configure runs last, so it can override canClear and checker as well as add
        // to them.
        return dirt.Add<ClearDust>(d =>
        {
            d.canClear = true;
            d.checker = tool;
            configure?.Invoke(d);
        });
    }

    private static SceneObject WinTemplate(GameRig rig)
    {
        // CreateTemplate takes no host, so the rig's own has to be made current first. Copies made
        // from the template are found as "Star(Clone)".
        rig.Host.MakeCurrent();
        SceneObject star = SceneObject.CreateTemplate("Star");
        star.Add<SpriteRenderer>();
        return star;
    }

    /// A tool the child carries by dragging it; it is the brush of the surfaces that name it.
    private static SceneObject CarriedSponge(GameRig rig, float x, float y)
    {
        SceneObject sponge = rig.CreateBox("Sponge", x, y, 1.4f, 1.2f);
        sponge.Add<Drag>();
        return sponge;
    }

    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>
    /// Works only for dirt built by DirtOnBody; a surface without a parent would throw here.
    /// </summary>
    private static bool ColliderOn(ClearDust d) => d.Transform.Parent!.SceneObject.Get<Collider2D>()!.Enabled;

    [Fact]
    public void Of_three_surfaces_sharing_a_count_of_three_only_the_third_is_done_cheers_and_sends_the_tool_away()
    {
        using var rig = GameRig.Empty();
        SceneObject tool = CarriedSponge(rig, 6f, 3f);
        // The count lives on the tool, which makes it common to the surfaces that name this tool.
        tool.Add<ClearnDustAddIn>(c => c.numOfDust = 3);
        SceneObject hint = rig.Create("SpongeHint");
        SceneObject star = WinTemplate(rig);
        var cheer = new AudioClip("good_1", 0.5f);
        // The names run from Dirt1 to Dirt3, and the finish message looked for below is built from
        // them.
        ClearDust[] dirt = [.. new[] { -3f, 0f, 3f }.Select((x, i) => DirtOnBody(rig, "Dirt" + (i + 1), x, tool, d =>
        {
            d.winEffect = star;
            d.WinSound = cheer;
            d.DelCheckerWhenEnd = true;
            d.checkerHint = hint;
            d.pen = tool;
        }))];

        // Pressed at its centre, the sponge follows the pointer without an offset, so a drag to a
        // point puts the sponge's own centre there.
        rig.Press(At(tool));
        rig.DragTo(new Vector2(-3f, 0f) + WholePatch, 10);
        rig.StepFrames(2);
        rig.DragTo(new Vector2(0f, 0f) + WholePatch, 10);
        rig.StepFrames(2);

        Assert.True(rig.Logged("Finish ClearDirt2"));
        // Clean and done are two things: the first two surfaces are clear, but with the tally at 2
        // of 3 neither is done and both bodies keep their colliders.
        Assert.All(dirt[..2], d =>
        {
            Assert.True(d.isClear);
            Assert.False(d.checkDone());
            Assert.True(ColliderOn(d));
            Assert.Equal(CanEraseable.BlankColour, d.eraseTex!.GetPixel(3, 17));
        });
        Assert.Null(SceneObject.Find("Star(Clone)"));
        Assert.Equal(2, tool.Get<ClearnDustAddIn>()!.temp);

        rig.DragTo(new Vector2(3f, 0f) + WholePatch, 10);
        rig.StepFrames(2);

        Assert.True(dirt[2].checkDone());
        Assert.False(ColliderOn(dirt[2]));
        // The star appears at the third patch's own position, not at the touch, which lies 0.155
        // up and right of it.
        Assert.Equal(new Vector3(3f, 0f, 0f), SceneObject.Find("Star(Clone)")!.Transform.Position);
        // Comparing the whole log proves that the cheer sounded once and that the earlier surfaces
        // were silent.
        Assert.Equal([cheer], rig.Host.Audio.OneShotLog);
        Assert.False(hint.IsAlive);

        // Let go, the sponge glides home and waits there until its fly-off.
        rig.Release();
        rig.StepSeconds(0.9f);
        Assert.Equal(new Vector3(6f, 3f, 0f), tool.Transform.Position);
        // Measured from the release, the sponge is home at 0.9 s, flown off and hidden by 2.1 s
        // and destroyed by 3.7 s. The last dirt is hidden and destroyed with it, while the first
        // stays active.
        rig.StepSeconds(1.2f);
        Assert.Equal(new Vector3(-5f, 0f, 0f), tool.Transform.Position);
        Assert.False(tool.ActiveSelf);
        Assert.False(dirt[2].SceneObject.ActiveSelf);
        Assert.True(dirt[0].SceneObject.ActiveSelf);

        rig.StepSeconds(1.6f);
        Assert.False(tool.IsAlive);
        Assert.False(dirt[2].SceneObject.IsAlive);
        Assert.True(rig.Logged("Im DIE"));
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void The_next_item_comes_at_the_second_finished_surface_whatever_the_done_count_makes_its_new_place_home_and_comes_only_once()
    {
        using var rig = GameRig.Empty();
        SceneObject tool = CarriedSponge(rig, 6f, 3f);
        tool.Add<ClearnDustAddIn>(c => c.numOfDust = 3);
        SceneObject next = rig.CreateBox("Towel", 7f, -4f, 1.4f, 1.4f);
        next.Add<Drag>();
        next.SetActive(false);
        SceneObject place = rig.Create("TowelPlace", 2f, -2f);
        // Two counters sit on the same tool with different limits, 3 for being done and 2 for the
        // reveal. The towel must therefore come while no surface has completed the count yet.
        var reveal = tool.Add<checkClearnDoneNNext>(c => { c.numOfDust = 2; c.myO = next; c.newPos = place.Transform; });
        for (int i = 0; i < 3; i++) DirtOnBody(rig, "Dirt" + (i + 1), -3f + 3f * i, tool, d => d.pen = tool);

        rig.Press(At(tool));
        rig.DragTo(new Vector2(-3f, 0f) + WholePatch, 10);
        rig.StepFrames(2);
        Assert.False(next.ActiveSelf);

        rig.DragTo(WholePatch, 10);
        rig.StepFrames(2);
        Assert.True(next.ActiveSelf);
        rig.Release();
        rig.StepSeconds(1.1f);
        Assert.Equal(new Vector3(2f, -2f, 0f), next.Transform.Position);

        // Dropped on nothing, the towel glides back to where it counts as home. Landing at (2, -2)
        // again, and not at (7, -4) where it was built, shows that the reveal moved its home.
        rig.DragAndDrop(new Vector2(2f, -2f), new Vector2(0f, -4f));
        rig.StepSeconds(1f);
        Assert.Equal(new Vector3(2f, -2f, 0f), next.Transform.Position);

        // A drop has since put the item elsewhere; the third surface must not pull it away.
        next.Transform.Position = new Vector3(5f, 1f, 0f);
        rig.Press(At(tool));
        rig.DragTo(new Vector2(3f, 0f) + WholePatch, 10);
        rig.StepSeconds(1.1f);
        // The tally goes on past its limit of 2, yet the reveal does not run a second time.
        Assert.Equal(3, reveal.tempNum);
        Assert.Equal(new Vector3(5f, 1f, 0f), next.Transform.Position);
    }

    [Theory]
    [InlineData(true, false, false, true)]   // tool out: every step paints
    [InlineData(false, false, false, false)] // tool put away
    [InlineData(true, true, false, false)]   // tool out but held still
    [InlineData(true, true, true, true)]     // tool out and moved once
    public void A_surface_paints_only_while_its_tool_is_out_and_if_asked_moving(bool toolOut, bool justActionOnMove, bool moveOnce, bool expectPaint)
    {
        using var rig = GameRig.Empty();
        // At the world's origin the tool starts where the surface's last-seen tool position starts.
        SceneObject tool = CarriedSponge(rig, 0f, 0f);
        tool.SetActive(toolOut);
        SceneObject dirt = rig.Create("Dirt");
        // At 200 pixels a side the patch is far too big for one stamp to clear, so painting can go
        // on through all the frames stepped here.
        dirt.Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(Solid(200, 200, Dirt)));
        ClearDust d = dirt.Add<ClearDust>(c => { c.canClear = true; c.checker = tool; c.pen = tool; c.justActionOnMove = justActionOnMove; });
        var steps = dirt.Add<StepCounter>();
        rig.Press(Vector2.Zero);
        rig.StepFrames(30);
        // A drag of one frame gives the tool exactly one change of place between two stretches of
        // 30 still frames.
        if (moveOnce) rig.DragTo(new Vector2(0.3f, 0f), 1);
        rig.StepFrames(30);

        int paints = d.eraseTex!.Version - 1; // the first apply shows the starting picture
        // The three outcomes are no paint at all, one paint for the one move, and one paint for
        // each physics step counted on the same object.
        if (!expectPaint) Assert.Equal(0, paints);
        else if (justActionOnMove) Assert.Equal(1, paints);
        else Assert.Equal(steps.Count, paints);
    }

    [Fact]
    public void A_surface_without_a_tool_never_paints_and_says_nothing()
    {
        using var rig = GameRig.Empty();
        ClearDust d = DirtOnBody(rig, "Dirt", 0f, tool: null);
        rig.Press(WholePatch);
        rig.StepFrames(20);

        // A version of 1 is the starting picture alone, so the 20 frames of pressing added no
        // paint.
        Assert.Equal(1, d.eraseTex!.Version);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void A_filled_picture_that_completes_the_count_sends_the_tool_away_and_stays_in_the_scene()
    {
        using var rig = GameRig.Empty();
        // The brush carries no counter, so this one picture completes the count by itself. No pen
        // is set either: the brush stays at (6, 3) while the press at the picture does the
        // filling.
        SceneObject tool = rig.Create("Brush", 6f, 3f);
        SceneObject picture = rig.Create("Picture");
        picture.Add<SpriteRenderer>();
        ClearDust d = picture.Add<ClearDust>(c =>
        {
            c.coverTex = Solid(20, 20, new Color(0.2f, 0.6f, 1f, 1f));
            c.canFill = true;
            c.checker = tool;
            c.DelCheckerWhenEnd = true;
        });

        rig.Press(WholePatch);
        rig.StepFrames(2);
        Assert.True(rig.Logged("Finish Fill"));
        Assert.True(d.checkDone());

        // Four seconds outlast the 3.7 s after which cleaned dirt is gone in the test of three
        // surfaces, so a picture that were to be removed would be missing by now.
        rig.StepSeconds(4f);
        Assert.False(tool.ActiveSelf);
        Assert.True(picture.ActiveSelf);
        Assert.True(d.IsAlive);
        Assert.False(rig.Logged("Im DIE"));
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), d.eraseTex!.GetPixel(19, 19));
    }

    [Fact]
    public void In_the_playground_the_carried_sponge_rubs_the_dirt_off_and_paints_the_picture_then_leaves()
    {
        using var rig = GameRig.WithScenes(BuildList.Scenes, "Playground");
        SceneObject sponge = SceneObject.Find("CleanSponge")!;
        ClearDust dirt = SceneObject.Find("CleanDirt")!.Get<ClearDust>()!;
        ClearDust picture = SceneObject.Find("CleanPicture")!.Get<ClearDust>()!;
        rig.StepFrames(1);

        Scrub(rig, sponge, dirt.Transform.Position, 1.4f);
        Assert.True(rig.Logged("Finish ClearCleanDirt"));
        // The dirt is finished but not done, because the picture shares its count; the picture is
        // rubbed second and completes it.
        Assert.False(dirt.checkDone());

        Scrub(rig, sponge, picture.Transform.Position, 1.6f);
        Assert.True(rig.Logged("Finish Fill"));
        Assert.True(picture.checkDone());
        rig.StepSeconds(1f);
        Assert.False(sponge.ActiveSelf);
        Assert.True(picture.SceneObject.ActiveInScene);
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// Picks the sponge up and rubs back and forth over a square of half-size <paramref name="half"/> around a centre,
    /// row by row, then lets go and waits for it to glide home.
    private static void Scrub(GameRig rig, SceneObject sponge, Vector3 centre, float half)
    {
        // Shifts the whole path a little up and right, by nearly the same amount as WholePatch.
        var c = new Vector2(centre.X, centre.Y) + new Vector2(0.15f, 0.15f);
        rig.Press(new Vector2(sponge.Transform.Position.X, sponge.Transform.Position.Y));
        // The extra 0.01 keeps rounding in the repeated 0.4 steps from dropping the last row. A
        // half of 1.4 gives 8 rows, from -1.4 to 1.4, and 1.6 gives 9.
        for (float y = -half; y <= half + 0.01f; y += 0.4f)
        {
            rig.DragTo(c + new Vector2(-half, y), 4);
            // The rub across takes 12 frames against 4 for the way to the row's start, so the
            // touches lie closer together: 2.8 units make about 0.23 a frame.
            rig.DragTo(c + new Vector2(half, y), 12);
        }
        rig.Release();
        rig.StepSeconds(1.5f);
    }

    [Fact]
    public void A_press_opens_the_tap_and_a_second_press_closes_it_and_shows_the_next_item()
    {
        using var rig = GameRig.Empty();
        SceneObject water = rig.Create("Water");
        water.SetActive(false);
        SceneObject next = rig.Create("Soap");
        SceneObject hint = rig.Create("TapHint");
        SceneObject tap = rig.CreateBox("Tap", 0f, 0f, 1.4f, 1.4f);
        var running = tap.Add<AudioSource>(a => a.Clip = new AudioClip("tap", 3f));
        var tapScript = tap.Add<VanNuoc>(v => { v.water = water; v.nextItem = next; v.myHint = hint; });
        // The soap was created active; the tap's script hides it within this first frame.
        rig.StepFrames(1);
        Assert.False(next.ActiveSelf);
        Assert.True(running.IsPlaying);

        rig.Tap(0f, 0f);
        rig.StepSeconds(1.1f);
        Assert.True(tapScript.isDone);
        Assert.False(hint.ActiveSelf);
        Assert.True(water.ActiveSelf);
        Assert.False(running.IsPlaying);
        Assert.False(tap.Get<Collider2D>()!.Enabled);
        Assert.Equal(60f, tap.Transform.EulerAngles.Z, precision: 2);

        // The first press switched the collider off and hid the hint, so both are put back by hand
        // before the second press can land and be checked.
        hint.SetActive(true);
        tap.Get<Collider2D>()!.Enabled = true;
        rig.Tap(0f, 0f);
        rig.StepSeconds(1.1f);
        Assert.False(hint.ActiveSelf);
        Assert.False(water.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.False(tap.Get<Collider2D>()!.Enabled);
        // Angles read back from 0 to 360, so 300 is a turn of 60 degrees to the other side.
        Assert.Equal(300f, tap.Transform.EulerAngles.Z, precision: 2);
        Assert.False(tapScript.IsAlive);
    }

    [Fact]
    public void A_tap_without_a_hint_still_opens()
    {
        using var rig = GameRig.Empty();
        SceneObject water = rig.Create("Water");
        water.SetActive(false);
        SceneObject tap = rig.CreateBox("Tap", 0f, 0f, 1.4f, 1.4f);
        // Neither a hint nor a next item is given, and opening must cope with both being null.
        tap.Add<VanNuoc>(v => v.water = water);
        rig.StepFrames(1);

        rig.Tap(0f, 0f);

        Assert.True(water.ActiveSelf);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void The_water_stays_frozen_until_the_tap_opens_then_pours_and_stops_when_the_tap_closes()
    {
        using var rig = GameRig.Empty();
        // Stage 0 grows the stream down from the tap, stage 1 shrinks it away.
        AnimatorController stream = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0.5f).Scale((0f, 0f), (0.5f, 1f)))
            .State(1, AnimationClip.Hold(0.5f).Scale((0f, 1f), (0.5f, 0f)));
        SceneObject water = rig.Create("Water");
        water.SetActive(false);
        SceneObject tap = rig.CreateBox("Tap", 0f, 0f, 1.4f, 1.4f);
        tap.Add<VanNuoc>(v => v.water = water);
        SceneObject drops = rig.Create("Stream", 0f, -1f);
        // Half size is a scale on which neither clip ends, so reaching 1 or 0 later proves that
        // the clip really ran.
        drops.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var animator = drops.Add<Animator>(a => a.Controller = stream);
        // The stream knows only the water object, so the tap reaches it by switching that object
        // on and off.
        drops.Add<Wateron>(w => w.waterDrop = water);
        rig.StepSeconds(1f);
        // Without the freeze the half-second growth of stage 0 would be over before the tap is
        // touched.
        Assert.Equal(0f, animator.Speed);

        rig.Tap(0f, 0f);
        rig.StepSeconds(1f);
        Assert.True(animator.IsInState(0));
        Assert.Equal(1f, drops.Transform.LocalScale.Y, 0.01f);

        tap.Get<Collider2D>()!.Enabled = true;
        rig.Tap(0f, 0f);
        rig.StepSeconds(1f);
        Assert.True(animator.IsInState(1));
        Assert.Equal(0f, drops.Transform.LocalScale.Y, 0.01f);
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// <summary>
    /// Counts the physics steps of its object, so a test can compare paints with steps without
    /// assuming how many steps a frame holds.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Count;
        protected override void OnPhysicsStep() => Count++;
    }
}
