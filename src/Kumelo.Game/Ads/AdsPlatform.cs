using Kumelo.Engine;

namespace Kumelo.Game.Ads;

/// The ads service on the platform, beside the engine's services; the stand-in makes ads that never load.
public static class AdsPlatform
{
    private sealed class Slot { public IAdsService Service = new NoAdsService(); }

    extension(PlatformServices platform)
    {
        /// The ads service; tests and the desktop put theirs here.
        public IAdsService Ads
        {
            get => platform.GameService<Slot>().Service;
            set => platform.GameService<Slot>().Service = value;
        }
    }
}
