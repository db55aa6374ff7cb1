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

    [Fact]
    public void After_the_drive_the_scene_opens_at_school_and_the_arrow_brings_Kumi_home_to_drive_again()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        ChooseManager.atHome = false;
        rig.Load("Choose");
        rig.StepFrames();
        Assert.Equal(7.039996f, Camera.Main!.Transform.Position.X);
        Assert.True(rig.Named("KumiAtSchool").ActiveSelf);
        Assert.False(rig.Named("SchoolButton").ActiveSelf);

        rig.StepSeconds(4.2f);
        TapOn(rig, rig.Named("HomeAgain"));

        Assert.Equal(-7.54f, Camera.Main!.Transform.Position.X);
        Assert.True(rig.Named("SchoolButton").ActiveSelf);
        Assert.False(rig.Named("HomeAgain").ActiveSelf);
        Assert.Equal(1, rig.Named("Kumi").Get<Animator>()!.GetInteger("stage"));
    }
}
