/*
 * Buffers pictures in one reused array: Image, Text and Rect each build an item for Add, and Clear
 * restarts the count.
 */
namespace Kumelo.Engine;

/// The frame's screen-space pictures, back to front.
public sealed class UiQueue
{
    private UiItem[] _items = new UiItem[64];

    public int Count { get; private set; }
    /// <summary>
    /// Read it after the last Add: growth moves the items to a new array, leaving earlier spans
    /// behind.
    /// </summary>
    public ReadOnlySpan<UiItem> Items => _items.AsSpan(0, Count);

    public void Add(in UiItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Image(RectF rect, Sprite sprite, Color color) =>
        Add(new UiItem { Kind = UiItemKind.Image, Rect = rect, Sprite = sprite, Color = color });

    public void Text(RectF rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        Add(new UiItem { Kind = UiItemKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align });

    public void Rect(RectF rect, Color color, float roundness = 0f) =>
        Add(new UiItem { Kind = UiItemKind.Rect, Rect = rect, Color = color, Roundness = roundness });

    /// <summary>
    /// Keeps the grown array for reuse; old items hold their sprites and strings until overwritten.
    /// </summary>
    internal void Clear() => Count = 0;
}
