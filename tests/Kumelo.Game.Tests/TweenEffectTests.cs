using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class TweenEffectTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_move_with_a_start_offset_jumps_there_at_creation_and_comes_back_to_its_edited_place()
    {
        using var rig = GameRig.Empty();
        SceneObject car = rig.Create("Car", 2f, 1f);
        car.Add<MoveEffect>(m => { m.startOffsetPos = new Vector3(-10f, 0f, 0f); m.time = 1f; });

        AssertNear(new Vector3(-8f, 1f, 0f), car.Transform.Position);
        rig.StepSeconds(0.5f);
        Assert.InRange(car.Transform.Position.X, -7.9f, 1.9f);
        rig.StepSeconds(0.6f);
        AssertNear(new Vector3(2f, 1f, 0f), car.Transform.Position);
    }

    [Fact]
    public void Direct_points_start_at_the_start_transform_and_end_where_the_end_transform_stood_at_creation()
    {
        using var rig = GameRig.Empty();
        SceneObject from = rig.Create("From", -5f, 3f);
        SceneObject to = rig.Create("To", 4f, -2f);
        SceneObject sun = rig.Create("Sun", 0f, 0f);
        sun.Add<MoveEffect>(m =>
        {
            m.StartMode = MoveEffect.STARTPOSTIONMODE.USEDIRECTPOS;
            m.EndMode = MoveEffect.STARTPOSTIONMODE.USEDIRECTPOS;
            m.startPoint = from.Transform;
            m.endPoint = to.Transform;
            m.time = 0.5f;
        });
        AssertNear(new Vector3(-5f, 3f, 0f), sun.Transform.Position);

        to.Transform.Position = new Vector3(7f, 7f, 0f);
        rig.StepSeconds(0.6f);

        AssertNear(new Vector3(4f, -2f, 0f), sun.Transform.Position);
    }

    [Fact]
    public void A_draggable_that_moved_in_glides_back_to_its_arrival_point_not_to_its_edited_place()
    {
        using var rig = GameRig.Empty();
        SceneObject toast = rig.CreateBox("Toast", 0f, 0f, 1.4f, 1.4f);
        toast.Add<Drag>();
        toast.Add<MoveEffect>(m => { m.endOffsetPos = new Vector3(3f, 0f, 0f); m.time = 0.5f; });
        rig.StepSeconds(0.6f);
        AssertNear(new Vector3(3f, 0f, 0f), toast.Transform.Position);

        rig.DragAndDrop(new Vector2(3f, 0f), new Vector2(3f, -3f));
        rig.StepSeconds(1f);

        AssertNear(new Vector3(3f, 0f, 0f), toast.Transform.Position);
    }

    [Fact]
    public void After_StopRo_a_press_that_starts_a_turn_leaves_the_object_still()
    {
        using var rig = GameRig.Empty();
        SceneObject sun = rig.CreateBox("Sun", 0f, 0f, 2f, 2f);
        RotationEffect turn = sun.Add<RotationEffect>(r =>
        {
            r.playOnStart = false;
            r.playOnClick = true;
            r.targetRotation = new Vector3(0f, 0f, 360f);
            r.time = 2f;
        });
        rig.StepFrames(1);

        turn.StopRo();
        rig.Tap(Vector2.Zero);
        rig.StepSeconds(1f);

        Assert.Equal(0f, sun.Transform.EulerAngles.Z, 3);
        Assert.Equal(0, Tween.CountOn(sun));
    }

    [Fact]
    public void A_looping_turn_runs_until_Stop_and_a_new_Run_starts_it_again()
    {
        using var rig = GameRig.Empty();
        SceneObject sun = rig.Create("Sun");
        RotationEffect turn = sun.Add<RotationEffect>(r =>
        {
            r.targetRotation = new Vector3(0f, 0f, 360f);
            r.time = 4f;
            r.loopType = LoopType.Loop;
            r.easetype = EaseType.Linear;
        });
        rig.StepSeconds(1f);
        float turned = sun.Transform.LocalEulerAngles.Z;
        Assert.InRange(turned, 80f, 100f);

        turn.Stop();
        rig.StepSeconds(1f);
        Assert.Equal(turned, sun.Transform.LocalEulerAngles.Z, 3);

        turn.Run();
        rig.StepSeconds(0.5f);
        Assert.NotEqual(turned, sun.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_pop_in_scale_waits_out_its_delay_then_grows_and_its_completion_re_homes_a_draggable_through_a_move_effect()
    {
        using var rig = GameRig.Empty();
        SceneObject button = rig.CreateBox("Button", 1f, 1f, 1.4f, 1.4f);
        button.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Drag drag = button.Add<Drag>();
        button.Add<MoveEffect>(m => m.playOnStart = false);
        button.Add<ScaleEffect>(s => { s.targetScale = Vector3.One; s.time = 0.4f; s.delay = 0.5f; s.easetype = EaseType.OutBack; });

        rig.StepSeconds(0.45f);
        AssertNear(new Vector3(0.1f, 0.1f, 1f), button.Transform.LocalScale);
        button.Transform.Position = new Vector3(2f, 1f, 0f);
        rig.StepSeconds(0.5f);

        AssertNear(Vector3.One, button.Transform.LocalScale);
        AssertNear(new Vector3(2f, 1f, 0f), drag.getStartPos());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    public void A_shake_moves_by_its_amount_only_and_ends_where_it_began(float amount, bool moves)
    {
        using var rig = GameRig.Empty();
        SceneObject clock = rig.Create("Clock", 1f, -1f);
        clock.Add<ShakeEffect>(s => { s.amount = new Vector3(amount, amount, 0f); s.time = 0.5f; });

        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            rig.StepFrames(1);
            Vector3 p = clock.Transform.Position;
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(p.X - 1f), MathF.Abs(p.Y + 1f)));
            Assert.True(MathF.Abs(p.X - 1f) <= amount + 1e-4f);
        }
        rig.StepSeconds(0.3f);

        Assert.Equal(moves, furthest > 0.01f);
        AssertNear(new Vector3(1f, -1f, 0f), clock.Transform.Position);
    }
}
