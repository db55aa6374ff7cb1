using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Policy;

/// A button that opens the privacy policy page of the terms screen.
public sealed class OpenURLOnTerm : Component
{
    protected override void OnPress() => Platform.Services.Urls.Open(TermMaker.TermLink);
}
