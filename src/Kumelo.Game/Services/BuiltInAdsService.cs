using Kumelo.Engine;
using Kumelo.Game.Ads;

namespace Kumelo.Game.Services;

/// How the built-in ads service behaves.
public sealed record BuiltInAdsOptions
{
    /// Real seconds from a load request to its answer.
    public double LoadDelaySeconds { get; init; } = 1.0;

    /// Share of loads that find an ad, 0 to 1.
    public double FillRate { get; init; } = 1.0;

    public int Seed { get; init; } = 1;
}

/// Stands in for a mobile ads service: a banner at the top edge and a full-screen interstitial with a
/// close button, drawn as overlays. The ads are friendly panels made of the game's own pictures: nothing
/// comes from outside and nothing links out, so no parental gate is needed in front of them. Like the mobile
/// service, an ad without an ad-unit id never fills: a fresh install, which has none, shows no ads at all.
public sealed class BuiltInAdsService : IAdsService
{
    private readonly GameHost _host;
    private readonly BuiltInAdsOptions _options;
    private readonly Random _random;

    public BuiltInAdsService(GameHost host, BuiltInAdsOptions? options = null)
    {
        _host = host;
        _options = options ?? new BuiltInAdsOptions();
        // Its own random numbers, so that whether an ad fills never shifts the game's seeded sequence.
        _random = new Random(_options.Seed);
    }

    internal GameHost Host => _host;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new PretendBanner(this, HasUnit(adUnitId), size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new PretendInterstitial(this, HasUnit(adUnitId));

    private static bool HasUnit(string? adUnitId) => !string.IsNullOrWhiteSpace(adUnitId);

    /// Answers a load request in the background; <paramref name="done"/> runs on the engine's thread.
    internal void Load(bool hasUnit, Action<bool> done)
    {
        bool filled = _random.NextDouble() < _options.FillRate && hasUnit;
        // Without an ad-unit id there is nothing to wait for: no timer, no thread.
        if (_options.LoadDelaySeconds <= 0 || !hasUnit)
        {
            _host.Post(() => done(filled));
            return;
        }
        GameHost host = _host;
        _ = Task.Delay(TimeSpan.FromSeconds(_options.LoadDelaySeconds))
            .ContinueWith(_ => host.Post(() => done(filled)), TaskScheduler.Default);
    }
}
