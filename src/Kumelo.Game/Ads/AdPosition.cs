namespace Kumelo.Game.Ads;

/// Where a banner sits on the screen.
public enum AdPosition { Top, Bottom }
