using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// One promotion: a store package id (or four of them, separated by ",") and its picture.
public sealed class GameInit
{
    private string link = "";
    private Sprite? imgShow;

    public GameInit() { }

    public GameInit(string linkNew, Sprite? sprite)
    {
        link = linkNew;
        imgShow = sprite;
    }

    /// The empty text when the picture could not be fetched.
    public string GetLink() => link;

    public Sprite? GetImage() => imgShow;

    public void SetLink(string s) => link = s;

    public void SetImage(Sprite? img) => imgShow = img;

    public void ShowInfo() { }
}
