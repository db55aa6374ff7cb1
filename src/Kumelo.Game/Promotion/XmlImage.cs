/*
 * Pairs a picture and a store id held by the shared LoadXmlImage with one sprite and its link.
 * Nothing here waits for a fetch, so the loader must have its picture before this object is
 * created.
 */
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// One single-picture promotion. It decides once, when created, whether to show: offline or with nothing
/// loaded yet it hides itself and stays hidden.
public sealed class XmlImage : Component
{
    public SpriteRenderer? myXmlImage;
    public bool isFirst;
    [NotCopied] private TestConnect? Testconnect;
    [NotCopied] private LoadXmlImage? loadXmlImage;

    protected override void OnCreate()
    {
        Shared.TryGet(Shared.PictureLoader, out loadXmlImage);
        Shared.TryGet(Shared.Probe, out Testconnect);
        // Network reachability alone is not enough: the last finished probe must have succeeded
        // too.
        if (Testconnect is null || loadXmlImage is null || !Testconnect.InternetConnect() || !Testconnect.Connected)
        {
            SceneObject.SetActive(false);
            return;
        }
        Sprite? picture = isFirst ? loadXmlImage.mySprite : loadXmlImage.mySpriteEnd;
        if (picture is null || PackageId.Length == 0) SceneObject.SetActive(false);
        else myXmlImage!.Sprite = picture;
    }

    /// <summary>
    /// Read afresh on each use, so a tap follows the loader's current id while the picture stays as
    /// first set.
    /// </summary>
    private string PackageId => loadXmlImage is null ? "" : isFirst ? loadXmlImage.GooglePlayId : loadXmlImage.GooglePlayIdEnd;

    private void gotoLink()
    {
        SceneObject.Destroy(SceneObject);
        Platform.Services.Urls.Open(UrlService.StoreLink(PackageId));
    }

    private void DestroyXmlImage() => SceneObject.Destroy(SceneObject);
}
