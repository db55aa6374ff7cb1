using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game;

/// The options of the running game, on the platform beside its services; <see cref="GameSetup.Configure"/>
/// puts them there once, and tests replace them like the other services.
public static class RunOptions
{
    private sealed class Slot { public GameOptions Options = new() { Seed = 0 }; }

    extension(PlatformServices platform)
    {
        /// The options the run was started with.
        public GameOptions Options
        {
            get => platform.GameService<Slot>().Options;
            set => platform.GameService<Slot>().Options = value;
        }

        /// The online and ads settings among them.
        public OnlineOptions Online
        {
            get => platform.GameService<Slot>().Options.Online;
            set => platform.GameService<Slot>().Options = platform.GameService<Slot>().Options with { Online = value };
        }
    }
}
