using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Foam that water washes away: from the first touch of water its bubbles fade by a tenth every half second,
/// and then it goes. More water does not hurry it.
public sealed class XaPhongCheckIn : Component
{
    private const float TickSeconds = 0.5f;
    private const float FadePerTick = 0.1f;

    private bool isDone;
    [NotCopied] private ParticleSystem? bubbles;

    protected override void OnStart() => bubbles = GetComponent<ParticleSystem>();

    protected override void OnContactStay(Collider2D other)
    {
        if (isDone || other.SceneObject.Tag != "Water") return;
        isDone = true;
        StartRepeating(nameof(Killer), TickSeconds, TickSeconds);
    }

    /// Starts the fade without water (a button, an animation event).
    public void Kill() => StartRepeating(nameof(Killer), TickSeconds, TickSeconds);

    private void Killer()
    {
        // Foam without bubbles has nothing to fade and stays.
        if (bubbles is null) return;
        Color c = bubbles.StartColor;
        float alpha = c.A - FadePerTick;
        if (alpha < 0f) SceneObject.Destroy(SceneObject);
        bubbles.StartColor = c with { A = alpha };
    }
}
