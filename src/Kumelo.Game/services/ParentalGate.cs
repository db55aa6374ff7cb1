using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The grown-ups' check, drawn by the engine over everything: a sum of two numbers and three big answers,
/// with the spoken line "Ask a grown-up" for the child. The game behind it is paused and hears no press.
/// A right answer says yes; a wrong answer, a tap beside the panel or the back key says no.
public sealed class ParentalGate(GameHost host) : IParentalGate, IOverlay
{
    /// The spoken prompt, a line of the voice pack.
    public const string PromptClip = "line_ask_grownup";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Paper = Color.FromHex("#FFF6E5");
    private static readonly Color Ink = Color.FromHex("#3A2E4D");
    private static readonly Color[] AnswerColours =
        [Color.FromHex("#CFEFFF"), Color.FromHex("#FFE08A"), Color.FromHex("#7EE0B5")];

    private readonly int[] _answers = new int[3];
    private Action<bool>? _answered;
    private float _timeScaleBefore = 1f;
    private int _pressed = NoButton;
    private string _question = "";

    private const int NoButton = -1, OnPanel = -2;

    public bool IsOpen => host.Render.Overlays.Contains(this);

    public bool IsModal => true;

    /// The two numbers of the sum asked now.
    public (int A, int B) Sum { get; private set; }

    /// The three answers, left to right.
    public IReadOnlyList<int> Answers => _answers;

    public void Ask(Action<bool> answered)
    {
        if (IsOpen) Close(false);
        int a = host.Random.Range(2, 10), b = host.Random.Range(2, 10);
        Sum = (a, b);
        _question = $"{a} + {b} = ?";
        FillAnswers(a + b);
        _answered = answered;
        _pressed = NoButton;
        _timeScaleBefore = host.Time.Scale;
        host.Time.Scale = 0f;
        host.Render.Overlays.Show(this);
        host.Audio.PlayOneShot(host.Content.Clip(PromptClip), Vector3.Zero);
    }

    /// Where answer <paramref name="index"/> (0 to 2, left to right) is drawn, in screen pixels.
    public static RectF AnswerRect(int index, ScreenState screen) => Layout(screen).Button(index);

    public void Collect(UiQueue queue, ScreenState screen)
    {
        PanelLayout layout = Layout(screen);
        queue.Rect(new RectF(0f, 0f, screen.Width, screen.Height), Dim);
        queue.Rect(layout.Panel, Paper, 0.15f);
        queue.Text(layout.Title, "Ask a grown-up", layout.Scaled(40f), Ink);
        queue.Text(layout.Body, _question, layout.Scaled(72f), Ink);
        for (int i = 0; i < 3; i++)
        {
            RectF rect = layout.Button(i);
            queue.Rect(rect, AnswerColours[i], 0.4f);
            queue.Text(rect, _answers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), layout.Scaled(64f), Ink);
        }
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressed = At(screen, screenPoint);
        return true;
    }

    // Like the confirmation dialog, an answer counts only when the press starts and ends on it.
    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        int pressed = _pressed;
        _pressed = NoButton;
        int released = At(screen, screenPoint);
        if (pressed != released || pressed == OnPanel) return;
        Close(pressed != NoButton && _answers[pressed] == Sum.A + Sum.B);
    }

    public bool BackPressed()
    {
        Close(false);
        return true;
    }

    private void FillAnswers(int right)
    {
        // Two wrong answers near the right one, so a guess is no easier than the sum.
        Span<int> near = [right - 2, right - 1, right + 1, right + 2, right + 3];
        int first = host.Random.Range(0, near.Length);
        int second = (first + host.Random.Range(1, near.Length)) % near.Length;
        int slot = host.Random.Range(0, 3);
        int w = 0;
        for (int i = 0; i < 3; i++) _answers[i] = i == slot ? right : near[w++ == 0 ? first : second];
    }

    private void Close(bool passed)
    {
        host.Render.Overlays.Hide(this);
        if (host.Time.Scale == 0f) host.Time.Scale = _timeScaleBefore;
        Action<bool>? answered = _answered;
        _answered = null;
        if (answered is not null) host.Post(() => answered(passed));
    }

    // A sum over three big answers.
    private static PanelLayout Layout(ScreenState screen) => new(screen, maxWidth: 820f, bodyHeight: 110f, buttonHeight: 150f, gap: 32f);

    // The answer under the point; a press on the panel beside the answers is not a press beside the panel.
    private static int At(ScreenState screen, Vector2 p)
    {
        PanelLayout layout = Layout(screen);
        int answer = layout.ButtonAt(p);
        return answer >= 0 ? answer : layout.Panel.Contains(p) ? OnPanel : NoButton;
    }
}
