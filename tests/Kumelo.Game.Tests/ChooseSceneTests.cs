using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ChooseSceneTests
{
    /// Taps an object where it shows, as a child would.
    private static void TapOn(GameRig rig, SceneObject obj) => rig.Tap(obj.Transform.Position.XY());

    [Fact]
    public void With_the_morning_done_the_school_button_drives_Kumi_to_school_with_taps_alone()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        rig.Load("Choose");
        rig.StepSeconds(1.5f);
        SceneObject school = rig.Named("SchoolButton");
        Assert.True(school.ActiveSelf);

        TapOn(rig, school);
        for (int i = 0; i < 60 * 60 && !rig.Named("HomeAgain").ActiveSelf; i++)
        {
            rig.StepFrames(10);
            // Tap every rock in sight; only the one the car waits at goes.
            float camX = rig.Camera.Transform.Position.X;
            foreach (SceneObject rock in rig.Host.Objects.Where(o => o.IsAlive && o.ActiveInScene && o.Name == "Picture"
                && MathF.Abs(o.Transform.Position.X - camX) < 8f).ToList())
                TapOn(rig, rock);
        }

        Assert.True(rig.Named("HomeAgain").ActiveSelf);
        Assert.False(ChooseManager.atHome);
        Assert.Equal(0, rig.HandlerErrors);
    }
}
