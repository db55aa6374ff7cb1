using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// The bedroom's camera hand-back: two seconds in, the camera comes home and the awake character shows.
public sealed class P1Manager : Component
{
    private const float BackAfter = 2f;
    private static readonly Vector3 Home = new(0f, 0f, -10f);
    private static readonly Vector3 Away = new(10f, 10f, -10f);

    [Required] public SceneObject? charDone;
    [Required] public SceneObject? baby0;
    [Required] public SceneObject? effect;

    protected override void OnStart() => StartTimer(nameof(CamBack), BackAfter);

    private void CamBack()
    {
        baby0!.SetActive(false);
        Camera.Main!.Transform.Position = Home;
        charDone!.SetActive(true);
        effect!.SetActive(true);
    }

    /// For an animation event or a button: the camera looks away.
    public void CamGo() => Camera.Main!.Transform.Position = Away;
}
