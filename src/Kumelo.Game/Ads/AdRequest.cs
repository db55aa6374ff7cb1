namespace Kumelo.Game.Ads;

/// A request to load an ad; the game sends plain ones.
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
