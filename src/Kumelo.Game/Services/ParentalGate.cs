using System.Globalization;
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The grown-ups' check, drawn by the engine over everything: a question in words ("Type forty-seven", "What is
/// seven times eight?") answered on a big number pad, with the spoken line "Ask a grown-up" for the child. A child
/// who cannot read can only guess two or three digits and OK: far less than one guess in a hundred gets through.
/// The game behind it is paused and hears no press. A right answer says yes; a wrong one asks a fresh question,
/// and three wrong in a row lock the pad for a minute. The close button, a tap beside the panel or the back key say no.
public sealed class ParentalGate(GameHost host) : IParentalGate, IOverlay
{
    /// The spoken prompt, a line of the voice pack.
    public const string PromptClip = "line_ask_grownup";

    /// Wrong answers in a row that lock the pad, and for how long.
    public const int WrongAnswersToLock = 3;
    public const float LockSeconds = 60f;

    /// The pad's keys: 0 to 9 are the digits.
    public const int DeleteKey = 10, OkKey = 11, CloseKey = 12;

    private const int MaxDigits = 3;
    private const int NoKey = -1, OnPanel = -2;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Display = Color.White;

    private Action<bool>? _answered;
    private float _timeScaleBefore = 1f;
    private int _pressed = NoKey;
    private string _typed = "";
    private int _wrongInARow;
    private float _lockedUntil = float.NegativeInfinity;

    /// The clock of the lock, in seconds; real time, so a paused game still counts the minute down.
    public Func<float> Clock { get; set; } = () => host.Time.UnscaledTime;

    public bool IsOpen => host.Render.Overlays.Contains(this);

    public bool IsModal => true;

    /// The question asked now, in words.
    public string Question { get; private set; } = "";

    /// Its answer.
    public int Answer { get; private set; }

    /// What has been typed so far.
    public string Typed => _typed;

    /// Whether three wrong answers in a row have locked the pad.
    public bool IsLocked => Clock() < _lockedUntil;

    public void Ask(Action<bool> answered)
    {
        if (IsOpen) Close(false);
        EndLockIfOver();
        NewQuestion();
        _answered = answered;
        _pressed = NoKey;
        _timeScaleBefore = host.Time.Scale;
        host.Time.Scale = 0f;
        host.Render.Overlays.Show(this);
        host.Audio.PlayOneShot(host.Content.Clip(PromptClip), Vector3.Zero);
    }

    /// Where a key (a digit, <see cref="DeleteKey"/>, <see cref="OkKey"/>, <see cref="CloseKey"/>) is drawn, in screen pixels.
    public static RectF KeyRect(int key, ScreenState screen) => new GateLayout(screen).Key(key);

    public void Collect(UiQueue queue, ScreenState screen)
    {
        if (EndLockIfOver()) NewQuestion();
        var layout = new GateLayout(screen);
        bool locked = IsLocked;
        queue.Rect(new RectF(0f, 0f, screen.Width, screen.Height), Dim);
        queue.Rect(layout.Panel, PanelPalette.Paper, 0.08f);
        queue.Text(layout.Title, "Ask a grown-up", layout.Scaled(30f), PanelPalette.Ink, TextAlign.Left);
        queue.Image(layout.Key(CloseKey), host.Content.Sprite("ui/btn_close"), Color.White);
        string question = locked
            ? $"Too many tries. Wait {MathF.Ceiling(_lockedUntil - Clock()).ToString(CultureInfo.InvariantCulture)} s."
            : Question;
        queue.Text(layout.Question, question, layout.Scaled(34f), PanelPalette.Ink);
        queue.Rect(layout.Display, Display, 0.3f);
        queue.Text(layout.Display, _typed.Length > 0 ? _typed : "_", layout.Scaled(48f), PanelPalette.Ink);
        for (int key = 0; key <= OkKey; key++)
        {
            Color colour = locked ? PanelPalette.Locked : key == OkKey ? PanelPalette.Mint : key == DeleteKey ? PanelPalette.Butter : PanelPalette.Sky;
            RectF rect = layout.Key(key);
            queue.Rect(rect, colour, 0.3f);
            string label = key switch { DeleteKey => "DEL", OkKey => "OK", _ => key.ToString(CultureInfo.InvariantCulture) };
            queue.Text(rect, label, layout.Scaled(key < 10 ? 52f : 38f), PanelPalette.Ink);
        }
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressed = At(screen, screenPoint);
        return true;
    }

