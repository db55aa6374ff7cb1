using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.GrownUps;

namespace Kumelo.Game.Scenery;

/// What the grown-ups' corner adds to a run: the play clock, kept across scenes, and the small held button on
/// the home screen.
public static class GrownUpsKit
{
    // Smaller than anything a child is meant to press, in the corner where no game thing lies.
    private const float ButtonScale = 0.55f;
    private static readonly Vector2 ButtonAt = new(8.25f, -4.4f);

    /// Checks the stored grown-up values, hands the volumes to the mixer and makes the play clock once per run.
    public static void Begin(GameHost host)
    {
        GrownUpSettings.Mend(host);
        GrownUpSettings.ApplyVolumes(host);
        host.Build(() =>
        {
            if (host.Run.TryGet(Shared.PlayClock, out _)) return;
            SceneObject clock = SceneObject.Create("PlayClock");
            clock.KeepAcrossScenes();
            host.Run.Register(Shared.PlayClock, clock.Add<PlayClock>(c =>
            {
                c.yawn = host.Content.Clip("yawn");
                c.bye = host.Content.Clip("line_bye");
            }));
        });
    }

    /// The corner's button: held for two seconds, it asks the grown-ups' question and opens the corner.
    public static SceneObject HomeButton(SceneBuilder scene)
    {
        SceneObject button = scene.SpriteObject("GrownUpsButton", "ui/btn_grownups", ButtonAt.X, ButtonAt.Y, layer: Layers.Ui, order: 5);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => { c.Radius = 0.75f; c.IsTrigger = false; });
        button.Add<HoldToOpen>();
        return button;
    }
}
