using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// A button that opens the store page of the maker's games, through the grown-ups' check.
public sealed class OpenUrl : Component
{
    protected override void OnPress() => Platform.Services.Urls.Open(GameManager.myURL);
}