    // Like the confirmation dialog, a key counts only when the press starts and ends on it.
    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        int pressed = _pressed;
        _pressed = NoKey;
        if (pressed != At(screen, screenPoint) || pressed == OnPanel) return;
        if (pressed is NoKey or CloseKey) Close(false);
        else Press(pressed);
    }

    public bool BackPressed()
    {
        Close(false);
        return true;
    }

    private void Press(int key)
    {
        if (IsLocked) return;
        // The minute ran out unseen: the key only brings the fresh question.
        if (EndLockIfOver())
        {
            NewQuestion();
            return;
        }
        if (key < 10)
        {
            if (_typed.Length < MaxDigits) _typed += (char)('0' + key);
            return;
        }
        if (key == DeleteKey)
        {
            if (_typed.Length > 0) _typed = _typed[..^1];
            return;
        }
        if (_typed.Length == 0) return;
        if (int.Parse(_typed, CultureInfo.InvariantCulture) == Answer && _typed[0] != '0')
        {
            _wrongInARow = 0;
            Close(true);
            return;
        }
        _wrongInARow++;
        if (_wrongInARow >= WrongAnswersToLock) _lockedUntil = Clock() + LockSeconds;
        NewQuestion();
    }

    // After the minute, a fresh start: a new question and a new count.
    private bool EndLockIfOver()
    {
        if (_lockedUntil == float.NegativeInfinity || IsLocked) return false;
        _lockedUntil = float.NegativeInfinity;
        _wrongInARow = 0;
        return true;
    }

    private void NewQuestion()
    {
        string before = Question;
        // Never the same question twice in a row, so a remembered answer is no way through.
        do (Question, Answer) = Draw(host.Random);
        while (Question == before);
        _typed = "";
    }

    /// A question whose answer has two or three digits.
    private static (string Question, int Answer) Draw(RandomSource random)
    {
        switch (random.Range(0, 3))
        {
            case 0:
                int n = random.Range(10, 1000);
                return ($"Type {NumberWords.Of(n)}", n);
            case 1:
                int a, b;
                do { a = random.Range(2, 10); b = random.Range(2, 10); } while (a * b < 10);
                return ($"What is {NumberWords.Of(a)} times {NumberWords.Of(b)}?", a * b);
            default:
                int tens = random.Range(2, 10) * 10, ones = random.Range(1, 10);
                return ($"What is {NumberWords.Of(tens)} plus {NumberWords.Of(ones)}?", tens + ones);
        }
    }

    private void Close(bool passed)
    {
        host.Render.Overlays.Hide(this);
        if (host.Time.Scale == 0f) host.Time.Scale = _timeScaleBefore;
        Action<bool>? answered = _answered;
        _answered = null;
        _typed = "";
        if (answered is not null) host.Post(() => answered(passed));
    }

    // The key under the point; a press on the panel beside the keys is not a press beside the panel.
    private static int At(ScreenState screen, Vector2 p)
    {
        var layout = new GateLayout(screen);
        for (int key = 0; key <= CloseKey; key++) if (layout.Key(key).Contains(p)) return key;
        return layout.Panel.Contains(p) ? OnPanel : NoKey;
    }

    /// The panel in reference pixels of a 720-pixel-high view, scaled to the screen: a title and a close button,
    /// the question, what was typed, and the pad of four rows (1 2 3, 4 5 6, 7 8 9, DEL 0 OK).
    private readonly struct GateLayout
    {
        private const float Width = 700f, Pad = 22f, TitleH = 56f, QuestionH = 62f, DisplayH = 62f, Gap = 10f;
        private const float KeyW = 168f, KeyH = 96f, KeyGap = 12f;
        private const float Height = Pad + TitleH + Gap + QuestionH + Gap + DisplayH + Gap + 4 * KeyH + 3 * KeyGap + Pad;

        private readonly float _scale;

        public GateLayout(ScreenState screen)
        {
            _scale = MathF.Min(screen.Height / 720f, screen.Width * 0.96f / Width);
            float w = Width * _scale, h = Height * _scale;
            Panel = new RectF((screen.Width - w) * 0.5f, (screen.Height - h) * 0.5f, w, h);
        }

        public RectF Panel { get; }

        public RectF Title => Row(Pad, TitleH, inset: Pad);
        public RectF Question => Row(Pad + TitleH + Gap, QuestionH, inset: Pad);
        public RectF Display => Centred(Pad + TitleH + Gap + QuestionH + Gap, 3 * KeyW + 2 * KeyGap, DisplayH);

        public float Scaled(float pixels) => pixels * _scale;

        public RectF Key(int key)
        {
            if (key == ParentalGate.CloseKey)
                return new RectF(Panel.XMax - (Pad + TitleH + 8f) * _scale, Panel.YMax - (Pad + TitleH) * _scale, (TitleH + 8f) * _scale, (TitleH + 8f) * _scale);
            (int row, int col) = key switch
            {
                0 => (3, 1),
                ParentalGate.DeleteKey => (3, 0),
                ParentalGate.OkKey => (3, 2),
                _ => ((key - 1) / 3, (key - 1) % 3),
            };
            float top = Pad + TitleH + Gap + QuestionH + Gap + DisplayH + Gap + row * (KeyH + KeyGap);
            float left = (Width - (3 * KeyW + 2 * KeyGap)) * 0.5f + col * (KeyW + KeyGap);
            return FromTop(left, top, KeyW, KeyH);
        }

        private RectF Row(float top, float height, float inset) => FromTop(inset, top, Width - 2f * inset, height);

        private RectF Centred(float top, float width, float height) => FromTop((Width - width) * 0.5f, top, width, height);

        // Reference pixels from the panel's top-left; screen rectangles count from the bottom-left.
        private RectF FromTop(float left, float top, float width, float height) =>
            new(Panel.X + left * _scale, Panel.YMax - (top + height) * _scale, width * _scale, height * _scale);
    }
}
