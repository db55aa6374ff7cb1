/*
 * Washes Kumi in the Bathroom with simulated sponge strokes and checks what each cleaned patch,
 * the end button and the back button lead to. The constructor opens the Bathroom for each test,
 * and Go switches to another scene where one is needed. Scrub does a complete pick-up, rub and
 * release for one patch, so tests chain it and then step time until the follow-up effects are due.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ActivityScenesBTests : IDisposable
{
    private static readonly string[] Patches = ["DirtCheekLeft", "DirtCheekRight", "DirtTummy"];

    private readonly GameRig _rig;

    public ActivityScenesBTests()
    {
        _rig = SceneRig.Open("Bathroom");
    }

    public void Dispose() => _rig.Dispose();

    private SceneObject Named(string name) => _rig.Named(name);

    private static Vector2 At(SceneObject obj) => obj.Transform.Position.XY();

    private void Go(string scene)
    {
        _rig.Load(scene);
        _rig.StepFrames(1);
    }

    // ---- Bathroom ----

    /// Picks the sponge up and rubs row by row over a square around a patch, then lets go.
    private void Scrub(string patch)
    {
        Vector2 c = At(Named(patch)) + new Vector2(0.22f, 0.22f);
        const float half = 0.6f;
        _rig.Press(At(Named("Sponge")));
        // Gives five rows, at -0.6, -0.3, 0, 0.3 and 0.6. The extra 0.01 keeps rounding in the
        // repeated additions from losing the last one.
        for (float y = -half; y <= half + 0.01f; y += 0.3f)
        {
            _rig.DragTo(c + new Vector2(-half, y), 4);
            _rig.DragTo(c + new Vector2(half, y), 12);
        }
        _rig.Release();
        _rig.StepSeconds(1.5f);
    }

    [Fact]
    public void Each_patch_rubbed_off_goes_on_its_own_and_the_end_button_waits_for_the_last()
    {
        SceneObject next = Named("Next");

        Scrub("DirtCheekRight");
        _rig.StepSeconds(2f);

        Assert.True(_rig.Logged("Finish ClearDirtCheekRight"));
        // Find is used because the cleaned patch has to come back as null, while an untouched one
        // must still be found.
        Assert.Null(SceneObject.Find("DirtCheekRight"));
        Assert.NotNull(SceneObject.Find("DirtCheekLeft"));
        Assert.True(Named("Sponge").ActiveSelf, "the sponge stays for the other patches");
        Assert.False(next.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_washed_Kumi_brings_the_end_button_whose_press_unlocks_the_next_level_and_goes_through_loading()
    {
        foreach (string patch in Patches) Scrub(patch);
        _rig.StepSeconds(2.5f);

        foreach (string patch in Patches) Assert.True(_rig.Logged("Finish Clear" + patch), patch);
        SceneObject next = Named("Next");
        Assert.True(next.ActiveSelf);
        // The sponge may outlast the button's arrival, so it is checked only after this further
        // wait.
        _rig.StepSeconds(1.1f);
        Assert.False(Named("Sponge").ActiveSelf);

        _rig.Tap(At(next));
        // Read before any more time is stepped: the press itself stores the level, not the scene
        // change after it.
        Assert.Equal(3, Settings.GetInt("Level"));
        _rig.StepSeconds(1.1f);

        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Theory]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    public void The_back_button_goes_straight_to_the_choice(string scene)
    {
        // The constructor has already opened the Bathroom.
        if (scene != "Bathroom") Go(scene);

        _rig.Tap(At(Named("Back")));
        _rig.StepSeconds(1.1f);

        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Null(GameManager.nextLevelname);
    }
}
