/*
 * Runs whole scenes headless through GameRig, so the loading script and the start scene are judged
 * by what they leave behind: sprites, log lines, scene name and object counts. Time moves only
 * when a test steps the rig, which makes each second exact. The sprite cut comes first because the
 * count-down picture is compared by its rectangle in the same way.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Game.Scenery;
using Kumelo.Game.Staging;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

public sealed class LoadingScriptTests
{
    [Fact]
    public void A_cut_keeps_the_lower_left_corner_and_scales_the_size()
    {
        var texture = new Texture(100, 80);
        var input = new Sprite(texture, new RectF(10, 20, 60, 40), new Vector2(0.5f, 0.5f), 50f);

        Sprite cut = SpriteCutter.Cut(input, 0.5f, 0.25f, Vector2.Zero);

        // The position stays at 10, 20 while width is 60 × 0.5 = 30 and height 40 × 0.25 = 10.
        Assert.Equal(new RectF(10, 20, 30, 10), cut.Rect);
        Assert.Same(texture, cut.Texture);
        Assert.Equal((Vector2.Zero, 50f), (cut.Pivot, cut.PixelsPerUnit));
    }

    [Theory]
    [InlineData("Next", "Next")]
    [InlineData(null, "First")]
    public void The_count_down_grows_the_picture_a_seventh_a_second_and_then_moves_on(string? next, string expected)
    {
        using var rig = GameRig.WithScenes(
        [
            new LambdaScene("First", b => b.MainCamera()),
            new HomeLoadingScene(),
            new LambdaScene("Next", b => b.MainCamera()),
        ], "HomeLoading");
        GameManager.nextLevelname = next;
        LoadingScript script = rig.Host.Objects.First(o => o.Name == "LoadingScript").Get<LoadingScript>()!;
        float full = script.tempSprite!.Rect.Height;

        rig.StepFrames();
        Assert.Contains("1 s", rig.LogLines);
        rig.StepSeconds(3f);

        // The first step wrote "1 s" at zero growth, so three more seconds give 3/7 of the full
        // height.
        Assert.Equal(full * 3 / 7, script.sr!.Sprite!.Rect.Height, 3);
        Assert.Equal(script.tempSprite.Rect.Width, script.sr.Sprite.Rect.Width);
        Assert.Contains("4 s", rig.LogLines);
        // This reaches 6.9 seconds, just short of the seventh; the next 0.2 crosses it, so "8 s"
        // is never written.
        rig.StepSeconds(3.9f);
        Assert.Equal("HomeLoading", rig.Host.Scenes.CurrentName);
        rig.StepSeconds(0.2f);
        Assert.Equal(expected, rig.Host.Scenes.CurrentName);
        Assert.Contains("LOAD DONE", rig.LogLines);
        Assert.DoesNotContain("8 s", rig.LogLines);
    }
}

public sealed class StartSceneTests
{
    [Fact]
    public void The_first_scene_keeps_its_online_objects_and_moves_on_to_Home_and_a_second_visit_makes_no_second_set()
    {
        using var rig = GameRig.WithScenes(BuildList.Scenes, "Home");
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.Load("Start");

        rig.StepSeconds(1.5f);
        Assert.Equal("Home", rig.Host.Scenes.CurrentName);
        rig.Load("Start");
        rig.StepSeconds(4f);

        Assert.Single(rig.Host.Objects, o => o.Name == "LoadAdsApp");
        Assert.Single(rig.Host.Objects, o => o.Name == "LoadAdsInApp_ZoneB");
        Assert.Single(rig.Host.Objects, o => o.Name == "GameManager");
        // One line after two visits shows that the download did not run again.
        Assert.Single(rig.LogLines, "DOWNLOAD END");
        Assert.Equal(0, rig.HandlerErrors);
    }
}
