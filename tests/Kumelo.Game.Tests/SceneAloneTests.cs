using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// A scene opened on its own (`--scene`, the rig) gets what "Start" leaves the run, so it plays to its end.
public class SceneAloneTests
{
    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    public void An_activity_opened_alone_ends_with_its_end_button_and_no_handler_error(string activity)
    {
        using GameRig rig = SceneRig.Open(activity);
        var child = new MorningPlaythroughTests.Child(rig);

        // The quit dialog asks the same probe whether to show its online part.
        child.QuitDialogOpensAndCloses();
        bool menus = child.PlayUntilTheEndButton();
        child.WaitFor("Choose", 5f);

        Assert.False(menus, "offline: no closing menus");
        Assert.Single(rig.Host.Objects, o => o.Name == "LoadAdsApp");
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Closing menus", StringComparison.Ordinal));
        Assert.Equal(0, rig.HandlerErrors);
    }
}
