using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Drive;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// The game as a new family meets it, offline, for the whole-morning plays: from "Start", the privacy notice
/// answered by the one grown-up, and the end they all play for.
internal static class FreshInstall
{
    /// A run on "Start", offline, with its settings in <paramref name="settingsDir"/> when one is given.
    public static GameRig Start(string? settingsDir = null)
    {
        GameRig rig = GameRig.WithScenes([new LambdaScene("Blank", _ => { })], "Blank");
        if (settingsDir is not null)
            rig.Host.Settings.UseStore(new JsonSettingsFile(JsonSettingsFile.DefaultPath(settingsDir)), rig.Host.Log.Warn);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.Host.Scenes.SetBuildList(BuildList.Scenes);
        rig.Host.Platform.Online = rig.Host.Platform.Online with { Offline = true };
        rig.Load("Start");
        return rig;
    }

    /// The one grown-up action, with the pointer: the privacy notice of a fresh install and the question behind it.
    public static void AcceptPrivacy(GameRig rig)
    {
        for (int i = 0; i < 1200 && !Shown(rig, "Agree"); i++) rig.StepFrames();
        rig.StepSeconds(1f);
        rig.QuickTap(At(rig, "Agree"));
        rig.Gate.Answer(true);
    }

    /// Every activity done, and Kumi at school with the way home showing.
    public static bool AtSchool(GameRig rig) =>
        rig.Host.Settings.GetInt("Level") >= 5 && !ChooseManager.atHome && Shown(rig, "HomeAgain");

    public static bool Shown(GameRig rig, string name) =>
        rig.Host.Objects.Any(o => o.Name == name && o.IsAlive && o.ActiveInScene && o.Get<Collider2D>() is { Enabled: true });

    private static Vector2 At(GameRig rig, string name) =>
        rig.Host.Objects.Last(o => o.Name == name && o.IsAlive && o.ActiveInScene).Get<Collider2D>()!.Bounds.Center.XY();
}
