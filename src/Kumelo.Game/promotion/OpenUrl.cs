using Kumelo.Engine;
using Kumelo.Game.Services;
using Kumelo.Game.Shell;

namespace Kumelo.Game.Promotion;

/// A button that opens the store page of the maker's games, through the grown-ups' check.
public sealed class OpenUrl : Component
{
    protected override void OnPress() => Platform.Services.Urls.Open(GameManager.myURL);
}
