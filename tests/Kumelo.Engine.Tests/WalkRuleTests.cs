/*
 * Crosses four ways of entering a handler with three changes made inside it, twelve cases in all.
 * A Meddler makes the change, and a Listener on the same object records what it hears. The Meddler
 * is added first, so that it acts while its sibling still waits for the same event. Each case then
 * checks that no handler failed, that the sibling heard the event, and that the change itself took
 * effect.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

/// Handlers that change the scene while the engine walks a list: every walk sees the list as it stood when it
/// began, and the change shows from the next walk on.
public class WalkRuleTests
{
    public enum Change { AddComponent, DestroySibling, Reparent }

    public enum During { Press, Message, Contact, Timer }

    /// Makes its change once, from whichever handler the test drives.
    public sealed class Meddler : Component
    {
        public Change Change;
        public Transform? NewParent;
        public Listener? Sibling;
        public Listener? Added;
        /// <summary>
        /// Keeps the change to one: a repeated event would otherwise add another Listener and
        /// overwrite Added.
        /// </summary>
        private bool _done;

        protected override void OnPress() => Meddle();
        protected override void OnContactEnter(Collider2D other) => Meddle();

        /// <summary>
        /// Public and without parameters because the message and the timer call it by name, while
        /// press and contact come in through the overrides above.
        /// </summary>
        public void Meddle()
        {
            if (_done) return;
            _done = true;
            switch (Change)
            {
                case Change.AddComponent: Added = OwnerObject!.Add<Listener>(); break;
                case Change.DestroySibling: SceneObject.Destroy(Sibling); break;
                case Change.Reparent: Transform.SetParent(NewParent); break;
            }
        }
    }

    public sealed class Listener : Component
    {
        public List<string> Heard = [];
        protected override void OnStart() => Heard.Add("start");
        protected override void OnPress() => Heard.Add("press");
        protected override void OnContactEnter(Collider2D other) => Heard.Add("enter");
        /// <summary>
        /// Shares its name with the Meddler's method, so one message reaches both components.
        /// </summary>
        public void Meddle() => Heard.Add("message");
    }

    public static TheoryData<During, Change> Cases()
    {
        var data = new TheoryData<During, Change>();
        foreach (During d in Enum.GetValues<During>())
            foreach (Change c in Enum.GetValues<Change>()) data.Add(d, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_made_inside_a_handler_waits_for_the_next_walk(During during, Change change)
    {
        using var rig = GameRig.Empty();
        // Stands away from the origin, so a reparent that kept local instead of world coordinates
        // would move the object to (3, 1).
        SceneObject parent = rig.Create("Parent", x: 3f, y: 1f);
        SceneObject obj = rig.CreateBox("Meddler", 0f, 0f, 1f, 1f);
        var meddler = obj.Add<Meddler>(m => { m.Change = change; m.NewParent = parent.Transform; });
        var sibling = obj.Add<Listener>();
        // Set afterwards because the sibling does not exist yet when the Meddler is configured.
        meddler.Sibling = sibling;
        rig.StepFrames(1);
        // The timer calls the Meddler alone, so in that case there is nothing for the sibling to
        // hear.
        string? expected = during switch
        {
            During.Press => "press",
            During.Message => "message",
            During.Contact => "enter",
            _ => null,
        };

        switch (during)
        {
            case During.Press: rig.Press(Vector2.Zero); break;
            case During.Message: Messages.Send(obj, "Meddle"); rig.StepFrames(1); break;
            // A box at 0.2 overlaps the Meddler's 1 by 1 box at the origin; the frames give the
            // engine time to report the contact.
            case During.Contact: rig.CreateBox("Toucher", 0.2f, 0f); rig.StepFrames(3); break;
            case During.Timer: meddler.StartTimer(nameof(Meddler.Meddle), 0.05f); rig.StepFrames(6); break;
        }

        Assert.Equal(0, rig.HandlerErrors);
        // The sibling stood in the list when the walk began, so it hears the event even when it was destroyed.
        if (expected is not null) Assert.Contains(expected, sibling.Heard);
        switch (change)
        {
            case Change.AddComponent:
                Assert.NotNull(meddler.Added);
                // A component added during the event must not hear that same event. The "-" is an
                // entry no handler writes, so the timer case passes here without a real
                // comparison.
                Assert.DoesNotContain(expected ?? "-", meddler.Added!.Heard);
                rig.StepFrames(1);
                // The new component joins by the next frame, when its start has run.
                Assert.Contains("start", meddler.Added.Heard);
                break;
            case Change.DestroySibling:
                Assert.True(sibling.Destroyed);
                Assert.True(meddler.IsAlive);
                break;
            case Change.Reparent:
                Assert.Same(parent.Transform, obj.Transform.Parent);
                // Position is the world position: the new parent must not have moved the object.
                Assert.Equal(Vector3.Zero, obj.Transform.Position);
                break;
        }
    }
}
