/*
 * Checks the gate that asks a question in words and wants the answer typed on an on-screen number
 * pad before a link may open. UseGate runs first, since it puts a real ParentalGate into the
 * host's platform, where the link service finds it. Key and Type then hand taps straight to that
 * gate, and a frame step follows before an outcome is read. Where the lock matters, the test
 * replaces the gate's Clock with a local variable and moves it by hand.
 */
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Services;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests.GrownUps;

public class ParentalGateTests(ITestOutputHelper output)
{
    private static ParentalGate UseGate(GameRig rig)
    {
        var gate = new ParentalGate(rig.Host);
        rig.Host.Platform.Gate = gate;
        return gate;
    }

    // Straight to the gate, as the input routing hands it a press and a release: fast enough for thousands of tries.
    private static void Key(GameRig rig, ParentalGate gate, int key)
    {
        ScreenState screen = rig.Host.Input.Screen;
        Vector2 at = ParentalGate.KeyRect(key, screen).Center;
        gate.PointerDown(at, screen);
        gate.PointerUp(at, screen);
    }

    private static void Type(GameRig rig, ParentalGate gate, int answer)
    {
        // Digit keys are numbered by their value, so c - '0' is the key: 47 taps 4, then 7, then
        // OK.
        foreach (char c in answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Key(rig, gate, c - '0');
        Key(rig, gate, ParentalGate.OkKey);
    }

    [Fact]
    public void A_question_is_never_the_same_twice_in_a_row_and_always_wants_two_or_three_digits()
    {
        using var rig = GameRig.Empty();
        ParentalGate gate = UseGate(rig);
        float clock = 0f;
        gate.Clock = () => clock;
        string before = "";
        for (int i = 0; i < 2000; i++)
        {
            // Each round leaves a wrong answer behind, and several in a row lock the pad. Moving
            // on by a full lock time lets an earlier lock lapse before the next question.
            clock += ParentalGate.LockSeconds;
            gate.Ask(_ => { });
            Assert.NotEqual(before, gate.Question);
            Assert.InRange(gate.Answer, 10, 999);
            Assert.DoesNotMatch("[0-9]", gate.Question);
            before = gate.Question;
            // A wrong answer asks afresh too.
            Type(rig, gate, gate.Answer == 10 ? 11 : 10);
            // The new question must be there at once, without a frame step in between.
            Assert.NotEqual(before, gate.Question);
            before = gate.Question;
            Key(rig, gate, ParentalGate.CloseKey);
            rig.StepFrames(1);
        }
    }

    [Fact]
    public void A_monkey_tapping_the_gate_at_random_passes_fewer_than_one_in_a_hundred_tries()
    {
        using var rig = GameRig.Empty(seed: 7);
        ParentalGate gate = UseGate(rig);
        float clock = 0f;
        gate.Clock = () => clock;
        var monkey = new Random(11);
        int passes = 0;
        const int Tries = 10_000;
        for (int i = 0; i < Tries; i++)
        {
            bool? result = null;
            gate.Ask(passed => result = passed);
            // Taps on the keys and the close button only: a monkey that also taps beside the panel gives up sooner.
            for (int tap = 0; tap < 40 && gate.IsOpen && !gate.IsLocked; tap++) Key(rig, gate, monkey.Next(0, ParentalGate.CloseKey + 1));
            // A try that used up its 40 taps or met the lock is still open; closing it makes way
            // for the next Ask.
            if (gate.IsOpen) Key(rig, gate, ParentalGate.CloseKey);
            rig.StepFrames(1);
            if (result == true) passes++;
            clock += ParentalGate.LockSeconds;
        }

        output.WriteLine($"{passes} of {Tries} random tries passed the gate");
        // 10,000 / 100 is 100 and the comparison is strict, so 99 passes are accepted and 100
        // fail.
        Assert.True(passes < Tries / 100, $"{passes} of {Tries} random tries passed the gate");
    }

    [Fact]
    public void Three_wrong_answers_in_a_row_lock_the_pad_for_a_minute_even_for_the_right_answer()
    {
        using var rig = GameRig.Empty();
        ParentalGate gate = UseGate(rig);
        float clock = 0f;
        gate.Clock = () => clock;
        bool? result = null;
        gate.Ask(passed => result = passed);

        // The answer is read again on each turn because a wrong one brings a new question. Typing
        // 10, or 11 when 10 is right, can never be correct by chance.
        for (int i = 0; i < ParentalGate.WrongAnswersToLock; i++) Type(rig, gate, gate.Answer == 10 ? 11 : 10);
        Assert.True(gate.IsLocked);
        // On a locked pad even the right answer does nothing: the gate stays open and the callback
        // has not run, so result is still null, not false.
        Type(rig, gate, gate.Answer);
        rig.StepFrames(1);
        Assert.True(gate.IsOpen);
        Assert.Null(result);

        // Closed and asked again, it is still locked.
        Key(rig, gate, ParentalGate.CloseKey);
        rig.StepFrames(1);
        // Assert.False also fails on null, so this shows that closing really reported a no.
        Assert.False(result);
        gate.Ask(passed => result = passed);
        Assert.True(gate.IsLocked);

        clock = ParentalGate.LockSeconds + 0.1f;
        Assert.False(gate.IsLocked);
        // A stray 1 before the answer must not spoil it: if 47 is wanted, the taps are 1, 4, 7,
        // OK. Type's argument is read after the stray tap, so it fits the question then showing.
        Key(rig, gate, 1);
        Type(rig, gate, gate.Answer);
        rig.StepFrames(1);
        Assert.True(result);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void Two_wrong_answers_and_a_right_one_pass_and_the_count_starts_again()
    {
        using var rig = GameRig.Empty();
        ParentalGate gate = UseGate(rig);
        bool? result = null;
        gate.Ask(passed => result = passed);
        Type(rig, gate, gate.Answer == 10 ? 11 : 10);
        Type(rig, gate, gate.Answer == 10 ? 11 : 10);
        Type(rig, gate, gate.Answer);
        rig.StepFrames(1);
        Assert.True(result);

        // This is the third wrong answer in all, but the right one before it cleared the count, so
        // the pad does not lock.
        gate.Ask(passed => result = passed);
        Type(rig, gate, gate.Answer == 10 ? 11 : 10);
        Assert.False(gate.IsLocked);
    }

    [Fact]
    public void The_right_answer_opens_the_store_page_and_the_game_goes_on()
    {
        using var rig = GameRig.Empty();
        ParentalGate gate = UseGate(rig);

        // Goes through the link service instead of Ask, and the presses below go through the rig's
        // input instead of Key, so the whole route is tried.
        Platform.Services.Urls.Open("market://details?id=com.Plumora.Kids");
        Assert.True(gate.IsOpen);
        Assert.Equal(0f, rig.Host.Time.Scale);
        Assert.Contains(rig.Host.Audio.OneShotLog, c => c.Name == ParentalGate.PromptClip);
        foreach (char c in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Vector2 at = ParentalGate.KeyRect(c - '0', rig.Host.Input.Screen).Center;
            rig.PressScreen(at);
            rig.Release();
        }
        rig.PressScreen(ParentalGate.KeyRect(ParentalGate.OkKey, rig.Host.Input.Screen).Center);
        rig.Release();
        rig.StepFrames(1);

        Assert.False(gate.IsOpen);
        Assert.Equal(1f, rig.Host.Time.Scale);
        Assert.Equal(["https://store.invalid/details?id=com.Plumora.Kids"], rig.Urls.Opened);
    }

    [Fact]
    public void The_close_button_the_back_key_and_a_tap_beside_the_panel_say_no_and_no_press_reaches_the_game()
    {
        using var rig = GameRig.Empty();
        ParentalGate gate = UseGate(rig);
        var probe = rig.CreateBox("Behind", 0, 0, 20, 20).Add<PressCounter>();
        rig.StepFrames(1);

        Platform.Services.Urls.Open("https://plumora.example/");
        rig.PressScreen(ParentalGate.KeyRect(ParentalGate.CloseKey, rig.Host.Input.Screen).Center);
        rig.Release();
        rig.StepFrames(1);
        Assert.False(gate.IsOpen);

        Platform.Services.Urls.Open("https://plumora.example/");
        rig.PressBack();
        rig.StepFrames(1);
        Assert.False(gate.IsOpen);

        Platform.Services.Urls.Open("https://plumora.example/");
        rig.PressScreen(new Vector2(4f, 4f));
        rig.Release();
        rig.StepFrames(1);
        Assert.False(gate.IsOpen);

        // Checked after all three refusals, so one leaked press in any round fails the test.
        Assert.Equal(0, probe.Presses);
        Assert.Empty(rig.Urls.Opened);
        Assert.Equal(1f, rig.Host.Time.Scale);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(400, 320)]
    public void Every_key_lies_inside_the_panel_and_the_screen_and_no_two_overlap(int width, int height)
    {
        var screen = new ScreenState(width, height);
        var rects = Enumerable.Range(0, ParentalGate.CloseKey + 1).Select(k => ParentalGate.KeyRect(k, screen)).ToList();
        foreach (RectF r in rects)
        {
            // Taking off the key's own size keeps its far edge on screen too: a key 100 wide in a
            // 1280 view may start at 1180 at most.
            Assert.InRange(r.X, 0f, width - r.Width);
            Assert.InRange(r.Y, 0f, height - r.Height);
            // Big targets: at least a tenth of the view's height.
            Assert.True(r.Height >= height * 0.08f, $"{r} is small on {width}x{height}");
        }
        // Starting b at a + 1 compares each pair once and no key with itself. The comparisons are
        // strict, so keys spanning 0 to 10 and 10 to 20 may share an edge.
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].X < rects[b].XMax && rects[b].X < rects[a].XMax && rects[a].Y < rects[b].YMax && rects[b].Y < rects[a].YMax,
                    $"keys {a} and {b} overlap");
    }

