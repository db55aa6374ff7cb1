using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Policy;

/// Starts the count-down of the <see cref="LoadingScript"/> on its object when the scene starts, on the way from the terms to "Home".
public sealed class CountDownOnStart : Component
{
    protected override void OnStart()
    {
        if (GetComponent<LoadingScript>() is { } loading) StartRoutine(loading.CallTimeCount());
    }
}
