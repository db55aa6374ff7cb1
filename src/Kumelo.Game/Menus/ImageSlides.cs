using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Menus;

/// Shows one of its first five pictures, drawn at random, and another at every back key; a press opens the link
/// of the picture on screen.
public sealed class ImageSlides : Component
{
    private const int Shown = 5;

    public Sprite?[] pics = [];
    public string?[] url = [];
    public int index;

    // With fewer pictures than five it draws among those there are; with one the back key keeps it, with none
    // nothing shows.
    private int Count => Math.Min(Shown, pics.Length);

    protected override void OnStart()
    {
        if (Count == 0) return;
        index = Rand.Range(0, Count);
        Show();
    }

    protected override void OnFrame()
    {
        if (!Keys.BackWentDown || Count < 2) return;
        index = PictureDraw.Other(index, Count);
        Show();
    }

    protected override void OnPress() => PictureDraw.OpenLink(url, index);

    // Without a renderer the draw still picks the link a press opens.
    private void Show()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = pics[index];
    }
}

/// The draws and links both picture slides share.
internal static class PictureDraw
{
    /// A uniformly drawn whole number below <paramref name="count"/> other than <paramref name="current"/>: the same
    /// as drawing again until it differs, without the risk of drawing for ever.
    public static int Other(int current, int count)
    {
        if (current < 0 || current >= count) return Rand.Range(0, count);
        int drawn = Rand.Range(0, count - 1);
        return drawn >= current ? drawn + 1 : drawn;
    }

    /// Opens the link of picture <paramref name="index"/>; a picture without one opens nothing.
    public static void OpenLink(string?[] links, int index)
    {
        if (index < 0 || index >= links.Length || string.IsNullOrEmpty(links[index])) return;
        Platform.Services.Urls.Open(links[index]!);
    }
}
