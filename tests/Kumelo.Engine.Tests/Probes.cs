/*
 * Supplies the two components that the engine tests attach to scene objects. Probe turns handler
 * calls and named calls into lines of text through Note, which adds them to Journal, so a test can
 * assert what ran and in what order. Probes given one Journal list interleave their lines, and
 * Label tells them apart. Holder carries references and values for comparing a copy with its
 * template.
 */
using System.Collections;

namespace Kumelo.Engine.Tests;

/// Records every handler it hears, with a shared journal so that order across components shows.
public sealed class Probe : Component
{
    public List<string> Journal = [];
    public string Label = "";
    public bool ThrowInFrame;
    public Collider2D? LastOther;

    private void Note(string what) => Journal.Add(Label.Length > 0 ? $"{Label}.{what}" : what);

    protected override void OnCreate() => Note("create");
    protected override void OnStart() => Note("start");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnPress() => Note("press");
    protected override void OnDrag() => Note("drag");
    protected override void OnRelease() => Note("release");
    protected override void OnClick() => Note("click");
    protected override void OnContactEnter(Collider2D other) { LastOther = other; Note("enter"); }
    protected override void OnContactStay(Collider2D other) => Note("stay");
    protected override void OnContactExit(Collider2D other) => Note("exit");

    protected override void OnFrame()
    {
        if (ThrowInFrame)
        {
            Note("frame-before-throw");
            throw new InvalidOperationException("boom");
        }
        Note("frame");
    }

    public void Ping() => Note("ping");
    public void PingWith(int n) => Note("ping " + n);
    public void Tick() => Note($"tick {GameHost.Current.Time.TimeSinceStart:0.00}");

    /// <summary>
    /// Nothing runs until the enumerator is first advanced. Finishing then takes a wait of half a
    /// second and one more frame, so the three entries show how far a routine has come.
    /// </summary>
    public IEnumerator Steps()
    {
        Note("step 1");
        yield return new WaitSeconds(0.5f);
        Note("step 2");
        yield return null;
        Note("step 3");
    }

    /// <summary>
    /// Counts the bare entry and the labelled one: "ping" matches "ping" and "1.ping", but not
    /// "ping 7".
    /// </summary>
    public int Count(string what) => Journal.Count(j => j == what || j.EndsWith("." + what, StringComparison.Ordinal));
}

/// Holds references, for copy tests.
public sealed class Holder : Component
{
    public SceneObject? Child;
    public Transform? Outside;
    public Probe? ProbeOnChild;
    public SceneObject[] Many = [];
    public List<int> Numbers = [];
    public int Value;
}
