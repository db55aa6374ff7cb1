using System.Collections;
using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// Two single-picture promotions: a package id and a whole picture each.
public sealed class LoadXmlImage : Component
{
    public string GooglePlayId = "";
    public string imageLink = "";
    public Sprite? mySprite;
    public Sprite? mySpriteEnd;
    public string GooglePlayIdEnd = "";
    public string imageLinkEnd = "";

    protected override void OnCreate() => Shared.Register(Shared.PictureLoader, this);

    /// The first promotion, from values 8 and 7 of the first configuration text.
    public void ParseDataServer(string parsedImageLink, string idTogo)
    {
        GooglePlayId = idTogo;
        imageLink = parsedImageLink;
        StartRoutine(KeepPicture(Platform.Services.Web.GetPicture(imageLink), end: false));
    }

    /// The second promotion, from values 3 and 2 of the second configuration text.
    public void ParseDataServerEnd(string parsedImageLink, string idTogo)
    {
        GooglePlayIdEnd = idTogo;
        imageLinkEnd = parsedImageLink;
        StartRoutine(KeepPicture(Platform.Services.Web.GetPicture(imageLinkEnd), end: true));
    }

    // A failed fetch leaves the sprite unset with the id already stored: the display hides itself.
    private IEnumerator KeepPicture(WebFetch fetch, bool end)
    {
        yield return fetch;
        if (fetch.Picture is not { } picture) yield break;
        if (end) mySpriteEnd = Sprite.FromTexture(picture);
        else mySprite = Sprite.FromTexture(picture);
    }
}
