using Kumelo.Engine;

namespace Kumelo.Game.GrownUps;

/// The small button of the grown-ups' corner: it answers only a press held for <see cref="holdSeconds"/>, so
/// a child's tap passes by; then the grown-ups' question, then the corner. The button swells while it is held.
public sealed class HoldToOpen : Component
{
    public float holdSeconds = 2f;

    private bool _holding;
    private float _held;
    private System.Numerics.Vector3 _scale;

    protected override void OnStart() => _scale = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (!_holding) return;
        if (!Pointer.IsHeld || !Pointer.IsOver(SceneObject))
        {
            LetGo();
            return;
        }
        _held += Time.UnscaledDeltaTime;
        Transform.LocalScale = _scale * (1f + 0.3f * MathF.Min(1f, _held / holdSeconds));
        if (_held < holdSeconds) return;
        LetGo();
        GrownUpsCorner.OpenThroughGate(GameHost.Current);
    }

    protected override void OnPress()
    {
        _holding = true;
        _held = 0f;
    }

    protected override void OnRelease() => LetGo();

    private void LetGo()
    {
        _holding = false;
        _held = 0f;
        Transform.LocalScale = _scale;
    }
}
