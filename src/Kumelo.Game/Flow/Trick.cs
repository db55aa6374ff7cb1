using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// A hidden reset for grown-ups: six presses on the same object set "Level" back to 0. The effect is the only sign.
public sealed class Trick : Component
{
    private const int PressesToReset = 6;

    [Required] public SceneObject? winEffect;
    private int c;

    protected override void OnStart() => c = 0;

    protected override void OnPress()
    {
        c++;
        if (c < PressesToReset) return;
        c = 0;
        Settings.SetInt("Level", 0);
        SceneObject.Instantiate(winEffect!, Transform.Position, Quaternion.Identity);
    }
}
