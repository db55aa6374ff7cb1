using Kumelo.Desktop.Services;
using Kumelo.Game.Drive;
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
        using GameRig rig = FreshInstall.Start(settingsDir);
        var bot = new HintBot(rig, tapsOnly: tapsOnly);
        FreshInstall.AcceptPrivacy(rig);

        bot.PlayUntil(() => FreshInstall.AtSchool(rig), 900f);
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
}
