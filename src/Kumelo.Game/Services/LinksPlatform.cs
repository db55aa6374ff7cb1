using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The game's way out to store and web pages, on the platform beside the opener and the gate it goes through.
public static class LinksPlatform
{
    private sealed class Slot { public UrlService? Service; }

    extension(PlatformServices platform)
    {
        /// Where the game opens links: it checks each address and asks the parental gate before the opener.
        public UrlService Urls => platform.GameService<Slot>().Service ??= new UrlService(platform);
    }
}
