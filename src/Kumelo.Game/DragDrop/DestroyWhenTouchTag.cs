using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Fades out under a moving jet: every contact step in which a collider tagged <see cref="targetTag"/> has moved
/// more than 0.1 takes 0.01 of alpha; below 0.3 the object goes, with its win effect. A jet held still fades nothing.
public sealed class DestroyWhenTouchTag : Component
{
    private const float MinJetMove = 0.1f;
    private const float FadePerStep = 0.01f;
    private const float LastAlpha = 0.3f;

    public string targetTag = "WaterKill";
    public SceneObject? wineffect;
    private Vector3 prePos;
    private SpriteRenderer? sr;
    // Set once the object is on its way out: more steps in the same frame must not make a second effect.
    [NotCopied] private bool gone;

    protected override void OnStart() => sr = GetComponent<SpriteRenderer>();

    protected override void OnContactStay(Collider2D other)
    {
        if (!Enabled || gone || other.SceneObject.Tag != targetTag) return;
        Vector3 p = other.Transform.Position.WithZ(0f);
        if (Vector3.Distance(p, prePos) > MinJetMove) FadeStep();
        prePos = p;
    }

    protected override void OnContactExit(Collider2D other)
    {
        if (!Enabled || other.SceneObject.Tag != targetTag) return;
        if (GetComponent<AudioSource>() is { IsPlaying: true } source) source.Stop();
    }

    private void FadeStep()
    {
        if (GetComponent<AudioSource>() is { IsPlaying: false } source) source.Play();
        Color c = sr!.Color;
        float alpha = c.A - FadePerStep;
        if (alpha >= LastAlpha)
        {
            sr.Color = c with { A = alpha };
            return;
        }
        gone = true;
        if (wineffect is not null) SceneObject.Instantiate(wineffect, Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(SceneObject);
    }
}
