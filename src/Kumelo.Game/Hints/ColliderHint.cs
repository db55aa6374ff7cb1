using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// Makes a touchable object swell and shrink once a second while its collider is on. All of them pause
/// while one is away from its start position.
public sealed class ColliderHint : Component
{
    public int level;
    public bool controlOther;
    public SceneObject? otherThing;

    private const float PulseInterval = 0.5f;
    private static readonly Vector3 Swollen = new(1.1f, 1.1f, 1f);

    [NotCopied] private bool canShow;
    [NotCopied] private Vector3 targetScale = Vector3.One;
    [NotCopied] private Vector3 tempScale = Vector3.One;
    [NotCopied] private SpriteRenderer? sr;
    [NotCopied] private Vector3 startPos;

    private sealed class ClassWide
    {
        public bool globalShow = true;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// False while some pulsing object is away from its start; shared by the whole run.
    public static bool globalShow { get => S.globalShow; set => S.globalShow = value; }

    protected override void OnStart()
    {
        targetScale = Vector3.One;
        tempScale = Vector3.One;
        sr = GetComponent<SpriteRenderer>();
        startPos = Transform.LocalPosition;
        StartRepeating(nameof(ScaleDo), 0f, PulseInterval);
    }

    protected override void OnFrame()
    {
        // Without its collider (or once it is destroyed) there is nothing to touch, so nothing to show.
        canShow = GetComponent<Collider2D>() is { Enabled: true };
        ApplyStartPositionRule();
        if (!globalShow) canShow = false;
        if (canShow) Pulse();
        else PutToRest();
    }

    // Each component writes the flag in its own frame step, so it ends the frame as the last one left it.
    private void ApplyStartPositionRule()
    {
        bool atStart = Transform.LocalPosition.ApproximatelyEquals(startPos);
        if (!atStart) globalShow = false;
        if (!globalShow && atStart) globalShow = true;
    }

    private void Pulse()
    {
        tempScale = Vector3.Lerp(Transform.LocalScale, targetScale, 0.1f);
        Transform.LocalScale = tempScale;
        if (controlOther) otherThing!.Transform.LocalScale = tempScale;
    }

    // Also clears any tint the sprite was given.
    private void PutToRest()
    {
        if (!Transform.LocalScale.ApproximatelyEquals(Vector3.One)) Transform.LocalScale = Vector3.One;
        if (!sr!.Color.ApproximatelyEquals(Color.White)) sr.Color = Color.White;
    }

    private void ScaleDo()
    {
        if (!canShow) return;
        if (level == 2 && !otherThing!.ActiveInScene) otherThing.SetActive(true);
        targetScale = targetScale.ApproximatelyEquals(Vector3.One) ? Swollen : Vector3.One;
    }
}
