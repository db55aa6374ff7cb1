using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Game.Scenery;
using Kumelo.Game.Services;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests;

/// A child alone, from a fresh install: after a grown-up accepts the privacy notice, the bot does only what the
/// idle hand shows, through every activity, the drive and the arrival at school.
public sealed class HintBotPlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_who_only_follows_the_hints_finishes_the_morning_and_reaches_school(bool tapsOnly)
    {
        string settingsDir = Directory.CreateTempSubdirectory("kumelo-hintbot-").FullName;
        using GameRig rig = GameRig.WithScenes([new LambdaScene("Blank", _ => { })], "Blank");
        rig.Host.Settings.UseStore(new JsonSettingsFile(JsonSettingsFile.DefaultPath(settingsDir)), rig.Host.Log.Warn);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.Host.Scenes.SetBuildList(BuildList.Scenes);
        rig.Host.Platform.Options[OnlineOptions.Offline] = "true";
        rig.Load("Start");
        var bot = new HintBot(rig, tapsOnly: tapsOnly);

        // The one grown-up action: the privacy notice of a fresh install, and the sum behind it.
        bot.PlayUntil(() => Shown(rig, "Agree"), 20f);
        rig.StepSeconds(1f);
        rig.QuickTap(Shown(rig, "Agree") ? At(rig, "Agree") : default);
        rig.Gate.Answer(true);

        bot.PlayUntil(() => rig.Host.Settings.GetInt("Level") >= 5 && !ChooseManager.atHome && Shown(rig, "HomeAgain"), 900f);
        output.WriteLine(bot.Table());
        foreach (HintBot.Stage s in bot.Stages) output.WriteLine($"{s.Scene}: {string.Join("; ", s.Actions)}");

        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.Contains("\"Level\": 5", File.ReadAllText(JsonSettingsFile.DefaultPath(settingsDir)));
        Assert.False(ChooseManager.atHome);
        Assert.True(bot.UnguidedTaps <= 2, $"{bot.UnguidedTaps} unguided taps\n{bot.Table()}");
        Assert.Equal(1, bot.MostHandsAtOnce);
        Assert.Equal(0, rig.HandlerErrors);
        Directory.Delete(settingsDir, recursive: true);
    }

    private static bool Shown(GameRig rig, string name) =>
        rig.Host.Objects.Any(o => o.Name == name && o.IsAlive && o.ActiveInScene && o.Get<Collider2D>() is { Enabled: true });

    private static System.Numerics.Vector2 At(GameRig rig, string name) =>
        rig.Host.Objects.Last(o => o.Name == name && o.IsAlive && o.ActiveInScene).Get<Collider2D>()!.Bounds.Center.XY();
}
