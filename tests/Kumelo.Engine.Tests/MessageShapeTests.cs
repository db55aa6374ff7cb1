/*
 * Checks that a message sent by method name finds and calls component methods of many signatures.
 * Each receiver method adds its name and what it was given to Heard, so that one list shows which
 * methods ran, in what order and with which values. Two tests go through SendMessage on a live
 * object, where failures are logged and counted. The last one calls the invokers from
 * Messages.Build directly and compares the two kinds, so failures there arrive as exceptions.
 */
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
        /// <summary>
        /// Private in the base class while the first test sends to a Derived: a lookup by
        /// reflection on the derived type alone does not return it, so base types have to be
        /// searched as well.
        /// </summary>
        private void Quiet(string? s) => Heard.Add($"quiet {s ?? "null"}");
        public virtual void Turn() => Heard.Add("base turn");
        public void Nullable(int? n) => Heard.Add($"nullable {n?.ToString() ?? "null"}");
        /// <summary>
        /// Writes the value before adding one, so sending 4 gives "bump 4".
        /// </summary>
        public void Bump(ref int n) => Heard.Add($"bump {n++}");
        public void Fill(out string s) { s = "x"; Heard.Add("fill"); }
        public void Look(in float f) => Heard.Add($"look {f}");
        /// <summary>
        /// A span cannot be boxed, so no argument passed as an object can fill this parameter; only
        /// the default, of length 0, can arrive.
        /// </summary>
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
        // Without an argument the float is its default, hence "count 0".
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
        // The 3 cannot become a span: this send is the one logged error and leaves nothing in
        // Heard. The next send, without an argument, gives "scan 0".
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

        // The conversion fails before the method body runs, so nothing was heard.
        Assert.Empty(r.Heard);
        Assert.Equal(1, rig.HandlerErrors);
    }

    // The native build calls receivers through reflection; each shape must come out as it does through the delegates,
    // but for a span, which reflection cannot pass at all (there, even a missing argument is an error).
    [Fact]
    public void The_reflected_invokers_of_the_native_build_hear_what_the_delegates_hear()
    {
        (string Method, object? Arg)[] sends =
        [
            ("Answer", null), ("Count", 2.5f), ("Count", null), ("Quiet", "hi"), ("Quiet", null), ("Turn", null),
            ("Nullable", 3), ("Nullable", null), ("Bump", 4), ("Fill", null), ("Look", 1.5f), ("Scan", 3),
            ("Count", "not a number"),
        ];
        List<string> Hear(bool reflected)
        {
            // A new receiver for each run keeps the two lists apart; it belongs to no scene
            // object, as the invokers need only the instance and the argument.
            var r = new Derived();
            foreach ((string method, object? arg) in sends)
            {
                // Building is inside the try too, so a failure counts the same whether it comes
                // from making the invoker or from calling it. Both exception types become one
                // entry: the two kinds must agree on which sends fail, not on the exception.
                try { Messages.Build(typeof(Derived), method, reflected)!(r, arg); }
                catch (Exception e) when (e is InvalidCastException or InvalidOperationException) { r.Heard.Add($"{method} failed"); }
            }
            return r.Heard;
        }

        Assert.Equal(Hear(reflected: false), Hear(reflected: true));
        // Scan without an argument is kept out of the shared list because here the two kinds
        // differ: the delegate passes an empty span, the reflected invoker throws.
        var span = Assert.Throws<InvalidOperationException>(() => Messages.Build(typeof(Derived), "Scan", reflected: true)!(new Derived(), null));
        Assert.Contains("cannot take a message", span.Message, StringComparison.Ordinal);
    }
}
