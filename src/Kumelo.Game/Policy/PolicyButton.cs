using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// A button of the privacy and terms screens: a tap sends <see cref="method"/> (with <see cref="argument"/>)
/// to <see cref="target"/>; with <see cref="askGrownUp"/> only after a right answer at the parental gate.
public sealed class PolicyButton : Component
{
    public SceneObject? target;
    public string method = "";
    public int argument;
    public bool askGrownUp;

    protected override void OnClick()
    {
        if (!Enabled) return;
        if (!askGrownUp)
        {
            Messages.Send(target, method, argument);
            return;
        }
        if (Platform.Services.Gate.IsOpen) return;
        Platform.Services.Gate.Ask(passed =>
        {
            if (passed && target is { IsAlive: true }) Messages.Send(target, method, argument);
        });
    }
}
