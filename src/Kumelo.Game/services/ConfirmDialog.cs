using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The confirmation dialog, drawn by the engine over everything: a title, a message and three big buttons.
/// It is modal, so nothing behind it hears a press; the back key answers "no".
public sealed class ConfirmDialog(GameHost host) : IConfirmDialog, IOverlay
{
    private enum Button { None = -1, Cancel, Close, Confirm }

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Paper = Color.FromHex("#FFF6E5");
    private static readonly Color Ink = Color.FromHex("#3A2E4D");
    private static readonly Color ConfirmColour = Color.FromHex("#7EE0B5");
    private static readonly Color CloseColour = Color.FromHex("#FF9EB5");
    private static readonly Color CancelColour = Color.FromHex("#CFEFFF");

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
        var layout = new Layout(screen);
        queue.Rect(new RectF(0f, 0f, screen.Width, screen.Height), Dim);
        queue.Rect(layout.Panel, Paper, 0.15f);
        queue.Text(layout.Title, _title, layout.TitleFont, Ink);
        queue.Text(layout.Message, _message, layout.MessageFont, Ink);
        DrawButton(queue, layout, Button.Cancel, _cancel, CancelColour);
        DrawButton(queue, layout, Button.Close, _close, CloseColour);
        DrawButton(queue, layout, Button.Confirm, _confirm, ConfirmColour);
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressed = new Layout(screen).ButtonAt(screenPoint);
        return true;
    }

    // A button answers only when the press both starts and ends on it, so a slip of the finger changes nothing.
    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        Button pressed = _pressed;
        _pressed = Button.None;
        if (pressed == Button.None || new Layout(screen).ButtonAt(screenPoint) != pressed) return;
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

    private static void DrawButton(UiQueue queue, in Layout layout, Button button, string label, Color colour)
    {
        RectF rect = layout.ButtonRect(button);
        queue.Rect(rect, colour, 0.4f);
        queue.Text(rect, label, layout.ButtonFont, Ink);
    }

    /// Sizes in reference pixels of a 720-pixel-high view, scaled to the screen.
    private readonly struct Layout
    {
        private const float Pad = 36f, Gap = 24f, TitleHeight = 64f, MessageHeight = 130f, ButtonHeight = 120f;

        private readonly float _scale;

        public Layout(ScreenState screen)
        {
            _scale = screen.Height / 720f;
            float width = MathF.Min(screen.Width * 0.92f, 860f * _scale);
            float height = (Pad * 4f + TitleHeight + MessageHeight + ButtonHeight) * _scale;
            Panel = new RectF((screen.Width - width) * 0.5f, (screen.Height - height) * 0.5f, width, height);
            Title = new RectF(Panel.X + Pad * _scale, Panel.YMax - (Pad + TitleHeight) * _scale, width - 2f * Pad * _scale, TitleHeight * _scale);
            Message = new RectF(Title.X, Title.Y - (Pad + MessageHeight) * _scale, Title.Width, MessageHeight * _scale);
        }

        public RectF Panel { get; }
        public RectF Title { get; }
        public RectF Message { get; }
        public float TitleFont => 40f * _scale;
        public float MessageFont => 30f * _scale;
        public float ButtonFont => 36f * _scale;

        public RectF ButtonRect(Button button)
        {
            float width = (Title.Width - 2f * Gap * _scale) / 3f;
            float x = Title.X + (int)button * (width + Gap * _scale);
            return new RectF(x, Panel.Y + Pad * _scale, width, ButtonHeight * _scale);
        }

        public Button ButtonAt(Vector2 p)
        {
            foreach (Button b in (ReadOnlySpan<Button>)[Button.Cancel, Button.Close, Button.Confirm])
                if (ButtonRect(b).Contains(p)) return b;
            return Button.None;
        }
    }
}
