using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

/// Receivers of every shape a message can reach: a result is dropped, a missing value argument is its default, a
/// private or inherited method is found, an override runs as the override, a by-reference parameter gets the argument.
public class MessageShapeTests
{
    private class Receiver : Component
    {
        public readonly List<string> Heard = [];

        public bool Answer() { Heard.Add("answer"); return true; }
        public int Count(float f) { Heard.Add($"count {f}"); return 1; }
        private void Quiet(string? s) => Heard.Add($"quiet {s ?? "null"}");
        public virtual void Turn() => Heard.Add("base turn");
        public void Nullable(int? n) => Heard.Add($"nullable {n?.ToString() ?? "null"}");
        public void Bump(ref int n) => Heard.Add($"bump {n++}");
        public void Fill(out string s) { s = "x"; Heard.Add("fill"); }
        public void Look(in float f) => Heard.Add($"look {f}");
        public void Scan(Span<int> s) => Heard.Add($"scan {s.Length}");
    }

    private sealed class Derived : Receiver
    {
        public override void Turn() => Heard.Add("derived turn");
    }

    [Fact]
    public void Messages_reach_methods_of_every_shape_with_their_arguments_or_defaults()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        Derived r = obj.Add<Derived>();

        obj.SendMessage("Answer");
        obj.SendMessage("Count", 2.5f);
        obj.SendMessage("Count");
        obj.SendMessage("Quiet", "hi");
        obj.SendMessage("Quiet");
        obj.SendMessage("Turn");
        obj.SendMessage("Nullable", 3);
        obj.SendMessage("Nullable");

        Assert.Equal(["answer", "count 2.5", "count 0", "quiet hi", "quiet null", "derived turn", "nullable 3", "nullable null"], r.Heard);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void By_reference_parameters_take_the_argument_and_an_argument_a_span_cannot_hold_is_a_logged_error()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        Receiver r = obj.Add<Receiver>();

        obj.SendMessage("Bump", 4);
        obj.SendMessage("Fill");
        obj.SendMessage("Look", 1.5f);
        obj.SendMessage("Scan", 3);
        obj.SendMessage("Scan");

        Assert.Equal(["bump 4", "fill", "look 1.5", "scan 0"], r.Heard);
        Assert.Equal(1, rig.HandlerErrors);
        Assert.Contains(rig.LogLines, l => l.StartsWith("Error in Receiver.Scan on \"A\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_argument_of_the_wrong_type_is_a_logged_handler_error()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        Receiver r = obj.Add<Receiver>();

        obj.SendMessage("Count", "not a number");

        Assert.Empty(r.Heard);
        Assert.Equal(1, rig.HandlerErrors);
    }
}
