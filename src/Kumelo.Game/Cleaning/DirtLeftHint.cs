using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Hints;

namespace Kumelo.Game.Cleaning;

/// The idle hand's scrub over the dirt still left: from the tool to the first patch not yet done, rubbing rows
/// over the part of it whose sample points still hold dirt, sized so that three rows of the brush cover it.
public sealed class DirtLeftHint : Component, IHintSource
{
    [Required] public Collider2D? tool;
    public ClearDust?[] patches = [];

    // The hand's rows stop short of the dirt's edge by this share of the brush radius: the brush reaches past them.
    private const float EdgeReach = 0.75f;
    // However small the dirt left, the hand still rubs visibly from side to side.
    private const float MinHalfWidth = 0.3f;

    public bool TryGetMove(out HintMove move)
    {
        move = default;
        if (tool is not { IsAlive: true, Enabled: true } t || !t.SceneObject.ActiveInScene) return false;
        foreach (ClearDust? patch in patches)
        {
            if (patch is not { IsAlive: true, isDone: false } || !patch.SceneObject.ActiveInScene) continue;
            if (!patch.TryDirtLeft(out Vector2 min, out Vector2 max)) continue;
            float reach = patch.BrushRadius * EdgeReach;
            Vector2 half = (max - min) / 2f;
            Vector2 centre = patch.BrushPointFor((min + max) / 2f);
            var extent = new Vector2(MathF.Max(half.X - reach, MinHalfWidth), MathF.Max(half.Y - reach, 0f));
            move = new HintMove(HintGesture.Scrub, t.Bounds.Center, new Vector3(centre, 0f), extent);
            return true;
        }
        return false;
    }
}
