namespace Kumelo.Game.Ads;

/// A banner size in reference pixels (scaled with the screen height like a canvas of 720 pixels).
public readonly record struct AdSize(int Width, int Height)
{
    /// The service's standard banner.
    public static AdSize Banner { get; } = new(320, 50);
}
