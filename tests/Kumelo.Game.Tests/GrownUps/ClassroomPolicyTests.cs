/*
 * Covers the classroom policy file from its text to its effect. TryParse is tried on single lines,
 * Load on real files with a list collecting the warnings, and DefaultPath with a made-up
 * environment lookup. Other tests put a parsed or built policy on a host and check that it
 * outranks the command line and the stored settings.
 */
using Kumelo.Game.GrownUps;

namespace Kumelo.Game.Tests.GrownUps;

public class ClassroomPolicyTests
{
    /// <summary>
    /// Names and values ignore case, as KIOSK=Yes shows. Rows near the limits mark the ranges: a
    /// volume cap of 0 passes and 101 does not, and open activities start at 1 with 5 too many. An
    /// unknown name is refused like a bad value.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("# nothing set\n\n", true)]
    [InlineData("KIOSK=Yes", true)]
    [InlineData("play-limit=off", true)]
    [InlineData("play-limit=45", true)]
    [InlineData("volume-cap=0", true)]
    [InlineData("open-activities=1", true)]
    [InlineData("switch-play=two", true)]
    [InlineData("switch-step=2.5", true)]
    [InlineData("kiosk", false)]
    [InlineData("=yes", false)]
    [InlineData("kiosk=maybe", false)]
    [InlineData("play-limit=-5", false)]
    [InlineData("play-limit=100000", false)]
    [InlineData("volume-cap=101", false)]
    [InlineData("open-activities=0", false)]
    [InlineData("open-activities=5", false)]
    [InlineData("colour=blue", false)]
    [InlineData("switch-play=three", false)]
    [InlineData("switch-step=0.1", false)]
    [InlineData("switch-step=1.25", false)]
    [InlineData("calm-motion=on", true)]
    [InlineData("calm-motion=slow", false)]
    public void Each_line_is_a_known_name_with_a_value_it_can_take_or_the_whole_file_is_refused(string text, bool good)
    {
        Assert.Equal(good, ClassroomPolicy.TryParse(text, out ClassroomPolicy policy, out string fault));
        // The fault text is empty exactly when parsing succeeds, so callers can go by either.
        Assert.Equal(good, fault.Length == 0);
        // A refused text yields None, not a half-filled policy.
        if (!good) Assert.Equal(ClassroomPolicy.None, policy);
    }

    [Fact]
    public void A_bad_line_after_good_ones_keeps_none_of_them_and_says_where()
    {
        var warnings = new List<string>();
        string dir = Path.Combine(Path.GetTempPath(), "kumelo-policy-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, ClassroomPolicy.FileName);
            // The first two lines are good and the third is not, so the warning must carry line
            // number 3, counted from 1, and the kiosk and limit values must be dropped with it.
            File.WriteAllText(path, "kiosk=yes\nplay-limit=10\nvolume-cap=loud\n");
            Assert.Equal(ClassroomPolicy.None, ClassroomPolicy.Load(path, warnings.Add));
            string warning = Assert.Single(warnings);
            Assert.Contains(path + ":3:", warning, StringComparison.Ordinal);
            // A missing file gives the same empty policy but no complaint, so the list still holds
            // the one warning from before.
            Assert.Equal(ClassroomPolicy.None, ClassroomPolicy.Load(Path.Combine(dir, "absent.conf"), warnings.Add));
            Assert.Single(warnings);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Switch_play_comes_from_the_policy_then_the_command_line_then_the_corner()
    {
        Assert.True(ClassroomPolicy.TryParse("switch-play=one\nswitch-step=2\n", out ClassroomPolicy policy, out _));
        using var rig = Kumelo.Testing.GameRig.Empty();
        // The sources are added from weakest to strongest: stored One, command line two, policy
        // one. The mode flips each time, so each check proves that the newcomer won.
        rig.Host.Settings.SetInt(GrownUpSettings.SwitchPlayKey, 1);
        Assert.Equal(Kumelo.Game.Hints.SwitchMode.One, GrownUpSettings.SwitchPlay(rig.Host));
        rig.Host.Platform.Options = rig.Host.Platform.Options with { SwitchPlay = "two" };
        Assert.Equal(Kumelo.Game.Hints.SwitchMode.Two, GrownUpSettings.SwitchPlay(rig.Host));
        GrownUpSettings.State(rig.Host).Policy = policy;
        Assert.Equal(Kumelo.Game.Hints.SwitchMode.One, GrownUpSettings.SwitchPlay(rig.Host));
        Assert.Equal(2f, GrownUpSettings.SwitchStepSeconds(rig.Host));
    }

    [Fact]
    public void Without_the_variable_the_policy_is_looked_for_in_etc_xdg()
    {
        Assert.Equal("/etc/xdg/kumelo/policy.conf", ClassroomPolicy.DefaultPath(_ => null));
        // A relative folder is passed over as if the variable were not set.
        Assert.Equal("/etc/xdg/kumelo/policy.conf", ClassroomPolicy.DefaultPath(_ => "only/relative"));
    }
}

public class ClassroomPolicySetupTests
{
    [Fact]
    public void The_policy_switches_kiosk_use_and_offline_on_and_options_cannot_switch_them_off()
    {
        using var host = new Kumelo.Engine.GameHost(1);
        // The options say no to kiosk and offline while the policy says yes, so a true result can
        // come from the policy alone.
        GameSetup.Configure(host, new GameOptions
        {
            Online = new() { Offline = false },
            Kiosk = false,
            Policy = new ClassroomPolicy { Kiosk = true, Offline = true },
        });
        Assert.True(host.Platform.Online.Offline);
        Assert.True(GrownUpSettings.Kiosk(host));
        // Neither the options nor the policy mention this setting; kiosk use brings it along, and
        // locks its control in the corner as well.
        Assert.True(GrownUpSettings.AskBeforeLeaving(host));
        Assert.True(GrownUpSettings.IsLocked(host, CornerControl.AskBeforeLeaving));
    }
}