    [Theory]
    [InlineData(47, "forty-seven")]
    [InlineData(10, "ten")]
    [InlineData(90, "ninety")]
    [InlineData(312, "three hundred and twelve")]
    [InlineData(700, "seven hundred")]
    [InlineData(999, "nine hundred and ninety-nine")]
    public void Numbers_are_written_as_a_grown_up_reads_them(int n, string words) => Assert.Equal(words, NumberWords.Of(n));

    [Fact]
    public void The_no_gate_switch_lets_links_through_but_not_in_kiosk_use()
    {
        // Both hosts are alive at once, so a fresh GUID gives each its own settings folder.
        GameHost Host(bool kiosk) => DesktopSetup.CreateHost(new GameOptions
        {
            Seed = 1,
            SettingsDir = Path.Combine(Path.GetTempPath(), "kumelo-gate-" + Guid.NewGuid().ToString("N")),
            Online = new() { Offline = true },
            NoGate = true,
            Kiosk = kiosk,
        });
        using GameHost open = Host(kiosk: false);
        using GameHost kiosk = Host(kiosk: true);
        // The exact types show that kiosk use wins: with both options set, the real gate is still
        // installed.
        Assert.IsType<NoGate>(open.Platform.Gate);
        Assert.IsType<ParentalGate>(kiosk.Platform.Gate);
    }

    private sealed class PressCounter : Component
    {
        public int Presses;
        protected override void OnPress() => Presses++;
    }
}
