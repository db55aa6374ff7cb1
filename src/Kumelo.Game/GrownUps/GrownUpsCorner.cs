/*
 * Draws the grown-ups' settings over the stopped game and acts on presses, holding no setting
 * itself: Collect reads the values from GrownUpSettings and Use writes them back there. A press
 * goes through PointerDown, which remembers the target under it, then PointerUp, which passes it
 * to Use only if the release finds the same target. Drawing and hit tests both build a
 * CornerLayout from the screen they are given, so they agree on where a button lies. Open stops
 * game time and Close gives it back. The number order of Target carries meaning, since rows and
 * settings are worked out from it by subtraction.
 */
using System.Globalization;
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Hints;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;

namespace Kumelo.Game.GrownUps;

/// The grown-ups' corner, drawn by the engine over a paused game: the three volumes, the play-time limit,
/// "ask before leaving", switch play, calm motion, reset progress, and the privacy notice and terms again. Big targets, few words; a value
/// the school's policy sets shows a lock and does not change.
public sealed class GrownUpsCorner(GameHost host) : IOverlay
{
    /// The targets of the corner, in the order they are laid out.
    public enum Target
    {
        /// <summary>
        /// Lies just below Close, which is 0, so the scan in At from Close to Terms passes it by;
        /// Use has no case for it and does nothing.
        /// </summary>
        None = -1,
        Close,
        /// <summary>
        /// Down and up must stay in pairs, in the order of Volumes: halving the distance from
        /// EffectsDown gives the row, and the remainder tells up from down.
        /// </summary>
        EffectsDown, EffectsUp,
        MusicDown, MusicUp,
        VoiceDown, VoiceUp,
        /// <summary>
        /// These four follow GrownUpSettings.PlayLimits entry by entry; a fifth limit there would
        /// run on into AskToggle.
        /// </summary>
        LimitOff, Limit10, Limit20, Limit30,
        AskToggle,
        /// <summary>
        /// The first three, counted from SwitchOff, are cast straight to SwitchMode, so their order
        /// must match its numbers. SwitchStep only shares their row.
        /// </summary>
        SwitchOff, SwitchOne, SwitchTwo, SwitchStep,
        CalmToggle,
        Reset,
        Privacy,
        Terms,
    }

    private static readonly Color Dim = new(0.12f, 0.09f, 0.18f, 0.7f);
    private static readonly Color Off = Color.FromHex("#E4DED6");

    /// <summary>
    /// The index here is also the row on the panel and the pair number within Target, so reordering
    /// these entries means reordering the enum too.
    /// </summary>
    private static readonly (string Label, string Icon, AudioGroup Group, CornerControl Control, Target Down)[] Volumes =
    [
        ("Sounds", "ui/btn_sound_on", AudioGroup.Effects, CornerControl.EffectsVolume, Target.EffectsDown),
        ("Music", "ui/icon_music", AudioGroup.Music, CornerControl.MusicVolume, Target.MusicDown),
        ("Kumi's voice", "ui/icon_voice", AudioGroup.Voice, CornerControl.VoiceVolume, Target.VoiceDown),
    ];

    /// <summary>
    /// The target under the last press, kept until its release; None also stands for a press on a
    /// gap or outside the panel.
    /// </summary>
    private Target _pressed = Target.None;
    private float _timeScaleBefore = 1f;

    /// <summary>
    /// Asked of the overlay list and not kept as a flag, so it can't drift from what is shown.
    /// </summary>
    public bool IsOpen => host.Render.Overlays.Contains(this);

    public bool IsModal => true;

    /// The corner of this run, made the first time it is asked for.
    public static GrownUpsCorner Of(GameHost host) => host.Run.Get<Slot>().Corner ??= new GrownUpsCorner(host);

    private sealed class Slot { public GrownUpsCorner? Corner; }

    /// Opens the corner after the grown-ups' question.
    public static void OpenThroughGate(GameHost host) =>
        host.Platform.Gate.Ask(passed => { if (passed) Of(host).Open(); });

