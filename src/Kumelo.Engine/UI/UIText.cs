/*
 * Queues a string as one text item, scaled with the canvas like its rectangle.
 */
namespace Kumelo.Engine;

/// Text on a canvas (for parents: dialogs, settings).
public sealed class UIText : UIElement
{
    public string Text = "";
    public float FontSize = 28f;
    public Color Color = Color.FromHex("#3A2E4D");
    public TextAlign Align = TextAlign.Center;

    /// <summary>
    /// Canvas.HitTest skips text unless this is set again.
    /// </summary>
    public UIText() => RaycastTarget = false;

    internal override void CollectUi(UiQueue queue, Canvas canvas, ScreenState screen)
    {
        if (string.IsNullOrEmpty(Text)) return;
        // At height 1440 and reference 720, 28 becomes 56.
        queue.Text(ScreenRect(canvas, screen), Text, FontSize * canvas.ScaleFor(screen), Color, Align);
    }
}
