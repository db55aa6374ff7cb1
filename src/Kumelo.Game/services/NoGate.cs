using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The parental gate switched off (`--no-gate`): every question is answered yes at once.
public sealed class NoGate : IParentalGate
{
    /// The switch in <see cref="PlatformServices.Options"/>.
    public const string Option = "no-gate";

    public bool IsOpen => false;

    public void Ask(Action<bool> answered) => answered(true);
}
