/*
 * Checks the scene tree's transform arithmetic and the copying of templates. TransformTests builds
 * small parent and child trees and compares world and local values, with AssertClose allowing for
 * rounding; CopyTests uses it as well. The copy test fills a Holder with references into and out
 * of its template, instantiates it and checks where each reference of the copy points.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void World_position_rotation_and_scale_compose_through_parents()
    {
        using var rig = GameRig.Empty();
        SceneObject parent = rig.Create("P", 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        SceneObject child = rig.Create("C", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2) and moved by the
        // parent's (2, 0), giving (2, 2).
        AssertClose(new Vector3(2, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 2);
        Assert.Equal(2f, child.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void Set_parent_keeps_the_world_position_and_children_stay_in_order()
    {
        using var rig = GameRig.Empty();
        SceneObject parent = rig.Create("P", 3, 1);
        SceneObject a = rig.Create("A", 5, 5);
        SceneObject b = rig.Create("B", -1, 0);

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);

        AssertClose(new Vector3(5, 5, 0), a.Transform.Position);
        // The parent has no turn or scale, so the local position is the plain difference: (5, 5)
        // less (3, 1).
        AssertClose(new Vector3(2, 4, 0), a.Transform.LocalPosition);
        Assert.Equal([a.Transform, b.Transform], parent.Transform.Children);
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        Vector3 e = VectorMath.ToEuler(VectorMath.FromEuler(new Vector3(x, y, z)));
        // Angles are compared as plain numbers, so 270 must come back as 270 and not as the equal
        // turn of -90.
        AssertClose(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void Game_equality_is_a_squared_difference_below_a_tiny_bound()
    {
        // The differences are about 0.000001 and 0.001, or squared about 1e-12 and 1e-6, so the
        // bound has to lie between those two.
        Assert.True(new Vector3(1, 2, 3).ApproximatelyEquals(new Vector3(1, 2, 3.000001f)));
        Assert.False(new Vector3(1, 2, 3).ApproximatelyEquals(new Vector3(1, 2, 3.001f)));
        Assert.True(new Color(1, 1, 1, 0.5f).ApproximatelyEquals(new Color(1, 1, 1, 0.500001f)));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

public class CopyTests
{
    [Fact]
    public void A_copy_takes_every_field_and_points_inside_references_to_the_copies()
    {
        using var rig = GameRig.Empty();
        SceneObject outside = rig.Create("Outside");
        SceneObject template = SceneObject.CreateTemplate("Effect");
        SceneObject child = SceneObject.Create("Spark", template.Transform);
        var childProbe = child.Add<Probe>(p => p.Label = "spark");
        var holder = template.Add<Holder>(h =>
        {
            h.Child = child;
            h.Outside = outside.Transform;
            h.ProbeOnChild = childProbe;
            // Mixes an object inside the template with one outside it, so that the elements of one
            // array need different treatment.
            h.Many = [child, outside];
            h.Numbers = [1, 2];
            h.Value = 42;
        });
        // Components on a template hear no create or enable.
        Assert.Empty(childProbe.Journal);

        SceneObject copy = SceneObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        var copied = copy.Get<Holder>()!;

        Assert.Equal(42, copied.Value);
        Assert.NotSame(holder.Child, copied.Child);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Child);
        Assert.Same(copied.Child!.Get<Probe>(), copied.ProbeOnChild);
        Assert.Same(outside.Transform, copied.Outside);
        Assert.Same(copied.Child, copied.Many[0]);
        // The outside object is not part of the copy, so the reference still leads to the same
        // object.
        Assert.Same(outside, copied.Many[1]);
        // The list itself is duplicated, so adding to the copy's numbers leaves the template's
        // alone.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal("spark", copied.ProbeOnChild!.Label);
        // The prefix shows that Label was copied before the create handler ran.
        Assert.Equal(["spark.create", "spark.enable"], copied.ProbeOnChild.Journal);
        TransformTests.AssertClose(new Vector3(3, 4, 0), copy.Transform.Position);
        // Neither the template nor its copy can be found under the template's name.
        Assert.Null(SceneObject.Find("Effect"));
    }
}
