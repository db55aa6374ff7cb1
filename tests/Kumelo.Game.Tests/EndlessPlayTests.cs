using System.Diagnostics;
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests;

/// A child who loves the shower or the soap and never stops: what the tools leave behind must not pile up. The
/// normal run plays 12 000 frames (over three minutes); `KUMELO_SOAK_FRAMES=200000` plays that many.
public sealed class EndlessPlayTests(ITestOutputHelper output)
{
    private const int FirstMinute = 3600;
    private const int Window = 600;

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("KUMELO_SOAK_FRAMES"), out int n) && n > FirstMinute + Window ? n : 12_000;

    [Theory]
    [InlineData("HandShower", "Spray", "Tickle", -2.9f, "WetDrop")]
    [InlineData("Soap", "Soap", "DirtCheekLeft", 0f, "Foam")]
    public void Endless_play_over_Kumi_keeps_the_objects_as_many_as_after_the_first_minute(
        string tool, string touching, string spotName, float below, string copyName)
    {
        using GameRig rig = SceneRig.Open("Bathroom", settleFrames: 2);
        Vector2 spot = rig.Named(spotName).Transform.Position.XY() + new Vector2(0f, below);
        var sweep = new EndlessSweep(rig, rig.Named(tool), rig.Named(touching), spot);

        (int objects, int copies, double ms) firstMinute = Play(rig, sweep, FirstMinute, copyName);
        (int objects, int copies, double ms) end = Play(rig, sweep, Frames - FirstMinute, copyName);

        output.WriteLine($"{tool}: after {FirstMinute} frames {firstMinute.objects} objects ({firstMinute.copies} {copyName}), " +
            $"{firstMinute.ms:0.000} ms a frame; after {Frames} frames {end.objects} objects ({end.copies} {copyName}), {end.ms:0.000} ms a frame");
        Assert.True(firstMinute.copies > 20, $"{firstMinute.copies} {copyName} after a minute: the tool must still leave its trail");
        Assert.InRange(end.objects, firstMinute.objects * 0.9, firstMinute.objects * 1.1);
        Assert.Equal(0, rig.HandlerErrors);
    }

    // Plays the frames and reports the objects at the end and the mean time of a step and a draw list over the last ones.
    private static (int Objects, int Copies, double Ms) Play(GameRig rig, EndlessSweep sweep, int frames, string copyName)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            bool timed = i >= frames - Window;
            if (timed) clock.Start();
            sweep.Frame();
            rig.Host.Render.BuildFrame();
            if (timed) clock.Stop();
        }
        int copies = rig.Host.Objects.Count(o => o.IsAlive && o.Name.StartsWith(copyName, StringComparison.Ordinal));
        return (rig.Host.Objects.Count, copies, clock.Elapsed.TotalMilliseconds / Window);
    }
}
