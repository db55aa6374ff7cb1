/*
 * Plays through the grown-ups' corner as a user would and checks what it changes, keeps and
 * refuses. Run opens a scene on a settings file in a scratch folder, so a second Run on the same
 * file stands for a restart. OpenCorner holds the home screen button and answers the question, Tap
 * presses a control at the place RectOf gives, and the tests then read the host, the file or the
 * drawn frame. Policies are put in place before the scene opens, or on the running host to test a
 * lock.
 */
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.GrownUps;
using Kumelo.Testing;
using Target = Kumelo.Game.GrownUps.GrownUpsCorner.Target;

namespace Kumelo.Game.Tests.GrownUps;

public sealed class GrownUpsCornerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kumelo-corner-" + Guid.NewGuid().ToString("N")[..12]);

    // The privacy notice agreed to: until then it covers the home screen, the corner's button too.
    public GrownUpsCornerTests()
    {
        // This has to happen before Run, which reads the file while the rig is being opened.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsPath, "{\"PrivacyFrame\": 1}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    // A run of the game on its settings file in the scratch folder, as a restart would find it.
    private GameRig Run(string scene = "Home", ClassroomPolicy? policy = null) => SceneRig.Open(scene, platform: host =>
    {
        // Store and policy are set in the platform callback, so that the opening scene already
        // finds the stored values and the policy's limits.
        host.Settings.UseStore(new JsonSettingsFile(SettingsPath));
        if (policy is not null) GrownUpSettings.State(host).Policy = policy;
    });

    private static void Tap(GameRig rig, Target target)
    {
        // Corner controls are placed in screen coordinates, hence PressScreen; the home screen
        // button is a scene object and is pressed at its world position through Press.
        rig.PressScreen(GrownUpsCorner.RectOf(target, rig.Host.Input.Screen).Center);
        rig.Release();
        rig.StepFrames(1);
    }

    private static GrownUpsCorner OpenCorner(GameRig rig)
    {
        // The small button on the home screen, held for two seconds, then the grown-ups' question.
        Vector3 button = rig.Named("GrownUpsButton").Transform.Position;
        rig.Press(new Vector2(button.X, button.Y));
        rig.StepSeconds(1f);
        // Halfway through the hold nothing may be asked yet. The further 1.1 seconds bring it to
        // 2.1, just past the two that are needed.
        Assert.Equal(0, rig.Gate.Asked);
        rig.StepSeconds(1.1f);
        rig.Release();
        Assert.Equal(1, rig.Gate.Asked);
        rig.Gate.Answer(true);
        // The answer takes effect in a frame, so the corner counts as open after this step.
        rig.StepFrames(1);
        GrownUpsCorner corner = GrownUpsCorner.Of(rig.Host);
        Assert.True(corner.IsOpen);
        return corner;
    }

    [Fact]
    public void A_tap_on_the_corner_button_asks_nothing_and_a_wrong_answer_opens_nothing()
    {
        using GameRig rig = Run();
        Vector3 button = rig.Named("GrownUpsButton").Transform.Position;
        rig.Tap(new Vector2(button.X, button.Y));
        // Waiting three seconds after the release shows that time counts only while the button is
        // held.
        rig.StepSeconds(3f);
        Assert.Equal(0, rig.Gate.Asked);

        rig.Press(new Vector2(button.X, button.Y));
        rig.StepSeconds(2.1f);
        rig.Release();
        rig.Gate.Answer(false);
        rig.StepFrames(1);
        Assert.False(GrownUpsCorner.Of(rig.Host).IsOpen);
    }

    [Fact]
    public void The_corner_volumes_reach_the_sound_service_and_survive_a_restart()
    {
        using (GameRig rig = Run())
        {
            OpenCorner(rig);
            // The game stands still while the corner is open; closing it puts the scale back to 1.
            Assert.Equal(0f, rig.Host.Time.Scale);
            for (int i = 0; i < 3; i++) Tap(rig, Target.MusicDown);
            for (int i = 0; i < 5; i++) Tap(rig, Target.VoiceDown);
            // Steps are a tenth: down to 0.9, up to 1.0, up again without going past 1.0, then
            // down to 0.9. Without the stop at the top the last tap would end at 1.0.
            Tap(rig, Target.EffectsDown);
            Tap(rig, Target.EffectsUp);
            Tap(rig, Target.EffectsUp);
            Tap(rig, Target.EffectsDown);

            Assert.Equal(0.7f, rig.Host.Audio.GroupVolume(AudioGroup.Music), 3);
            Assert.Equal(0.5f, rig.Host.Audio.GroupVolume(AudioGroup.Voice), 3);
            Assert.Equal(0.9f, rig.Host.Audio.GroupVolume(AudioGroup.Effects), 3);
            // What already plays follows: the music under the voice.
            Voice music = Assert.Single(rig.Host.Audio.Voices, v => v.Group == AudioGroup.Music);
            // Loudness is the voice's own volume times that of its group, so a track already
            // playing changes with the setting.
            Assert.Equal(music.Volume * 0.7f, music.Loudness, 3);
            // A sound begun after the change must take the group volume too; it is the newest
            // voice and so the last in the list.
            rig.Host.Audio.PlayOneShot(rig.Host.Content.Clip("line_bye"), Vector3.Zero);
            Assert.Equal(0.5f, rig.Host.Audio.Voices[^1].Loudness, 3);

            Tap(rig, Target.Close);
            Assert.False(GrownUpsCorner.Of(rig.Host).IsOpen);
            Assert.Equal(1f, rig.Host.Time.Scale);
        }

        using GameRig again = Run();
        Assert.Equal(0.7f, again.Host.Audio.GroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.5f, again.Host.Audio.GroupVolume(AudioGroup.Voice), 3);
        Assert.Equal(0.9f, again.Host.Audio.GroupVolume(AudioGroup.Effects), 3);
        string file = File.ReadAllText(SettingsPath);
        // The file holds whole percentages, so 0.7 is written as 70.
        Assert.Contains("\"VolumeMusic\": 70", file, StringComparison.Ordinal);
    }

    [Fact]
    public void The_play_limit_ask_before_leaving_and_reset_are_kept_and_reset_asks_first()
    {
        using (GameRig rig = Run())
        {
            rig.Host.Settings.SetInt("Level", 3);
            OpenCorner(rig);
            Tap(rig, Target.Limit20);
            Tap(rig, Target.AskToggle);
            Tap(rig, Target.Reset);
            // The tap on Reset has merely opened the question, so the level must still be there.
            // It goes to zero once the dialog is answered with yes.
            Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
            rig.Dialog.Answer(true);
            rig.StepFrames(1);
            Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        }
        using GameRig again = Run();
        // The limit and the ask setting were chosen before the reset and are still here, so a
        // reset clears progress but not the grown-ups' choices.
        Assert.Equal(20, GrownUpSettings.PlayLimitMinutes(again.Host));
        Assert.True(GrownUpSettings.AskBeforeLeaving(again.Host));
        Assert.Equal(0, again.Host.Settings.GetInt("Level"));
    }

    [Fact]
    public void Switch_play_and_its_step_time_chosen_in_the_corner_are_kept_and_a_policy_locks_them()
    {
        using (GameRig rig = Run())
        {
            OpenCorner(rig);
            Tap(rig, Target.SwitchTwo);
            // One tap moves the step time on from its default; the restarted run below finds it at
            // 2 seconds.
            Tap(rig, Target.SwitchStep);
            Assert.Equal(Kumelo.Game.Hints.SwitchMode.Two, GrownUpSettings.SwitchPlay(rig.Host));
        }
        using GameRig again = Run();
        Assert.Equal(Kumelo.Game.Hints.SwitchMode.Two, GrownUpSettings.SwitchPlay(again.Host));
        Assert.Equal(2f, GrownUpSettings.SwitchStepSeconds(again.Host));
        Assert.True(ClassroomPolicy.TryParse("switch-play=off", out ClassroomPolicy policy, out _));
        GrownUpSettings.State(again.Host).Policy = policy;
        // The setter reports the refusal by returning false, and the policy's Off then hides the
        // stored Two.
        Assert.False(GrownUpSettings.SetSwitchPlay(again.Host, Kumelo.Game.Hints.SwitchMode.One));
        Assert.Equal(Kumelo.Game.Hints.SwitchMode.Off, GrownUpSettings.SwitchPlay(again.Host));
    }

    [Fact]
    public void Calm_motion_chosen_in_the_corner_is_kept_reaches_the_engine_at_once_and_a_policy_locks_it()
    {
        using (GameRig rig = Run())
        {
            Assert.False(rig.Host.CalmMotion);
            OpenCorner(rig);
            Tap(rig, Target.CalmToggle);
            Assert.True(rig.Host.CalmMotion);
        }
        // Read after the rig is disposed, so this is what a restart would find.
        Assert.Contains("\"CalmMotion\": 1", File.ReadAllText(SettingsPath));
        using (GameRig again = Run())
        {
            Assert.True(again.Host.CalmMotion);
            OpenCorner(again);
            Tap(again, Target.CalmToggle);
            Assert.False(again.Host.CalmMotion);
        }
        // An off is kept as a choice of its own, so a desktop that asks for calm no longer decides.
        Assert.Contains("\"CalmMotion\": 0", File.ReadAllText(SettingsPath));

        using GameRig locked = Run(policy: new ClassroomPolicy { CalmMotion = true });
        Assert.True(locked.Host.CalmMotion);
        OpenCorner(locked);
        Tap(locked, Target.CalmToggle);
        // The tap changes nothing, and the file still holds the 0 from the run before: a policy
        // decides without writing its value into the user's settings.
        Assert.True(locked.Host.CalmMotion);
        Assert.True(LockWithin(locked.Host.Render.BuildFrame(), GrownUpsCorner.RectOf(Target.CalmToggle, locked.Host.Input.Screen)));
        Assert.Contains("\"CalmMotion\": 0", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void The_privacy_notice_opens_again_from_the_corner()
    {
        using GameRig rig = Run();
        OpenCorner(rig);
        Tap(rig, Target.Privacy);
        Assert.False(GrownUpsCorner.Of(rig.Host).IsOpen);
        // The notice shows although the settings file already records it as agreed to.
        Assert.True(rig.Named("Privacy").ActiveInScene);
    }

    [Fact]
    public void The_policy_wins_over_the_settings_file_and_the_corner_shows_its_values_locked()
    {
        // The stored values are chosen to clash with the policy: music 100 against a cap of 60, a
        // limit of 30 against 15, and asking switched off against kiosk use. Voice at 30 lies
        // below the cap and keeps its value.
        File.WriteAllText(SettingsPath, "{\"PrivacyFrame\": 1, \"Level\": 0, \"VolumeMusic\": 100, \"VolumeVoice\": 30, \"PlayLimit\": 30, \"AskBeforeLeaving\": 0}");
        var policy = new ClassroomPolicy { Kiosk = true, PlayLimitMinutes = 15, VolumeCapPercent = 60, OpenActivities = 3 };
        using GameRig rig = Run(policy: policy);

        Assert.Equal(0.6f, rig.Host.Audio.GroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.3f, rig.Host.Audio.GroupVolume(AudioGroup.Voice), 3);
        Assert.Equal(15, GrownUpSettings.PlayLimitMinutes(rig.Host));
        Assert.True(GrownUpSettings.AskBeforeLeaving(rig.Host));
        // Three open activities mean levels 0 to 2, so the stored level 0 is raised to 2.
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));

        GrownUpsCorner corner = OpenCorner(rig);
        Tap(rig, Target.Limit10);
        Tap(rig, Target.AskToggle);
        // Music already sits at the cap of 60 and stays there, while voice may still go from 30 to
        // 40. A cap limits the range but does not lock the control, which is why no lock is
        // expected on it below.
        Tap(rig, Target.MusicUp);
        Tap(rig, Target.VoiceUp);
        Assert.Equal(15, GrownUpSettings.PlayLimitMinutes(rig.Host));
        Assert.True(GrownUpSettings.AskBeforeLeaving(rig.Host));
        Assert.Equal(0.6f, rig.Host.Audio.GroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.4f, rig.Host.Audio.GroupVolume(AudioGroup.Voice), 3);

        ScreenState screen = rig.Host.Input.Screen;
        RenderFrame frame = rig.Host.Render.BuildFrame();
        bool LockOn(Target t) => LockWithin(frame, GrownUpsCorner.RectOf(t, screen));
        Assert.True(LockOn(Target.AskToggle));
        Assert.False(LockOn(Target.MusicUp));
        Assert.False(LockOn(Target.Reset));
        Assert.Contains(frame.Ui.Items.ToArray(), i => i.Text == "15 min");
        // The lock may sit anywhere along the row of limits, so the rectangle of one choice is
        // stretched over the full screen width at its own height.
        Assert.True(LockWithin(frame, GrownUpsCorner.RectOf(Target.LimitOff, screen) with { X = 0f, Width = screen.Width }));
        Assert.True(corner.IsOpen);
    }

    [Fact]
    public void A_policy_that_forbids_changes_locks_every_control()
    {
        // The stored values leave room for the taps to show: volumes could fall from full, the
        // limit could go from 10 to 30 and the level from 2 to 0.
        File.WriteAllText(SettingsPath, "{\"PrivacyFrame\": 1, \"Level\": 2, \"PlayLimit\": 10}");
        using GameRig rig = Run(policy: new ClassroomPolicy { CornerMayChange = false });
        OpenCorner(rig);
        foreach (Target t in new[] { Target.MusicDown, Target.VoiceDown, Target.EffectsDown, Target.Limit30, Target.AskToggle, Target.Reset })
            Tap(rig, t);
        // Reset must be stopped before its question, not merely after the answer.
        Assert.Empty(rig.Dialog.Shown);
        Assert.Equal(1f, rig.Host.Audio.GroupVolume(AudioGroup.Music));
        Assert.Equal(10, GrownUpSettings.PlayLimitMinutes(rig.Host));
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        RenderFrame frame = rig.Host.Render.BuildFrame();
        Assert.True(LockWithin(frame, GrownUpsCorner.RectOf(Target.Reset, rig.Host.Input.Screen)));
        Assert.True(LockWithin(frame, GrownUpsCorner.RectOf(Target.Limit10, rig.Host.Input.Screen)));
    }

    [Fact]
    public void Damaged_grown_up_values_fall_back_to_their_defaults_with_one_warning_each_and_the_old_keys_stay()
    {
        // Six values are out of bounds: 57 lies between the steps of ten, -10 and -5 are below
        // zero, 25 is not an offered limit, and 7 and 3 are neither 0 nor 1. Level, Sound and
        // PrivacyFrame are good and must come through unchanged.
        File.WriteAllText(SettingsPath, "{\"Level\": 2, \"Sound\": 1, \"PrivacyFrame\": 1, \"VolumeMusic\": 57, \"VolumeVoice\": -10, \"PlayLimit\": 25, \"AskBeforeLeaving\": 7, \"RestEnds\": -5, \"CalmMotion\": 3}");
        using GameRig rig = Run();

        string[] warnings = [.. rig.LogLines.Where(l => l.StartsWith("Settings: \"", StringComparison.Ordinal))];
        // Six in total and one for each damaged key together rule out repeats and warnings about
        // the good keys.
        Assert.Equal(6, warnings.Length);
        foreach (string key in new[] { "VolumeMusic", "VolumeVoice", "PlayLimit", "AskBeforeLeaving", "RestEnds", "CalmMotion" })
            Assert.Single(warnings, w => w.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(1f, rig.Host.Audio.GroupVolume(AudioGroup.Music));
        Assert.Equal(0, GrownUpSettings.PlayLimitMinutes(rig.Host));
        Assert.False(GrownUpSettings.AskBeforeLeaving(rig.Host));
        Assert.False(GrownUpSettings.IsResting(rig.Host));
        Assert.False(rig.Host.CalmMotion);
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(1, rig.Host.Settings.GetInt("Sound"));
        Assert.Equal(1, rig.Host.Settings.GetInt("PrivacyFrame"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 960)]
    [InlineData(2520, 1080)]
    [InlineData(640, 360)]
    public void Every_target_of_the_corner_lies_on_screen_is_big_and_apart_from_the_others(int width, int height)
    {
        var screen = new ScreenState(width, height);
        Target[] all = [.. Enum.GetValues<Target>().Where(t => t != Target.None)];
        foreach (Target t in all)
        {
            RectF r = GrownUpsCorner.RectOf(t, screen);
            // The upper bound leaves room for the width, so the right edge must lie on the screen
            // as well as the left.
            Assert.InRange(r.X, 0f, width - r.Width);
            Assert.InRange(r.Y, 0f, height - r.Height);
            // The least height grows with the screen: 28.8 pixels at a height of 360 and 86.4 at
            // 1080.
            Assert.True(r.Height >= height * 0.08f, $"{t} is small at {width}x{height}");
            // Comparing enum values takes each pair once and keeps a target from being tested
            // against itself.
            foreach (Target u in all)
                if (u > t) Assert.False(Overlap(r, GrownUpsCorner.RectOf(u, screen)), $"{t} and {u} overlap");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at 10
    /// and another starting at 10 are apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Looks through the drawn items for a sprite with lock in its name, in lower case, that
    /// overlaps the target; it need not lie wholly inside. An item without a sprite gives null,
    /// which is not true, and is skipped.
    /// </summary>
    private static bool LockWithin(RenderFrame frame, RectF target)
    {
        foreach (UiItem item in frame.Ui.Items)
            if (item.Sprite?.Name.Contains("lock", StringComparison.Ordinal) == true && Overlap(item.Rect, target)) return true;
        return false;
    }
}
