using System.Numerics;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Copies the idle hand as a child (or the bot) would, from what is on screen only: waits for the hand picture,
/// watches one round of it and taps where the fingertip comes down. Only for taps: a hand that travels is a carry.
internal static class HintTaps
{
    private const string HandPicture = "ui/hand_hint";
    private const float TapSpan = 0.6f;

    /// The hand pictures out now.
    public static List<SceneObject> Hands(GameRig rig) => [.. rig.Host.Objects.Where(o => o.IsAlive && !o.IsTemplate
        && o.ActiveInScene && o.Get<SpriteRenderer>() is { Enabled: true, Sprite.Name: HandPicture })];

    /// Steps until one hand is out (calling <paramref name="everyFrame"/> on each frame), watches it for
    /// <paramref name="roundSeconds"/> and taps where it comes down; null when no hand came in time.
    public static Vector2? Follow(GameRig rig, float seconds = 30f, Action? everyFrame = null, float roundSeconds = 0.6f)
    {
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            everyFrame?.Invoke();
            List<SceneObject> hands = Hands(rig);
            Assert.True(hands.Count <= 1, "one hand at a time");
            if (hands.Count == 1 && Watch(rig, hands[0], roundSeconds, everyFrame) is { } down)
            {
                rig.Tap(down);
                return down;
            }
            rig.StepFrames();
        }
        return null;
    }

    // The hand's path over one round; null when it went away meanwhile.
    private static Vector2? Watch(GameRig rig, SceneObject hand, float roundSeconds, Action? everyFrame)
    {
        var path = new List<Vector2>();
        for (int i = 0; i < roundSeconds * 60f; i++)
        {
            if (!hand.ActiveInScene) return null;
            path.Add(hand.Transform.Position.XY());
            rig.StepFrames();
            everyFrame?.Invoke();
        }
        float span = path.Max(p => path.Max(q => Vector2.Distance(p, q)));
        Assert.True(span < TapSpan, $"the hand travels {span:0.00} units: not a tap");
        return path.MinBy(p => p.Y);
    }
}
