using Kumelo.Engine;

namespace Kumelo.Game.Effects;

/// Fades the object's picture and its bubbles out over <see cref="seconds"/> of game time, then removes the object:
/// a quiet way out for something that has had its time. What else fades the same object adds to it.
public sealed class FadeAway : Component
{
    public float seconds = 0.4f;
    private float elapsed;

    protected override void OnFrame()
    {
        float step = seconds > 0f ? Time.DeltaTime / seconds : 1f;
        if (GetComponent<SpriteRenderer>() is { } picture)
            picture.Color = picture.Color with { A = MathF.Max(0f, picture.Color.A - step) };
        if (GetComponent<ParticleSystem>() is { } bubbles)
            bubbles.StartColor = bubbles.StartColor with { A = MathF.Max(0f, bubbles.StartColor.A - step) };
        elapsed += Time.DeltaTime;
        if (elapsed >= seconds) SceneObject.Destroy(SceneObject);
    }
}
