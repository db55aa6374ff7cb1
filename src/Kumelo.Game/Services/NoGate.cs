using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The parental gate switched off (`--no-gate`): every question is answered yes at once.
public sealed class NoGate : IParentalGate
{
    public bool IsOpen => false;

    public void Ask(Action<bool> answered) => answered(true);
}
