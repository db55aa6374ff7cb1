using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// A button for grown-ups: a tap asks the parental gate, and only a right answer sends
/// <see cref="method"/> (with <see cref="argument"/>) to <see cref="target"/>.
public sealed class GrownUpButton : Component
{
    public SceneObject? target;
    public string method = "";
    public int argument;

    protected override void OnClick()
    {
        if (!Enabled || Platform.Services.Gate.IsOpen) return;
        Platform.Services.Gate.Ask(passed =>
        {
            if (passed && target is { IsAlive: true }) Messages.Send(target, method, argument);
        });
    }
}
