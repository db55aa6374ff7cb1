/*
 * Plays the DressUp scene by simulated touch and checks what Kumi ends up wearing, where the shelf
 * stands and when the game moves on to Choose. xUnit builds a new instance for each test case, so
 * a case starts with a freshly opened rig and a hint bot bound to it, and Dispose closes the rig.
 * Tests act through Swipe and Choose, which also step past the slide or flight they start, then
 * read the result through Menu, Dot and Worn. The hint tests let the bot watch the hand, name what
 * lies under its fingertip with ButtonUnder, and copy the round.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DressUp;
using Kumelo.Game.Hints;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class DressUpSceneTests : IDisposable
{
    private readonly GameRig _rig = SceneRig.Open("DressUp");
    private readonly HintBot _bot;

    /// <summary>
    /// The bot is made here because a field initialiser may not refer to _rig, another instance
    /// field.
    /// </summary>
    public DressUpSceneTests() => _bot = new HintBot(_rig);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up again on each use, so it works only while the scene holding GarmentMenu is loaded.
    /// </summary>
    private SwipeGroupMenu Menu => _rig.Named("GarmentMenu").Get<SwipeGroupMenu>()!;

    // Kumi's own slot: the choice scene also has Kumi at school, dressed the same.
    private Sprite? Worn(string slot) =>
        _rig.Host.Objects.Single(o => o.Name == slot && IsUnder(o.Transform, "Kumi")).Get<SpriteRenderer>()!.Sprite;

    private static bool IsUnder(Transform t, string name)
    {
        // The walk starts at the parent, so an object called Kumi does not count as being under
        // itself.
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.Name == name) return true;
        return false;
    }

    /// A finger drawn 1.5 units sideways across the shelf, then lifted; the page slides for half a second.
    private void Swipe(float dx)
    {
        // The press lands on the shelf at y = -3.4. A negative dx brings the next page, a positive
        // one the page before.
        _rig.Press(new Vector2(0f, -3.4f));
        _rig.DragTo(new Vector2(dx, -3.4f), 6);
        _rig.Release();
        // 0.6 s outlasts the half-second slide, so a following swipe starts on a shelf at rest.
        _rig.StepSeconds(0.6f);
    }

    /// A quick tap on a garment of the current page, then the flight.
    private void Choose(string garment)
    {
        // The tap goes to the garment's position at this moment, so its page must already be the
        // one shown.
        _rig.Tap(_rig.Named(garment).Transform.Position.XY());
        _rig.StepSeconds(1.2f);
    }

    // The hand swipes only where the shelf has no arrows to tap.
    private void WithoutPageArrows()
    {
        // With both arrows null, TryGetMove offers a swipe instead of a tap on an arrow.
        DressUpHint hint = _rig.Named("OutfitHint").Get<DressUpHint>()!;
        hint.nextArrow = null;
        hint.previousArrow = null;
    }

    /// <summary>
    /// White marks the page that is shown; the other dots have some other colour.
    /// </summary>
    private Color Dot(string kind) => _rig.Named(kind + "Dot").Get<SpriteRenderer>()!.Color;

    [Fact]
    public void The_shelf_swipes_to_its_last_page_and_back_with_its_dots_and_stops_at_both_ends()
    {
        Assert.Equal(Color.White, Dot("Top"));
        // Three swipes lead from page 0 to page 3; the fourth proves that the shelf stops there
        // instead of running past its end.
        for (int i = 0; i < 4; i++) Swipe(-1.5f);
        Assert.Equal(3, Menu.currentID);
        Assert.Equal(0f, _rig.Named("HatPage").Transform.Position.X, 3);
        Assert.Equal(Color.White, Dot("Hat"));
        Assert.NotEqual(Color.White, Dot("Top"));

        for (int i = 0; i < 4; i++) Swipe(1.5f);

        Assert.Equal(0, Menu.currentID);
        Assert.Equal(0f, _rig.Named("TopPage").Transform.Position.X, 3);
        // The page after the current one waits 5 units to the right, out of the cupboard's
        // opening.
        Assert.Equal(5f, _rig.Named("BottomPage").Transform.Position.X, 3);
        Assert.Equal(Color.White, Dot("Top"));
        // Eight swipes began on the shelf, and none may have counted as a tap on a garment.
        Assert.Equal("garments/pyjama_top", Worn("TopSlot")!.Name);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_tap_on_a_page_arrow_turns_the_shelf_one_page_that_way_and_dresses_nothing()
    {
        // Remembered before the taps, so the last assertion can compare the very same sprite.
        Sprite? top = Worn("TopSlot");
        Vector2 next = _rig.Named("PageNext").Get<Collider2D>()!.Bounds.Center.XY();
        Vector2 previous = _rig.Named("PagePrevious").Get<Collider2D>()!.Bounds.Center.XY();

        // Three taps reach page 3 and the fourth must change nothing, so the single tap back ends
        // on page 2.
        for (int i = 0; i < 4; i++)
        {
            _rig.Tap(next);
            _rig.StepSeconds(0.6f);
        }
        Assert.Equal(3, Menu.currentID);
        _rig.Tap(previous);
        _rig.StepSeconds(0.6f);

        Assert.Equal(2, Menu.currentID);
        Assert.Equal(0f, Menu.groups[2].Transform.Position.X, 3);
        Assert.Same(top, Worn("TopSlot"));
    }

    [Fact]
    public void A_tapped_garment_flies_onto_Kumi_and_a_swipe_dresses_nothing()
    {
        Choose("top_2");
        Assert.Equal("garments/top_2", Worn("TopSlot")!.Name);
        Assert.Contains(_rig.Host.Audio.OneShotLog, c => c.Name == "sparkle");

        Swipe(-1.5f);
        // A garment wrongly taken by the swipe would still be in the air after 0.6 s; the extra
        // time lets it land and show.
        _rig.StepSeconds(1.2f);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);

        // A press on a door, where the next page waits, is no press on its garments.
        _rig.Tap(new Vector2(5f, -3.35f));
        _rig.StepSeconds(1.2f);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
        // Kumi starts without shoes, so an empty slot means that nothing was put on.
        Assert.Null(Worn("ShoesSlot"));
    }

    [Fact]
    public void Dressed_Kumi_ends_the_scene_and_wears_the_same_outfit_in_the_choice_scene()
    {
        Choose("top_3");
        Swipe(-1.5f);
        Choose("bottom_1");
        Swipe(-1.5f);
        // Top and bottom are on by now and the shelf shows the shoes, so shoes alone hold the
        // button back.
        Assert.False(_rig.Named("Next").ActiveSelf, "shoes are still missing");
        Choose("shoes_2");
        Swipe(-1.5f);
        Choose("hat_1");
        _rig.StepSeconds(2f);

        SceneObject next = _rig.Named("Next");
        Assert.True(next.ActiveSelf);
        _rig.Tap(next.Transform.Position.XY());
        OnToTheHouseWithTheDressUpDone();

        // Worn now searches the Choose scene, so these names prove that the outfit was carried
        // over.
        Assert.Equal("garments/top_3", Worn("TopSlot")!.Name);
        Assert.Equal("garments/bottom_1", Worn("BottomSlot")!.Name);
        Assert.Equal("garments/shoes_2", Worn("ShoesSlot")!.Name);
        Assert.Equal("garments/hat_1", Worn("HatSlot")!.Name);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Leaving_by_the_back_button_keeps_what_Kumi_has_on()
    {
        Choose("top_1");

        _rig.Tap(_rig.Named("Back").Transform.Position.XY());
        _rig.StepSeconds(1.1f);

        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Equal("garments/top_1", Worn("TopSlot")!.Name);
        // Slots the child left alone come back as they were: the pyjama bottom stays and the shoes
        // stay empty.
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
        Assert.Null(Worn("ShoesSlot"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void Following_only_the_hand_dresses_Kumi_a_slot_at_a_time_and_ends_at_the_next_button(int width, int height)
    {
        // The hand is watched on screen, so its way back to world positions is tried at two
        // resolutions.
        _rig.Host.Input.SetScreen(width, height);
        var gestures = new List<string>();
        // A tap that hits no known button is noted as "tap", which makes the comparison below
        // fail. The hat is not in the expected list, since the hand goes to Next without one.
        FollowTheHand(round => gestures.Add(round.IsTap ? ButtonUnder(round.TapAt) ?? "tap" : "swipe"));

        // The fingertip of the last tap was on the next button, which sends the game on.
        Assert.Equal(["top_2", "PageNext", "bottom_2", "PageNext", "shoes_2", "Next"], gestures);
        OnToTheHouseWithTheDressUpDone();
        Assert.StartsWith("garments/top_", Worn("TopSlot")!.Name);
        Assert.StartsWith("garments/bottom_", Worn("BottomSlot")!.Name);
        Assert.StartsWith("garments/shoes_", Worn("ShoesSlot")!.Name);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    /// <summary>
    /// With the top on, the bottoms on page 1 are wanted. From page 0 the swipe goes forward to 1,
    /// from 3 back to 2, and from 2 back to 1: one page nearer, not necessarily there.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    public void With_the_top_on_the_hand_swipes_the_shelf_one_page_towards_the_bottoms_and_copying_it_turns_exactly_that_page(int startPage, int expectedPage)
    {
        _rig.Host.Input.SetScreen(800, 450);
        WithoutPageArrows();
        Choose("top_1");
        for (int i = 0; i < startPage; i++) Swipe(-1.5f);
        Assert.Equal(startPage, Menu.currentID);

        // Watch gives null when it sees no round within the time, and the test then fails on the
        // next line.
        HintBot.Round round = _bot.Watch(15f)!;

        Assert.False(round.IsTap);
        Assert.True(_rig.Named("GarmentMenu").Get<Collider2D>()!.Bounds.Contains(round.Path[0]),
            "the swipe starts on the shelf");
        // A swipe that began on a garment could be taken for a press on it.
        Assert.Null(ButtonUnder(round.Path[0]));
        _bot.Copy(round);
        _rig.StepSeconds(0.6f);
        Assert.Equal(expectedPage, Menu.currentID);
        Assert.Equal(0f, Menu.groups[expectedPage].Transform.Position.X, 3);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
    }

    [Fact]
    public void A_shelf_without_arrows_or_its_press_area_gets_no_swipe_from_the_hand()
    {
        WithoutPageArrows();
        Choose("top_1");
        DressUpHint hint = _rig.Named("OutfitHint").Get<DressUpHint>()!;
        // Checked first, so that the refusal further down can only come from the missing collider.
        Assert.True(hint.TryGetMove(out HintMove swipe));
        Assert.Equal(HintGesture.Swipe, swipe.Gesture);

        SceneObject.Destroy(Menu.GetComponent<Collider2D>());
        // A frame passes so that the hint is asked after the destruction has taken effect.
        _rig.StepFrames(1);

        Assert.False(hint.TryGetMove(out _));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_finger_lingering_where_the_swipe_starts_puts_on_no_garment_and_the_next_round_turns_the_page()
    {
        WithoutPageArrows();
        Choose("top_1");
        HintBot.Round round = _bot.Watch(15f)!;
        // Earlier taps that ended still leave the menu's hold count standing: the swipe's first still frames end it.
        Menu.holdTime = 15;

        // This copy is meant to be lost: the page stays at 0 and, even 1.5 s later, the top is
        // unchanged.
        _bot.Copy(round);
        _rig.StepSeconds(1.5f);
        Assert.Equal(0, Menu.currentID);
        Assert.Equal("garments/top_1", Worn("TopSlot")!.Name);

        // The hand is watched afresh, because the child would copy the next round and not the old
        // one.
        _bot.Copy(_bot.Watch(15f)!);
        _rig.StepSeconds(0.6f);
        Assert.Equal(1, Menu.currentID);
        Assert.Equal("garments/top_1", Worn("TopSlot")!.Name);
    }

    [Fact]
    public void A_slot_already_dressed_is_never_hinted_again()
    {
        // The bottom first, by the child's own choice, and back to the tops.
        Swipe(-1.5f);
        Choose("bottom_2");
        Swipe(1.5f);
        _rig.StepSeconds(1.5f);

        var tapped = new List<string>();
        // Only taps are kept, and the scene still has its arrows, so page turns show up as
        // PageNext.
        FollowTheHand(round =>
        {
            if (round.IsTap) tapped.Add(ButtonUnder(round.TapAt) ?? "?");
        });

        // PageNext comes twice in a row because the bottoms page is passed over: that slot was
        // filled by hand.
        Assert.Equal(["top_2", "PageNext", "PageNext", "shoes_2", "Next"], tapped);
        Assert.Equal("garments/bottom_2", Worn("BottomSlot")!.Name);
    }

    [Fact]
    public void Every_garment_button_is_a_tile_at_least_1_2_units_across_inside_a_larger_collider_with_its_cloth_big_on_it()
    {
        // Objects without the component give null, which OfType drops.
        foreach (ButtonDressUp garment in _rig.Host.Objects.Select(o => o.Get<ButtonDressUp>()).OfType<ButtonDressUp>())
        {
            string name = garment.SceneObject.Name;
            Vector3 collider = garment.GetComponent<Collider2D>()!.Bounds.Size;
            Vector2 tile = Shown(garment.GetComponent<SpriteRenderer>()!);
            // The cloth is the child renderer showing the sprite the button puts on. Single fails
            // if no child or more than one shows it.
            SpriteRenderer cloth = garment.Transform.Children.Select(c => c.SceneObject.Get<SpriteRenderer>())
                .Single(r => r?.Sprite == garment.dresses)!;
            Vector2 shown = Shown(cloth);

            Assert.True(tile.X >= 1.2f && tile.Y >= 1.2f, $"{name}'s tile {tile}");
            // The margin is 0.05 over the whole width and height, not per side.
            Assert.True(collider.X > tile.X + 0.05f && collider.Y > tile.Y + 0.05f, $"{name}'s collider {collider} around {tile}");
            // Shoes as big on the shelf as a top: the longest side of every kind's widest garment is 1.2.
            Assert.InRange(MathF.Max(shown.X, shown.Y), 0.9f, 1.21f);
            Assert.True(shown.X <= tile.X && shown.Y <= tile.Y, $"{name} shows {shown} on {tile}");
        }
    }

    [Theory]
    [InlineData("CupboardLeftDoorA")]
    [InlineData("CupboardRightDoorA")]
    [InlineData("CupboardRightDoorB")]
    public void A_cupboard_door_swings_open_a_little_with_a_creak_and_shuts_again_dressing_nothing(string name)
    {
        SceneObject door = _rig.Named(name);
        // Width and centre are read while the door is shut, since opening changes its x scale.
        float closed = door.Transform.LocalScale.X;
        Vector3 centre = door.Get<Collider2D>()!.Bounds.Center;

        _rig.Tap(centre.XY());
        _rig.StepSeconds(0.4f);

        // The swing is a narrowing in x: after 0.4 s the door has 50 to 70 % of its shut width.
        Assert.InRange(door.Transform.LocalScale.X, 0.5f * closed, 0.7f * closed);
        Assert.Contains(_rig.Host.Audio.OneShotLog, c => c.Name == "door");
        _rig.StepSeconds(1.5f);
        Assert.Equal(closed, door.Transform.LocalScale.X, 3);
        Assert.Equal("garments/pyjama_top", Worn("TopSlot")!.Name);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
        Assert.Null(Worn("ShoesSlot"));
    }

    /// What a finger copying the hand does: one round of the hand watched on screen, as positions frame by frame.
    private void OnToTheHouseWithTheDressUpDone()
    {
        // The level is checked before any further frame, so it must be stored by the time the last
        // tap has been handled.
        Assert.Equal(5, Settings.GetInt("Level"));
        // The limit ends the wait if the scene never changes, and the assertion below then reports
        // it.
        for (int i = 0; i < 1200 && Scenes.CurrentName != "Choose"; i++) _rig.StepFrames(1);
        Assert.Equal("Choose", Scenes.CurrentName);
        // Gives the new scene's objects two frames to start before the outfit is read.
        _rig.StepFrames(2);
    }

    /// Copies the hand round after round while the scene lasts, telling <paramref name="seen"/> each round first.
    private void FollowTheHand(Action<HintBot.Round> seen)
    {
        // Twelve rounds are more than a full dressing needs; the limit keeps a hand that repeats
        // itself from looping forever.
        for (int step = 0; step < 12 && Scenes.CurrentName == "DressUp"; step++)
        {
            if (_bot.Watch(15f) is not { } round) return;
            // Told before copying, because the copy may turn the page or leave the scene, and
            // ButtonUnder would then look at something else.
            seen(round);
            _bot.Copy(round);
            _rig.StepSeconds(2.5f);
        }
    }

    // The page arrows lie in front of the garments of the pages waiting behind the cupboards.
    private string? ButtonUnder(Vector2 at) =>
        _rig.Host.Objects.Where(o => o.IsAlive && o.ActiveInScene && (o.Get<ButtonDressUp>() is not null || o.Name is "Next" or "PageNext" or "PagePrevious"))
            .OrderBy(o => o.Get<PageArrow>() is null)
            .FirstOrDefault(o => o.Get<Collider2D>() is { Enabled: true } c && c.Bounds.Contains(at))?.Name;

    // The size of a renderer's visible part (what is not transparent) in world units.
    private static Vector2 Shown(SpriteRenderer renderer)
    {
        Sprite sprite = renderer.Sprite!;
        // Starting values lie outside any pixel range, so the first visible pixel sets all four
        // edges.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        // Only the sprite's own rectangle of the texture is scanned, as a texture may hold more
        // than one sprite.
        var r = sprite.Rect;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                if (sprite.Texture.GetPixel(x, y).A < 0.1f) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        // Both edges are inclusive, hence the + 1: columns 3 to 10 are 8 pixels, which at 100
        // pixels per unit and a scale of 1.5 make 0.12 units. LossyScale takes in the parents'
        // scales.
        return new Vector2(maxX - minX + 1, maxY - minY + 1) / sprite.PixelsPerUnit * renderer.Transform.LossyScale.XY();
    }
}
