using Kumelo.Engine;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class SceneBuildTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (SceneDefinition s in BuildList.Scenes) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_ten_seconds_without_a_handler_error(string scene)
    {
        using var rig = GameRig.WithScenes(BuildList.Scenes, scene);
        rig.Host.Render.Layers.Define(Layers.BackToFront);

        rig.StepSeconds(10f);

        Assert.Equal(0, rig.HandlerErrors);
        Assert.NotNull(Camera.Main);
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Content: no", StringComparison.Ordinal));
    }
}
