using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Drive;
using Kumelo.Game.Staging;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class JourneyTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    private static readonly AnimatorController Staged = AnimatorController.Build()
        .State(0, AnimationClip.Loop(1f)).State(1, AnimationClip.Loop(1f));

    private Animator Animated(string name, float x = 0f)
    {
        SceneObject obj = _rig.Create(name, x);
        return obj.Add<Animator>(a => a.Controller = Staged);
    }

    // ---- the choice scene ----

    private ChooseManager Choice(int level, bool atHome)
    {
        _rig.Host.MakeCurrent();
        _rig.Host.Settings.SetInt("Level", level);
        ChooseManager.atHome = atHome;
        Animator baby = Animated("Kumi"), dog = Animated("Dog");
        SceneObject car = _rig.Create("Car"), school = _rig.Create("KumiAtSchool"), next = _rig.Create("GoButton");
        school.SetActive(false);
        ChooseManager manager = _rig.Create("Manager").Add<ChooseManager>(m =>
        {
            m.baby = baby; m.dog = dog; m.car = car; m.babyAtSchool = school; m.CAM = _rig.Camera; m.nextButton = next;
        });
        _rig.StepFrames(2);
        return manager;
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 1)]
    [InlineData(4, false, 1)]
    [InlineData(5, true, 2)]
    [InlineData(5, false, 4)]
    public void The_choice_scene_shows_the_stage_of_progress_and_of_where_Kumi_is(int level, bool atHome, int stage)
    {
        ChooseManager m = Choice(level, atHome);

        Assert.Equal(stage == 1, !m.car!.ActiveSelf);
        Assert.Equal(stage == 2, m.nextButton!.ActiveSelf);
        Assert.Equal(stage == 4, m.babyAtSchool!.ActiveSelf);
        Assert.Equal(stage == 2 ? 1 : 0, m.baby!.GetInteger("stage"));
        Assert.Equal(stage == 4 ? 7.039996f : 0f, _rig.Camera.Transform.Position.X);
    }

    [Fact]
    public void Kumi_starts_a_run_at_home_and_a_new_run_forgets_the_last_one()
    {
        _rig.Host.MakeCurrent();
        ChooseManager.atHome = false;
        using var other = GameRig.Empty();
        other.Host.MakeCurrent();
        Assert.True(ChooseManager.atHome);
        _rig.Host.MakeCurrent();
        Assert.False(ChooseManager.atHome);
    }

    [Fact]
    public void The_school_sound_comes_two_seconds_into_the_way_to_school()
    {
        _rig.Host.MakeCurrent();
        AudioClip bell = _rig.Host.Content.Clip("chime");
        ChooseManager m = Choice(5, atHome: true);
        m.shoolSound = bell;
        m.Stage2();
        _rig.StepSeconds(1.9f);
        Assert.DoesNotContain(bell, _rig.Host.Audio.OneShotLog);
        _rig.StepSeconds(0.2f);
        Assert.Contains(bell, _rig.Host.Audio.OneShotLog);
    }

    // ---- the drive ----

    private sealed class Road
    {
        public required RockTouchGame Game;
        public required SceneObject Car, Rocks, Back, KumiHome, KumiInCar, KumiAtSchool;
        public required Animator Door;
        public required CamFollow Follow;
    }

    private Road BuildRoad(params float[] rockXs)
    {
        _rig.Host.MakeCurrent();
        SceneObject rocks = SceneObject.CreateTemplate("Rocks");
        foreach (float x in rockXs)
        {
            SceneObject rock = SceneObject.Create("Rock" + x, rocks.Transform, new Vector3(x, -3f, 0f));
            rock.Add<BoxCollider2D>(c => c.Size = new Vector2(1.4f, 1.4f));
            rock.Add<RockObject>();
        }
        SceneObject hint = SceneObject.CreateTemplate("Hint");
        SceneObject car = _rig.Create("Car", x: -30f, y: -3f);
        SceneObject inCar = _rig.Create("KumiInCar", parent: car.Transform);
        SceneObject home = _rig.Create("KumiHome", x: -10f), school = _rig.Create("KumiAtSchool", x: 10f);
        SceneObject back = _rig.Create("Back");
        Animator door = Animated("Door");
        CamFollow follow = _rig.Camera.Add<CamFollow>(f => f.Enabled = false);
        RockTouchGame game = _rig.Create("Drive").Add<RockTouchGame>(g =>
        {
            g.rockSample = rocks; g.hintSample = hint; g.car = car; g.charOnCar = inCar; g.babySchool = school;
            g.babyHome = home; g.endPos = _rig.Create("End", x: 10f); g.deadPos = _rig.Create("Dead", x: 25f);
            g.SpawnPos = _rig.Create("Spawn", x: -14f); g.camF = follow; g.backButton = back; g.SchoolDoor = door;
            g.rockTouch = _rig.Host.Content.Clip("rock_tap");
        });
        _rig.StepFrames();
        return new Road { Game = game, Car = car, Rocks = rocks, Back = back, KumiHome = home, KumiInCar = inCar,
            KumiAtSchool = school, Door = door, Follow = follow };
    }

    /// Steps until the blocking rock can be tapped, then taps it where it lies; returns its x.
    private float WaitForRockAndTap(Road road)
    {
        for (int i = 0; i < 60 * 30 && road.Game.oT?.Get<Collider2D>() is not { Enabled: true }; i++) _rig.StepFrames();
        SceneObject rock = road.Game.oT!;
        float x = rock.Transform.Position.X;
        _rig.Tap(new Vector2(x, -3f));
        return x;
    }

    [Fact]
    public void A_drive_with_no_rocks_fetches_Kumi_and_goes_straight_to_school()
    {
        Road road = BuildRoad();
        road.Game.StartAction();
        Assert.Contains("START GAME", _rig.LogLines);
        Assert.Equal(-14f, road.Car.Transform.Position.X);

        _rig.StepSeconds(4.5f / 3f + 0.1f);
        Assert.False(road.KumiHome.ActiveSelf);
        Assert.True(road.KumiInCar.ActiveSelf);

        _rig.StepSeconds(20f / 3f + 0.1f);
        Assert.Equal(10f, road.Car.Transform.Position.X, precision: 3);
        Assert.True(road.KumiAtSchool.ActiveSelf);
        Assert.False(road.KumiInCar.ActiveSelf);
        Assert.Equal(0, road.Door.GetInteger("stage"));

        _rig.StepSeconds(1f);
        Assert.Equal(1, road.Door.GetInteger("stage"));
        Assert.False(road.Follow.Enabled);
        Assert.False(road.Back.ActiveSelf);

        _rig.StepSeconds(2f);
        Assert.True(road.Back.ActiveSelf);
        Assert.False(road.Car.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Rocks_are_visited_by_distance_from_the_spawn_point_not_by_scene_order()
    {
        // The spawn is at −14: the rock at −15.5 lies behind it but nearer than the one at −11.
        Road road = BuildRoad(3f, -11f, -15.5f);
        road.Game.StartAction();

        float[] visited = [WaitForRockAndTap(road), WaitForRockAndTap(road), WaitForRockAndTap(road)];

        Assert.Equal([-15.5f, -11f, 3f], visited);
        _rig.StepSeconds(12f);
        Assert.True(road.KumiAtSchool.ActiveSelf);
        Assert.Equal(3, _rig.Host.Audio.OneShotLog.Count(c => c == road.Game.rockTouch));
    }

    [Fact]
    public void A_rock_cannot_be_tapped_before_the_car_reaches_it_and_then_wears_the_hint()
    {
        Road road = BuildRoad(-4f);
        road.Game.StartAction();
        SceneObject rock = road.Game.rocks![0];

        _rig.StepSeconds(2f);
        _rig.Tap(new Vector2(-4f, -3f));
        Assert.True(rock.IsAlive);
        Assert.Single(road.Game.rocks);
        Assert.Empty(rock.Transform.Children);

        for (int i = 0; i < 600 && !rock.Get<Collider2D>()!.Enabled; i++) _rig.StepFrames();
        Assert.Equal(-4f, road.Car.Transform.Position.X, precision: 3);
        Assert.Equal("Hint(Clone)", rock.Transform.Children.Single().SceneObject.Name);
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0f, false)]
    public void The_camera_s_side_of_the_origin_at_the_end_says_whether_Kumi_is_at_home(float cameraX, bool atHome)
    {
        Road road = BuildRoad();
        road.Game.StartAction();
        _rig.StepSeconds(9f);
        _rig.Camera.Transform.Position = new Vector3(cameraX, 0f, -10f);
        road.Game.FS1();
        Assert.Equal(atHome, ChooseManager.atHome);
        _rig.StepSeconds(2.1f);
        Assert.Equal(atHome, ChooseManager.atHome);
    }

    [Fact]
    public void A_tapped_rock_is_gone_from_the_road_and_the_drive_s_rock_copy_goes_at_the_end()
    {
        Road road = BuildRoad(-6f);
        road.Game.StartAction();
        SceneObject copy = road.Game.rockTemp!;
        SceneObject rock = road.Game.rocks![0];
        WaitForRockAndTap(road);
        Assert.Empty(road.Game.rocks!);
        Assert.False(rock.IsAlive);
        Assert.Equal(1, road.Rocks.Transform.ChildCount); // the template keeps its rock for the next drive
        _rig.StepSeconds(16f / 3f + 4f);
        Assert.False(copy.IsAlive);
    }

    // ---- the car ----

    private sealed class Wheel : Component
    {
        public int Runs, Stops;
        public void Run() => Runs++;
        public void Stop() => Stops++;
    }

    [Fact]
    public void A_car_standing_one_frame_stops_its_wheels_and_starts_them_on_the_next_move()
    {
        _rig.Host.MakeCurrent();
        SceneObject smoke = _rig.Create("Smoke");
        SceneObject wheelObj = _rig.Create("Wheel");
        Wheel wheel = wheelObj.Add<Wheel>();
        SceneObject car = _rig.Create("Car", x: 1f);
        car.Add<Animator>(a => a.Controller = Staged);
        CarAction action = car.Add<CarAction>(c => { c.smoke = smoke; c.bs = [wheelObj]; });

        _rig.StepFrames(); // x 1 against the first 0: moving
        Assert.Equal((1, 0), (wheel.Runs, wheel.Stops));
        Assert.True(smoke.ActiveSelf);

        _rig.StepFrames(); // standing still for one frame
        Assert.Equal((1, 1), (wheel.Runs, wheel.Stops));
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(1, car.Get<Animator>()!.GetInteger("stage"));

        _rig.StepFrames(3);
        Assert.Equal((1, 1), (wheel.Runs, wheel.Stops));

        car.Transform.Position += new Vector3(0.01f, 0f, 0f);
        _rig.StepFrames();
        Assert.Equal((2, 1), (wheel.Runs, wheel.Stops));
        Assert.True(action.isRun);
        Assert.Equal(0, car.Get<Animator>()!.GetInteger("stage"));
    }
}
