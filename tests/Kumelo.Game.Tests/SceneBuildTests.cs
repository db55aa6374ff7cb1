using System.Collections;
using System.Reflection;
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
        using GameRig rig = SceneRig.Open(scene, settleFrames: 0);

        rig.StepSeconds(10f);

        // A scene change to a name outside the build list is logged as an error too.
        Assert.Equal(0, rig.HandlerErrors);
        Assert.NotNull(Camera.Main);
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Content: no", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_name_a_scene_hands_on_is_in_the_build_list_and_no_required_reference_is_empty(string scene)
    {
        using GameRig rig = SceneRig.Open(scene, settleFrames: 0);

        Assert.Empty(EditorFaults(rig.Host));
    }

    /// Editor values that name a scene outside the build list, and required references left empty on an enabled
    /// component, on every object of the scene, shown or hidden.
    internal static List<string> EditorFaults(GameHost host)
    {
        var faults = new List<string>();
        foreach (SceneObject obj in host.Objects)
            foreach (Component c in obj.Components)
                foreach (FieldInfo f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    string where = $"{c.GetType().Name}.{f.Name} on \"{obj.Name}\"";
                    if (f.IsDefined(typeof(SceneNameAttribute)) && f.GetValue(c) is string { Length: > 0 } name && host.Scenes.IndexOf(name) < 0)
                        faults.Add($"{where} names \"{name}\", which is not in the build list");
                    // A component switched off in the scene may get its reference when it is switched on.
                    if (f.IsDefined(typeof(RequiredAttribute)) && c.Enabled && IsEmpty(f.GetValue(c)))
                        faults.Add($"{where} is empty");
                }
        return faults;
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        SceneObject o => !o.IsAlive,
        Component k => !k.IsAlive,
        Transform t => !t.SceneObject.IsAlive,
        IList list => list.Count == 0 || list.Cast<object?>().Any(IsEmpty),
        _ => false,
    };
}
