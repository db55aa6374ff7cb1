/*
 * Checks the scripts that answer contacts, movement and taps, each test in an empty rig of its
 * own. Tests that count contacts advance through PhysicsSteps, one physics step at a time, while
 * the others run in frames or seconds. Contacts are made and broken by writing Transform.Position
 * and then stepping, since the engine notices a change only in a step. The step in which two
 * colliders meet is an enter and those after it are stays, so the counts below are one higher than
 * the number of stays they produce.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Hints;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ContactReactionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no objects,
    /// sounds or errors carry over. The initializer runs before the constructor body, which already
    /// reads the rig.
    /// </summary>
    private readonly GameRig _rig = GameRig.Empty();
    private readonly AudioClip _clip;

    public ContactReactionTests() => _clip = _rig.Host.Content.Clip("bubbles");

    public void Dispose() => _rig.Dispose();

    /// Exactly one physics step per frame.
    private void PhysicsSteps(int n)
    {
        for (int i = 0; i < n; i++) _rig.Host.Step(TimeState.FixedStep);
    }

    private SceneObject Template(string name)
    {
        // Templates go to the current host, so this rig's must be made current first.
        _rig.Host.MakeCurrent();
        return SceneObject.CreateTemplate(name);
    }

    /// <summary>
    /// Counts by the start of the name, because copies get a suffix, and leaves out the template
    /// itself and the destroyed copies. Any other object whose name starts the same way is counted
    /// too.
    /// </summary>
    private int Copies(string name) => _rig.Host.Objects.Count(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsTemplate && o.IsAlive);

    // ---- held on a spot ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fifty_contact_steps_only_play_the_sound_and_the_fifty_first_shows_the_object(bool interrupted)
    {
        SceneObject spot = _rig.CreateBox("Spot", 0f, 0f);
        SceneObject light = _rig.Create("Light");
        SceneObject toy = _rig.CreateBox("Toy", 0f, 0f);
        AudioSource sound = toy.Add<AudioSource>(a => { a.Clip = _clip; a.Loop = true; });
        toy.Add<CreatObjectWhenMoveIn>(c => { c.target = spot.Get<Collider2D>(); c.thing2active = light; });
        PhysicsSteps(1); // the step of entering is not a stay
        Assert.False(light.ActiveSelf);

        if (interrupted)
        {
            // Leaving pauses the count and does not reset it: 30 stays here, then one step to
            // enter again and 20 stays in the 21 steps below make 50, the same as the unbroken
            // case.
            PhysicsSteps(30);
            toy.Transform.Position = new Vector3(5f, 0f, 0f);
            PhysicsSteps(1);
            // The loop stops in the very step in which the toy leaves the spot.
            Assert.False(sound.IsPlaying);
            toy.Transform.Position = Vector3.Zero;
            PhysicsSteps(21);
        }
        else
        {
            PhysicsSteps(50);
        }
        Assert.True(sound.IsPlaying);
        Assert.False(light.ActiveSelf);

        PhysicsSteps(1);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void Held_on_a_spot_without_a_sound_the_steps_still_count_and_the_fifty_first_shows_the_object()
    {
        SceneObject spot = _rig.CreateBox("Spot", 0f, 0f);
        SceneObject light = _rig.Create("Light");
        SceneObject toy = _rig.CreateBox("Toy", 0f, 0f);
        toy.Add<CreatObjectWhenMoveIn>(c => { c.target = spot.Get<Collider2D>(); c.thing2active = light; });
        // Without an AudioSource the sum is the same: 1 enter and 30 stays, then 1 enter and 20
        // stays, which leaves the light off at 50.
        PhysicsSteps(31);
        toy.Transform.Position = new Vector3(5f, 0f, 0f);
        PhysicsSteps(1);
        toy.Transform.Position = Vector3.Zero;
        PhysicsSteps(21);
        Assert.False(light.ActiveSelf);

        PhysicsSteps(1);
        Assert.True(light.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // ---- fade under a jet ----

    [Fact]
    public void A_jet_held_still_fades_nothing_and_a_moving_one_destroys_at_the_seventy_first_step_with_its_effect()
    {
        SceneObject effect = Template("Sparkle");
        // The drop lies away from the origin, so its first stay already counts as a move of the
        // jet and takes 0.01 off the alpha.
        SceneObject drop = _rig.CreateBox("Drop", 1f, 1f, 2f, 2f);
        SpriteRenderer sr = drop.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Blue);
        drop.Add<DestroyWhenTouchTag>(d => d.wineffect = effect);
        SceneObject jet = _rig.CreateBox("Jet", 1f, 1f, 0.5f, 0.5f);
        jet.Tag = "WaterKill";

        PhysicsSteps(2); // enter, then one stay: the remembered spot starts at the origin
        Assert.Equal(0.99f, sr.Color.A, 4);
        PhysicsSteps(20);
        Assert.Equal(0.99f, sr.Color.A, 4);

        for (int i = 0; i < 69; i++)
        {
            // Switching between 1.2 and 0.9 gives a new place in each step while the jet stays
            // inside the drop, which spans 0 to 2.
            jet.Transform.Position = new Vector3(i % 2 == 0 ? 1.2f : 0.9f, 1f, 0f);
            PhysicsSteps(1);
        }
        // One fade before the loop and 69 in it make 70 steps of 0.01, so the alpha is 0.3 and the
        // drop is still there. The move to 1.5 below is the seventy-first.
        Assert.Equal(0.3f, sr.Color.A, 4);
        Assert.True(drop.IsAlive);

        jet.Transform.Position = new Vector3(1.5f, 1f, 0f);
        PhysicsSteps(1);
        Assert.False(drop.IsAlive);
        Assert.Equal(1, Copies("Sparkle"));
    }

    // ---- foam makers ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Soap_leaves_foam_on_its_first_step_none_while_held_still_and_one_per_moving_step(bool onDirt)
    {
        SceneObject foam = Template("Foam");
        SceneObject touched = _rig.CreateBox(onDirt ? "Mud" : "Body", 0f, 0f, 4f, 4f);
        touched.Tag = onDirt ? "Dust" : "BabyBody";
        SceneObject soap = _rig.CreateBox("Soap", 1f, 1f);
        soap.Add<AudioSource>(a => a.Clip = _clip);
        // The soap is its own checker and is active, so the checker does not hold the foam back in
        // this case.
        if (onDirt) soap.Add<makeWhenTouchTag>(m => { m.xaphongPrefab = foam; m.checker = soap; });
        else soap.Add<Player2>(p => p.xaphongPrefab = foam);

        // One step to enter and one stay, and that first stay leaves foam although the soap has
        // not moved.
        PhysicsSteps(2);
        Assert.Equal(1, Copies("Foam"));
        Assert.True(soap.Get<AudioSource>()!.IsPlaying);
        PhysicsSteps(10);
        Assert.Equal(1, Copies("Foam"));

        for (int i = 1; i <= 5; i++)
        {
            soap.Transform.Position = new Vector3(1f - i * 0.1f, 1f, 0f);
            PhysicsSteps(1);
        }
        // One copy from the start and one for each of the five moves of 0.1.
        Assert.Equal(6, Copies("Foam"));
        // Foam becomes a child of what was touched, so it moves along with the body or the mud.
        Assert.All(_rig.Host.Objects.Where(o => o.Name.StartsWith("Foam", StringComparison.Ordinal) && !o.IsTemplate),
            f => Assert.Same(touched.Transform, f.Transform.Parent));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_target_keeps_the_newest_copies_up_to_the_bound_and_the_oldest_fade_out(bool onDirt)
    {
        SceneObject foam = Template("Foam");
        foam.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Blue);
        // The two boxes meet at x = 0, and the soap is only 0.2 wide, so at -2 or 2 it touches one
        // of them at a time.
        SceneObject[] targets = [_rig.CreateBox("Left", -2f, 0f, 4f, 4f), _rig.CreateBox("Right", 2f, 0f, 4f, 4f)];
        foreach (SceneObject t in targets) t.Tag = onDirt ? "Dust" : "BabyBody";
        SceneObject soap = _rig.CreateBox("Soap", -2f, 0f, 0.2f, 0.2f);
        if (onDirt) soap.Add<makeWhenTouchTag>(m => { m.xaphongPrefab = foam; m.checker = soap; m.maxCopiesPerTarget = 5; });
        else soap.Add<Player2>(p => { p.xaphongPrefab = foam; p.maxCopiesPerTarget = 5; });
        // This step only enters and leaves no foam, so the loop below accounts for every copy.
        PhysicsSteps(1);

        var first = new List<SceneObject>();
        // Eight stays at alternating places make eight copies; with a bound of 5 the three oldest
        // must go, and those are the three kept in first.
        for (int i = 0; i < 8; i++)
        {
            soap.Transform.Position = new Vector3(-2f + (i % 2) * 0.1f, 0f, 0f);
            PhysicsSteps(1);
            // Reads the newest copy as the last match, which relies on the host listing objects in
            // the order of their creation.
            if (i < 3) first.Add(_rig.Host.Objects.Last(o => o.Name.StartsWith("Foam", StringComparison.Ordinal)));
        }
        // Copies over the bound are not removed at once: they are still fading here and gone half
        // a second later.
        Assert.All(first, f => Assert.True(f.Get<SpriteRenderer>()!.Color.A < 1f, "the oldest fade"));
        _rig.StepSeconds(0.5f);

        Assert.All(first, f => Assert.False(f.IsAlive));
        Assert.Equal(5, Copies("Foam"));
        // The name filter does not leave out the template, so a fade that changed the template's
        // colour would fail here as well.
        Assert.All(_rig.Host.Objects.Where(o => o.Name.StartsWith("Foam", StringComparison.Ordinal)),
            f => Assert.Equal(1f, f.Get<SpriteRenderer>()!.Color.A));

        // The other target keeps a trail of its own.
        soap.Transform.Position = new Vector3(2f, 0f, 0f);
        // One step enters, the first stay leaves a copy and two still stays add none. That makes 5
        // + 1 = 6, so the foam on the left was not trimmed for the new target.
        PhysicsSteps(4);
        Assert.Equal(6, Copies("Foam"));
    }

    [Fact]
    public void Soap_makes_no_foam_on_dirt_while_its_checker_is_hidden_and_takes_foam_it_touches_away()
    {
        SceneObject foam = Template("Foam");
        SceneObject mud = _rig.CreateBox("Mud", 0f, 0f, 4f, 4f);
        mud.Tag = "Dust";
        SceneObject lather = _rig.Create("Lather");
        lather.SetActive(false);
        // The name must not begin with "Foam", or Copies would count this bubble as newly made.
        SceneObject bubble = _rig.CreateBox("OldFoam", 0.5f, 0.5f);
        bubble.Tag = "XaPhong";
        SceneObject soap = _rig.CreateBox("Soap", 1f, 1f);
        // The hidden lather holds this maker back. Player2 below adds no foam either, as the mud
        // is tagged Dust and not BabyBody.
        soap.Add<makeWhenTouchTag>(m => { m.xaphongPrefab = foam; m.checker = lather; });
        soap.Add<Player2>(p => p.xaphongPrefab = foam);

        PhysicsSteps(3);

        Assert.Equal(0, Copies("Foam"));
        Assert.False(bubble.IsAlive);
    }

    [Fact]
    public void Water_starts_one_fade_of_the_foam_and_it_goes_at_the_tenth_tick_five_seconds_later()
    {
        SceneObject foam = _rig.CreateBox("Foam", 0f, 0f);
        ParticleSystem bubbles = foam.Add<ParticleSystem>();
        foam.Add<XaPhongCheckIn>();
        SceneObject water = _rig.CreateBox("Water", 0f, 0f);
        water.Tag = "Water";

        // The fade ticks every half second and takes 0.1 each time; 0.55 s lies just past the
        // first tick.
        _rig.StepSeconds(0.55f);
        Assert.Equal(0.9f, bubbles.StartColor.A, 4);
        // A second touch of water neither restarts nor speeds up the fade.
        water.Transform.Position = new Vector3(5f, 0f, 0f);
        _rig.StepFrames(2);
        water.Transform.Position = Vector3.Zero;
        _rig.StepSeconds(4f);
        // About 4.6 s have passed, so nine ticks are done. A restarted fade would stand higher,
        // and a second one running alongside would have removed the foam already.
        Assert.Equal(0.1f, bubbles.StartColor.A, 4);
        Assert.True(foam.IsAlive);

        _rig.StepSeconds(0.5f);
        Assert.False(foam.IsAlive);
    }

    [Fact]
    public void Foam_without_bubbles_has_nothing_to_fade_and_stays()
    {
        SceneObject foam = _rig.CreateBox("Foam", 0f, 0f);
        foam.Add<XaPhongCheckIn>();
        SceneObject water = _rig.CreateBox("Water", 0f, 0f);
        water.Tag = "Water";

        // One second longer than a whole fade takes, so foam that were going to vanish would be
        // gone.
        _rig.StepSeconds(6f);

        Assert.True(foam.IsAlive);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // ---- touches and movement ----

    [Fact]
    public void Only_the_first_tap_changes_the_item()
    {
        SceneObject spot = _rig.Create("Spot", 3f, 2f);
        SceneObject lamp = _rig.CreateBox("Lamp", 0f, 0f, 2f, 2f);
        lamp.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        lamp.Add<TouchItem>(t =>
        {
            t.useNewPos = t.useNewScale = t.useNewRotation = t.useNewSprite = true;
            t.newPos = spot.Transform;
            t.newScale = new Vector3(2f, 2f, 1f);
            t.newRotaion = new Vector3(0f, 0f, 30f);
            t.newSprite = TestSprites.Green;
            t.soundOnTouch = _clip;
        });
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);
        Assert.Equal(new Vector3(3f, 2f, 0f), lamp.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), lamp.Transform.LocalScale);
        Assert.Equal(30f, lamp.Transform.LocalEulerAngles.Z, 3);
        Assert.Same(TestSprites.Green, lamp.Get<SpriteRenderer>()!.Sprite);
        Assert.Single(_rig.Host.Audio.OneShotLog);
        Assert.True(lamp.Get<TouchItem>()!.checkDone());

        // The sprite is put back by hand and the lamp is tapped where it now lies. If the second
        // tap still worked, the sprite would turn green again and a second sound would be logged.
        lamp.Get<SpriteRenderer>()!.Sprite = TestSprites.Red;
        _rig.Tap(3f, 2f);
        Assert.Same(TestSprites.Red, lamp.Get<SpriteRenderer>()!.Sprite);
        Assert.Single(_rig.Host.Audio.OneShotLog);
    }

    [Fact]
    public void A_tap_that_deletes_the_collider_leaves_the_item_untappable()
    {
        SceneObject lamp = _rig.CreateBox("Lamp", 0f, 0f, 2f, 2f);
        lamp.Add<TouchItem>(t => t.DelColWhenEnd = true);
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);

        // The component itself is gone, not merely switched off, so enabling it again is not an
        // option.
        Assert.Null(lamp.Get<Collider2D>());
    }

    [Fact]
    public void A_moving_item_sounds_until_it_stops_and_a_held_one_until_it_is_let_go_of()
    {
        SceneObject car = _rig.Create("Car");
        // Set to play from the start, yet it must be silent after two frames, because SoundItem
        // quiets a car that stands still.
        AudioSource engine = car.Add<AudioSource>(a => { a.Clip = _clip; a.Loop = true; a.PlayOnStart = true; });
        car.Add<SoundItem>(s => s.playOnMove = true);
        SceneObject duck = _rig.CreateBox("Duck", 4f, 0f);
        AudioSource squeak = duck.Add<AudioSource>(a => { a.Clip = _clip; a.Loop = true; });
        duck.Add<DragSound>();
        _rig.StepFrames(2);
        Assert.False(engine.IsPlaying);

        car.Transform.Position = new Vector3(0.5f, 0f, 0f);
        _rig.StepFrames(1);
        Assert.True(engine.IsPlaying);
        _rig.StepFrames(1);
        // One frame without a change of place is enough to stop the engine.
        Assert.False(engine.IsPlaying);

        _rig.Press(4f, 0f);
        _rig.StepFrames(5);
        // The duck is held without being moved, so DragSound follows the hold and not the
        // movement.
        Assert.True(squeak.IsPlaying);
        _rig.Release();
        Assert.False(squeak.IsPlaying);
    }

    [Fact]
    public void Dropped_children_cannot_be_dragged_until_time_plus_two_seconds_and_then_live_where_they_landed()
    {
        SceneObject shelf = _rig.Create("Shelf");
        Drag[] toys = [.. Enumerable.Range(0, 4).Select(i =>
        {
            SceneObject toy = _rig.CreateBox("Toy" + i, i * 2f, 0f);
            toy.Transform.SetParent(shelf.Transform);
            return toy.Add<Drag>();
        })];
        // With a time of 0.5 the toys stay locked for 0.5 + 2 = 2.5 s.
        shelf.Add<RandomChildDrop>(r => { r.startPoint = new Vector3(0f, 6f, 0f); r.time = 0.5f; r.DropSound = _clip; r.easetype = EaseType.OutBounce; });

        _rig.StepFrames(1);
        Assert.All(toys, t => Assert.Equal(6f, t.Transform.Position.Y, 3));
        // Together with the first frame this ends just short of the 2.5 s: the toys have landed
        // and each has sounded once, but their Drag is still off.
        _rig.StepSeconds(2.45f);
        Assert.All(toys, t => Assert.Equal(0f, t.Transform.Position.Y, 3));
        Assert.Equal(4, _rig.Host.Audio.OneShotLog.Count);
        Assert.All(toys, t => Assert.False(t.Enabled));

        // Moved while still locked, a toy is not dragged; its landing spot becomes home once free.
        toys[1].Transform.Position = new Vector3(2f, -1f, 0f);
        _rig.StepSeconds(0.1f);
        Assert.All(toys, t => Assert.True(t.Enabled));
        // The home is read when the lock opens and not at the landing: the moved toy keeps (2,
        // -1), while the untouched one has the place it fell to.
        Assert.Equal(new Vector3(2f, -1f, 0f), toys[1].getStartPos());
        Assert.Equal(new Vector3(6f, 0f, 0f), toys[3].getStartPos());
    }

    [Fact]
    public void A_mouth_at_rest_opens_wide_when_its_food_moves_and_chews_on_cue()
    {
        // The asserts below use 0 for rest, 2 for chewing and 3 for wide open; no state 1 is
        // built.
        Animator mouth = _rig.Create("Mouth").Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f)).State(2, AnimationClip.Loop(1f)).State(3, AnimationClip.Loop(1f)));
        SceneObject toast = _rig.Create("Toast", 3f, 0f);
        toast.Add<Thing2Mouth>(t => t.mouth = mouth);
        EaterAnimation eater = _rig.Create("Eater").Add<EaterAnimation>(e => e.mouthAnimation = mouth);
        _rig.StepFrames(2);
        Assert.Equal(0, mouth.GetInteger("stage"));

        // One unit away from where the toast started, which is the place Thing2Mouth measures
        // against.
        toast.Transform.Position = new Vector3(2f, 0f, 0f);
        _rig.StepFrames(1);
        Assert.Equal(3, mouth.GetInteger("stage"));

        eater.Eat();
        _rig.StepFrames(1);
        // The toast is still away from its spot, yet the chewing is not overwritten with 3 until
        // noEat is called.
        Assert.Equal(2, mouth.GetInteger("stage"));
        eater.noEat();
        _rig.StepFrames(1);
        Assert.Equal(3, mouth.GetInteger("stage")); // the food is still away from its spot
    }

    [Fact]
    public void A_sleeping_item_cannot_be_dragged_and_its_target_takes_nothing_until_its_drag_is_switched_on()
    {
        SceneObject target = _rig.CreateBox("Cup", 4f, 0f);
        SceneObject pointer = Template("Pointer");
        SceneObject jug = _rig.CreateBox("Jug", 0f, 0f, 1.4f, 1.4f);
        Drag drag = jug.Add<Drag>();
        ShowHint hint = jug.Add<ShowHint>(h => { h.manualTarget = target.Get<Collider2D>(); h.HintSample = pointer; });
        jug.Add<ChanObject>(c => c.chanTarget = target.Get<Collider2D>());
        // The sleeping script switches off the drag, the hint and the target's collider within
        // this first frame, so the asserts need it.
        _rig.StepFrames(1);
        Assert.False(drag.Enabled);
        Assert.False(hint.Enabled);
        Assert.False(target.Get<Collider2D>()!.Enabled);

        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(3f, 0f), 5);
        // The same press and drag are repeated below with the drag switched on, so the drag's
        // state alone accounts for the difference.
        Assert.Equal(Vector3.Zero, jug.Transform.Position);
        _rig.Release();

        drag.Enabled = true;
        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(3f, 0f), 5);
        Assert.Equal(3f, jug.Transform.Position.X, 3);
    }
}
