using System.Numerics;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Does what the idle hand shows, as a child who copies it would: it watches only the hand's picture over one
/// round of its gesture, then presses where the round starts, follows the same path frame by frame and lets go
/// where it ends; a hand that barely moves is a tap where the fingertip comes down.
internal static class HandCopy
{
    private const float TapBelow = 0.6f;
    private const float MaxRoundSeconds = 6f;
    // A hand that has not left its spot by then is tapping.
    private const float TapRoundSeconds = 1f;
    private const float SettleSeconds = 2f;

    /// Waits up to <paramref name="patience"/> seconds for the hand and copies one round of it; false when no hand came.
    public static bool CopyOnce(GameRig rig, float patience = 20f)
    {
        SceneObject hand = rig.Named("HintHand");
        for (int waited = 0; !hand.ActiveSelf; waited++)
        {
            if (waited > patience / GameRig.FrameTime) return false;
            rig.StepFrames(1);
        }
        List<Vector2> round = WatchRound(rig, hand);
        if (round.Count == 0) return false;
        float spread = round.Max(p => Vector2.Distance(p, round[0]));
        if (spread < TapBelow)
        {
            rig.Tap(round.MinBy(p => p.Y));
            return true;
        }
        rig.Press(round[0]);
        foreach (Vector2 p in round.Skip(1)) rig.DragTo(p, 1);
        rig.Release();
        return true;
    }

    /// Copies the hand again and again until <paramref name="done"/> holds; returns the rounds copied, or -1 when
    /// the hand stopped coming first.
    public static int CopyUntil(GameRig rig, Func<bool> done, int maxRounds)
    {
        for (int rounds = 0; rounds <= maxRounds; rounds++)
        {
            if (done()) return rounds;
            if (!CopyOnce(rig)) return -1;
            // What the copy did may take a moment to show (a scene change comes at the end of a sound).
            for (int i = 0; i < SettleSeconds / GameRig.FrameTime && !done(); i++) rig.StepFrames(1);
        }
        return done() ? maxRounds : -1;
    }

    // From the hand's first picture to the frame before it jumps back to the start (or it goes).
    private static List<Vector2> WatchRound(GameRig rig, SceneObject hand)
    {
        var round = new List<Vector2>();
        bool away = false;
        for (int i = 0; i < MaxRoundSeconds / GameRig.FrameTime && hand.ActiveSelf; i++)
        {
            Vector2 at = hand.Transform.Position.XY();
            if (round.Count > 0)
            {
                float fromStart = Vector2.Distance(at, round[0]);
                if (away && fromStart < 0.05f) break;
                if (Vector2.Distance(at, round[^1]) > TapBelow && fromStart < TapBelow) break;
                away |= fromStart > TapBelow;
                if (!away && i * GameRig.FrameTime >= TapRoundSeconds) break;
            }
            round.Add(at);
            rig.StepFrames(1);
        }
        return round;
    }
}
