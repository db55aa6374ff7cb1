using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Testing;

/// A child who never lets go: holds a carried tool and sweeps the point of it that touches (the spray of the hand
/// shower, the soap itself) left and right over a spot, one frame at a time, for as long as the caller likes.
public sealed class EndlessSweep
{
    private readonly GameRig _rig;
    private readonly Vector2 _pointerAt;
    private readonly float _half;
    private readonly int _framesPerLeg;
    private long _frame;

    /// Presses <paramref name="tool"/> and carries it until <paramref name="touching"/> (the tool or a part of it)
    /// lies on <paramref name="spot"/>.
    public EndlessSweep(GameRig rig, SceneObject tool, SceneObject touching, Vector2 spot, float half = 0.8f, int framesPerLeg = 30)
    {
        _rig = rig;
        _half = half;
        _framesPerLeg = framesPerLeg;
        Vector2 grab = tool.Transform.Position.XY();
        _pointerAt = spot - (touching.Transform.Position.XY() - grab);
        rig.Press(grab);
        rig.DragTo(_pointerAt, 20);
    }

    /// One frame of the sweep (a step of the host; nothing is drawn).
    public void Frame()
    {
        // Half a leg on, so that the sweep starts from the middle of the spot.
        long f = _frame + _framesPerLeg / 2;
        long leg = f / _framesPerLeg;
        float t = (f % _framesPerLeg + 1) / (float)_framesPerLeg;
        float x = leg % 2 == 0 ? -_half + 2f * _half * t : _half - 2f * _half * t;
        _frame++;
        _rig.DragTo(_pointerAt + new Vector2(x, 0f), 1);
    }
}
