using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The confirmation dialog, drawn by the engine over everything: a title, a message and three big buttons.
/// It is modal, so nothing behind it hears a press; the back key answers "no".
public sealed class ConfirmDialog(GameHost host) : IConfirmDialog, IOverlay
{
    private enum Button { None = -1, Cancel, Close, Confirm }

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    private string _confirm = "YES";
    private string _cancel = "CANCEL";
    private string _close = "NO";
    private string _title = "";
    private string _message = "";
    private Action<bool>? _answered;
    private Button _pressed = Button.None;

    /// Whether the dialog is up.
    public bool IsOpen => host.Render.Overlays.Contains(this);

    public bool IsModal => true;

    public void SetLabels(string confirm, string cancel, string close)
    {
        _confirm = confirm;
        _cancel = cancel;
        _close = close;
    }

    public void Show(string title, string message, Action<bool> answered)
    {
        // Only one question at a time: an earlier one still open is answered "no" rather than left hanging.
        if (IsOpen) Answer(false);
        _title = title;
        _message = message;
        _answered = answered;
        _pressed = Button.None;
        host.Render.Overlays.Show(this);
    }

    public void Collect(UiQueue queue, ScreenState screen)
    {
        PanelLayout layout = Layout(screen);
        queue.Rect(new RectF(0f, 0f, screen.Width, screen.Height), Dim);
        queue.Rect(layout.Panel, PanelPalette.Paper, 0.15f);
        queue.Text(layout.Title, _title, layout.Scaled(40f), PanelPalette.Ink);
        queue.Text(layout.Body, _message, layout.Scaled(30f), PanelPalette.Ink);
        DrawButton(queue, layout, Button.Cancel, _cancel, PanelPalette.Sky);
        DrawButton(queue, layout, Button.Close, _close, PanelPalette.Pink);
        DrawButton(queue, layout, Button.Confirm, _confirm, PanelPalette.Mint);
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressed = (Button)Layout(screen).ButtonAt(screenPoint);
        return true;
    }

    // A button answers only when the press both starts and ends on it, so a slip of the finger changes nothing.
    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        Button pressed = _pressed;
        _pressed = Button.None;
        if (pressed == Button.None || (Button)Layout(screen).ButtonAt(screenPoint) != pressed) return;
        Answer(pressed == Button.Confirm);
    }

    public bool BackPressed()
    {
        Answer(false);
        return true;
    }

    private void Answer(bool confirmed)
    {
        host.Render.Overlays.Hide(this);
        Action<bool>? answered = _answered;
        _answered = null;
        // Posted, so the answer runs at the start of a frame under the engine's guard, not inside input routing.
        if (answered is not null) host.Post(() => answered(confirmed));
    }

    private static void DrawButton(UiQueue queue, in PanelLayout layout, Button button, string label, Color colour)
    {
        RectF rect = layout.Button((int)button);
        queue.Rect(rect, colour, 0.4f);
        queue.Text(rect, label, layout.Scaled(36f), PanelPalette.Ink);
    }

    // A title, a message of a few lines and three labelled buttons: cancel, close, confirm from the left.
    private static PanelLayout Layout(ScreenState screen) => new(screen, maxWidth: 860f, bodyHeight: 130f, buttonHeight: 120f, gap: 24f);
}
