using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// Shows one picture of its list at random, never the same twice in a row, and a new one at every back key;
/// a press opens the link of the picture on screen.
public sealed class SliderScripts : Component
{
    public Sprite?[] img = [];
    public string?[] link = [];
    public int index;

    protected override void OnStart() => makeNewLink();

    protected override void OnFrame()
    {
        if (Keys.BackWentDown) makeNewLink();
    }

    protected override void OnPress() => PictureDraw.OpenLink(link, index);

    /// Draws and shows a picture other than the one on screen. With a single picture it shows that one; with none,
    /// nothing.
    public void makeNewLink()
    {
        if (img.Length == 0) return;
        index = img.Length == 1 ? 0 : PictureDraw.Other(index, img.Length);
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = img[index];
    }
}