    /// <summary>
    /// Asks no question itself; callers that need the grown-ups' question go through
    /// OpenThroughGate.
    /// </summary>
    public void Open()
    {
        // A second Open would save the 0 set below as the earlier time scale, and Close would then
        // leave the game stopped.
        if (IsOpen) return;
        _pressed = Target.None;
        _timeScaleBefore = host.Time.Scale;
        // PlayClock counts nothing while the scale is 0, so time spent here doesn't use up the
        // play limit.
        host.Time.Scale = 0f;
        host.Render.Overlays.Show(this);
        host.Log.Info("Grown-ups: corner open");
    }

    /// <summary>
    /// The way to take the corner down: hiding the overlay alone would leave game time at 0.
    /// </summary>
    public void Close()
    {
        if (!IsOpen) return;
        host.Render.Overlays.Hide(this);
        // Restores only a scale that is still 0, so a value set by other code in the meantime
        // stands. If the game was already paused at Open, the saved value is 0 and it stays
        // paused.
        if (host.Time.Scale == 0f) host.Time.Scale = _timeScaleBefore;
    }

    /// Where a target is drawn, in screen pixels.
    public static RectF RectOf(Target target, ScreenState screen) => new CornerLayout(screen).Rect(target);

    public void Collect(UiQueue queue, ScreenState screen)
    {
        var layout = new CornerLayout(screen);
        queue.Rect(new RectF(0f, 0f, screen.Width, screen.Height), Dim);
        queue.Rect(layout.Panel, PanelPalette.Paper, 0.05f);
        queue.Text(layout.Title, "For grown-ups", layout.Scaled(34f), PanelPalette.Ink, TextAlign.Left);
        if (GrownUpSettings.Policy(host).IsEmpty is false)
            queue.Text(layout.Title, "Locks: set by the school", layout.Scaled(22f), PanelPalette.Ink, TextAlign.Right);
        queue.Image(layout.Rect(Target.Close), host.Content.Sprite("ui/btn_close"), Color.White);

        for (int row = 0; row < Volumes.Length; row++) VolumeRow(queue, layout, row);
        LimitRow(queue, layout);
        ToggleRow(queue, layout, 4, "ui/btn_leave", "Ask before leaving", CornerControl.AskBeforeLeaving, Target.AskToggle,
            GrownUpSettings.AskBeforeLeaving(host));
        SwitchRow(queue, layout);
        ToggleRow(queue, layout, 6, "effects/smoke_puff", "Calm motion", CornerControl.CalmMotion, Target.CalmToggle,
            GrownUpSettings.CalmMotion(host));
        // The lock is read once for both the colour and the mark; Use tests it again, because At
        // finds a locked button like any other.
        bool resetLocked = GrownUpSettings.IsLocked(host, CornerControl.ResetProgress);
        Button(queue, layout, Target.Reset, "Reset progress", resetLocked ? PanelPalette.Locked : PanelPalette.Pink, resetLocked);
        Button(queue, layout, Target.Privacy, "Privacy notice", PanelPalette.Sky, false);
        Button(queue, layout, Target.Terms, "Terms of use", PanelPalette.Sky, false);
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressed = new CornerLayout(screen).At(screenPoint);
        return true;
    }

    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        Target pressed = _pressed;
        // Cleared before anything is acted on, so one press can't be used twice.
        _pressed = Target.None;
        var layout = new CornerLayout(screen);
        // Sliding off a button before letting go cancels the press.
        if (pressed != layout.At(screenPoint)) return;
        // Here both ends found no target. A release outside the panel closes the corner; one in a
        // gap inside it goes to Use as None and changes nothing.
        if (pressed == Target.None && !layout.Panel.Contains(screenPoint)) Close();
        else Use(pressed);
    }

    public bool BackPressed()
    {
        Close();
        return true;
    }

    /// What a press on <paramref name="target"/> does.
    public void Use(Target target)
    {
        switch (target)
        {
            case Target.Close:
                Close();
                break;
            case >= Target.EffectsDown and <= Target.VoiceUp:
                // MusicUp, for example, is 3 past EffectsDown: 3 / 2 gives row 1, Music, and the
                // remainder 1 means up.
                int index = (target - Target.EffectsDown) / 2;
                bool up = (target - Target.EffectsDown) % 2 == 1;
                AudioGroup group = Volumes[index].Group;
                int now = GrownUpSettings.Volume(host, group);
                // The sum is handed on unclamped: a minus press at 0 passes a negative number to
                // SetVolume.
                GrownUpSettings.SetVolume(host, group, now + (up ? GrownUpSettings.VolumeStep : -GrownUpSettings.VolumeStep));
                break;
            case >= Target.LimitOff and <= Target.Limit30:
                GrownUpSettings.SetPlayLimit(host, GrownUpSettings.PlayLimits[target - Target.LimitOff]);
                break;
            case Target.AskToggle:
                GrownUpSettings.SetAskBeforeLeaving(host, !GrownUpSettings.AskBeforeLeaving(host));
                break;
            case >= Target.SwitchOff and <= Target.SwitchTwo:
                GrownUpSettings.SetSwitchPlay(host, (SwitchMode)(target - Target.SwitchOff));
                break;
            case Target.SwitchStep:
                GrownUpSettings.NextSwitchStep(host);
                break;
            case Target.CalmToggle:
                GrownUpSettings.SetCalmMotion(host, !GrownUpSettings.CalmMotion(host));
                break;
            case Target.Reset:
                if (GrownUpSettings.IsLocked(host, CornerControl.ResetProgress)) break;
                // The corner stays open behind this dialog, and only a yes resets anything.
                host.Platform.Dialog.SetLabels("RESET", "CANCEL", "NO");
                host.Platform.Dialog.Show("Reset progress", "Start again from the first activity?",
                    yes => { if (yes) GrownUpSettings.ResetProgress(host); });
                break;
            case Target.Privacy:
                // Closed first, so the overlay is gone and the earlier time scale is back before
                // the notice is triggered. With no PrivacyManager in the scene, closing is all
                // that happens.
                Close();
                if (SceneObject.FindAll<PrivacyManager>().FirstOrDefault() is { } privacy) privacy.TriggerButtons(0);
                break;
            case Target.Terms:
                Close();
                host.Scenes.Load("Terms");
                break;
        }
    }

    private void VolumeRow(UiQueue queue, in CornerLayout layout, int row)
    {
        (string label, string icon, AudioGroup group, CornerControl control, Target down) = Volumes[row];
        Icon(queue, layout, row, icon);
        bool locked = GrownUpSettings.IsLocked(host, control);
        int value = GrownUpSettings.Volume(host, group), cap = GrownUpSettings.VolumeCap(host);
        queue.Text(layout.Label(row), label, layout.Scaled(30f), PanelPalette.Ink, TextAlign.Left);
        // Grey has two causes, a lock or the end of the range, but only a lock draws the mark. The
        // plus button ends at the cap, which may be below 100.
        Button(queue, layout, down, "-", locked || value == 0 ? PanelPalette.Locked : PanelPalette.Sky, locked);
        Button(queue, layout, down + 1, "+", locked || value >= cap ? PanelPalette.Locked : PanelPalette.Sky, locked);
        RectF bar = layout.Bar(row);
        int steps = 100 / GrownUpSettings.VolumeStep;
        float w = bar.Width / steps;
        for (int i = 0; i < steps; i++)
        {
            int level = (i + 1) * GrownUpSettings.VolumeStep;
            // With a step of 10, a value of 30 and a cap of 60, bars 1 to 3 are filled, 4 to 6 are
            // empty but reachable, and 7 to 10 show as locked.
            Color c = level <= value ? PanelPalette.Sun : level <= cap ? Off : PanelPalette.Locked;
            // Bars grow from just over 0.4 of the height to the full height at the last one, with
            // a tenth of the slot left free on each side.
            queue.Rect(new RectF(bar.X + i * w + w * 0.1f, bar.Y, w * 0.8f, bar.Height * (0.4f + 0.6f * (i + 1) / steps)), c, 0.3f);
        }
        // The whole-number division comes first, so the mark lands on the first bar above the cap:
        // with a step of 10, a cap of 60 or 65 gives slot 6, the seventh bar.
        if (cap < 100) LockMark(queue, layout, new RectF(bar.X + cap / GrownUpSettings.VolumeStep * w, bar.Y, w, bar.Height));
    }

    private void LimitRow(UiQueue queue, in CornerLayout layout)
    {
        bool locked = GrownUpSettings.IsLocked(host, CornerControl.PlayLimit);
        int minutes = GrownUpSettings.PlayLimitMinutes(host);
        Icon(queue, layout, 3, "ui/icon_clock");
        queue.Text(layout.Label(3), "Play time", layout.Scaled(30f), PanelPalette.Ink, TextAlign.Left);
        bool known = Array.IndexOf(GrownUpSettings.PlayLimits, minutes) >= 0;
        for (int i = 0; i < GrownUpSettings.PlayLimits.Length; i++)
        {
            int m = GrownUpSettings.PlayLimits[i];
            string label = m == 0 ? "Off" : m.ToString(CultureInfo.InvariantCulture) + " min";
            // The chosen limit stays mint even when locked and alone carries the mark; the other
            // buttons just turn grey.
            Button(queue, layout, Target.LimitOff + i, label, m == minutes ? PanelPalette.Mint : locked ? PanelPalette.Locked : Off, locked && m == minutes);
        }
        // A school may set a limit the corner has no button for: it shows beside the label, locked.
        if (known) return;
        RectF beside = layout.Label(3);
        queue.Text(beside, minutes.ToString(CultureInfo.InvariantCulture) + " min", layout.Scaled(26f), PanelPalette.Ink, TextAlign.Right);
        if (locked) LockMark(queue, layout, beside);
    }

    private void ToggleRow(UiQueue queue, in CornerLayout layout, int row, string icon, string label, CornerControl control, Target target, bool on)
    {
        bool locked = GrownUpSettings.IsLocked(host, control);
        Icon(queue, layout, row, icon);
        queue.Text(layout.Label(row), label, layout.Scaled(30f), PanelPalette.Ink, TextAlign.Left);
        Button(queue, layout, target, on ? "On" : "Off", on ? PanelPalette.Mint : locked ? PanelPalette.Locked : Off, locked);
    }

    private void SwitchRow(UiQueue queue, in CornerLayout layout)
    {
        bool locked = GrownUpSettings.IsLocked(host, CornerControl.SwitchPlay);
        SwitchMode mode = GrownUpSettings.SwitchPlay(host);
        Icon(queue, layout, 5, "ui/switch_ring");
        queue.Text(layout.Label(5), "Switch play", layout.Scaled(30f), PanelPalette.Ink, TextAlign.Left);
        string[] labels = ["Off", "One", "Two"];
        for (int i = 0; i < labels.Length; i++)
        {
            // The label's index is compared with the mode's number, so labels must keep the order
            // of SwitchMode.
            bool chosen = (int)mode == i;
            Button(queue, layout, Target.SwitchOff + i, labels[i], chosen ? PanelPalette.Mint : locked ? PanelPalette.Locked : Off, locked && chosen);
        }
        string step = GrownUpSettings.SwitchStepSeconds(host).ToString("0.#", CultureInfo.InvariantCulture) + " s";
        Button(queue, layout, Target.SwitchStep, step, locked ? PanelPalette.Locked : PanelPalette.Sky, locked);
    }

    private void Button(UiQueue queue, in CornerLayout layout, Target target, string label, Color colour, bool locked)
    {
        RectF r = layout.Rect(target);
        queue.Rect(r, colour, 0.35f);
        // One-character labels, the plus and minus, are drawn larger than words.
        queue.Text(r, label, layout.Scaled(label.Length == 1 ? 44f : 26f), PanelPalette.Ink);
        if (locked) LockMark(queue, layout, r);
    }

    // Pictures first: each row begins with the picture the game uses for it.
    private void Icon(UiQueue queue, in CornerLayout layout, int row, string sprite) =>
        queue.Image(layout.Icon(row), host.Content.Sprite(sprite), Color.White);

    private void LockMark(UiQueue queue, in CornerLayout layout, RectF r)
    {
        float s = layout.Scaled(34f);
        // Sits on the top right corner, a fifth of its size sticking out past both edges.
        queue.Image(new RectF(r.XMax - s * 0.8f, r.YMax - s * 0.8f, s, s), host.Content.Sprite("ui/lock"), Color.White);
    }

    /// Reference pixels of a 720-pixel-high view: a title row, seven rows of controls, a row of three buttons.
    private readonly struct CornerLayout
    {
        /// <summary>
        /// Rows counts all eight, 0 to 7, including the bottom row of three buttons; a new row must
        /// raise it, or it falls outside the panel.
        /// </summary>
        private const float Width = 1000f, Pad = 20f, TitleH = 76f, RowH = 84f, RowGap = 10f, Rows = 8;
        private const float Height = Pad + TitleH + Rows * (RowH + RowGap) + Pad;
        private const float LabelW = 340f, ButtonW = 100f, LimitW = 136f, BarW = 360f;

        private readonly float _scale;

        public CornerLayout(ScreenState screen)
        {
            // The tighter side decides, with 2 percent left over. The panel is 868 high in
            // reference pixels, so at 1280 by 720 the height wins: 705.6 / 868, about 0.81.
            _scale = MathF.Min(screen.Height * 0.98f / Height, screen.Width * 0.98f / Width);
            float w = Width * _scale, h = Height * _scale;
            Panel = new RectF((screen.Width - w) * 0.5f, (screen.Height - h) * 0.5f, w, h);
        }

        public RectF Panel { get; }

        /// <summary>
        /// Ends where the close button begins, so right-aligned text doesn't run under it.
        /// </summary>
        public RectF Title => FromTop(Pad, Pad, Width - 2f * Pad - TitleH, TitleH);

        public float Scaled(float pixels) => pixels * _scale;

        public RectF Label(int row) => FromTop(Pad * 2f + RowH, RowTop(row), LabelW - RowH, RowH);

        public RectF Icon(int row) => FromTop(Pad * 2f, RowTop(row) + 8f, RowH - 16f, RowH - 16f);

        /// <summary>
        /// Leaves 20 between the bar and the button on either side: minus ends at 480, the bar runs
        /// from 500 to 860, and plus starts at 880.
        /// </summary>
        public RectF Bar(int row) => FromTop(Pad * 2f + LabelW + ButtonW + 20f, RowTop(row) + 8f, BarW, RowH - 16f);

        /// <summary>
        /// A new target needs an arm here, or it gets the empty default rectangle and can't be seen
        /// or pressed.
        /// </summary>
        public RectF Rect(Target target)
        {
            float controls = Pad * 2f + LabelW;
            return target switch
            {
                Target.Close => FromTop(Width - Pad - TitleH, Pad, TitleH, TitleH),
                >= Target.EffectsDown and <= Target.VoiceUp => (target - Target.EffectsDown) % 2 == 0
                    ? FromTop(controls, RowTop((target - Target.EffectsDown) / 2), ButtonW, RowH)
                    : FromTop(controls + ButtonW + 40f + BarW, RowTop((target - Target.EffectsDown) / 2), ButtonW, RowH),
                >= Target.LimitOff and <= Target.Limit30 => FromTop(controls + (target - Target.LimitOff) * (LimitW + 14f), RowTop(3), LimitW, RowH),
                Target.AskToggle => FromTop(controls, RowTop(4), LimitW, RowH),
                >= Target.SwitchOff and <= Target.SwitchStep => FromTop(controls + (target - Target.SwitchOff) * (LimitW + 14f), RowTop(5), LimitW, RowH),
                Target.CalmToggle => FromTop(controls, RowTop(6), LimitW, RowH),
                >= Target.Reset and <= Target.Terms => FromTop(Pad * 2f + (target - Target.Reset) * 320f, RowTop(7), 300f, RowH),
                _ => default,
            };
        }

        public Target At(Vector2 p)
        {
            // Terms must stay the last target, since the scan stops there.
            for (Target t = Target.Close; t <= Target.Terms; t++) if (Rect(t).Contains(p)) return t;
            return Target.None;
        }

        /// <summary>
        /// Row 0 starts at 106 and each row adds 94, so row 7 starts at 764 and ends at 848,
        /// leaving the bottom padding of 20.
        /// </summary>
        private static float RowTop(int row) => Pad + TitleH + RowGap + row * (RowH + RowGap);

        /// <summary>
        /// Layout values count down from the panel's top while screen y grows upward, so the bottom
        /// edge of the box is what is subtracted from YMax.
        /// </summary>
        private RectF FromTop(float left, float top, float width, float height) =>
            new(Panel.X + left * _scale, Panel.YMax - (top + height) * _scale, width * _scale, height * _scale);
    }
}
