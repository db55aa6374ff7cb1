using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

/// A press and release that both fall between two frames (a touchpad's tap-to-click) reach the game like a slow one.
public sealed class TapInputTests
{
    /// Plays one letter a frame: '.' nothing, 'H' held, 'T' a tap since the last frame, 'h' held with a tap flag too.
    private sealed class Script(string frames, Vector2 at) : IInputSource
    {
        private int _next;

        public InputFrame Read()
        {
            char c = _next < frames.Length ? frames[_next] : '.';
            _next++;
            return new InputFrame
            {
                PointerScreen = at,
                PointerHeld = c is 'H' or 'h',
                PointerTapped = c is 'T' or 'h',
                ScreenWidth = 1280,
                ScreenHeight = 720,
            };
        }
    }

    [Theory]
    [InlineData("T", "press release click")]
    [InlineData("TT", "press release click press release click")]
    [InlineData("..T..T", "press release click press release click")]
    [InlineData("HHT", "press drag release click press release click")]
    [InlineData("HhH", "press drag drag release click")]
    [InlineData("THH", "press release click press release click")]
    [InlineData("", "")]
    public void A_tap_is_a_press_one_frame_and_a_release_the_next(string frames, string expected)
    {
        using var rig = GameRig.Empty();
        Probe probe = rig.CreateBox("Button", 0, 0, 2, 2).Add<Probe>();
        rig.StepFrames(1);
        rig.Host.Input.Source = new Script(frames, new Vector2(640, 360));

        rig.StepFrames(frames.Length + 4);

        Assert.Equal(expected, string.Join(' ', probe.Journal.Where(j => j is "press" or "drag" or "release" or "click")));
    }

    [Fact]
    public void A_tap_shows_as_went_down_then_went_up_on_the_pointer()
    {
        using var rig = GameRig.Empty();
        rig.Host.Input.Source = new Script("T", new Vector2(100, 100));
        var seen = new List<(bool Down, bool Held, bool Up)>();

        for (int i = 0; i < 3; i++)
        {
            rig.StepFrames(1);
            seen.Add((Pointer.WentDown, Pointer.IsHeld, Pointer.WentUp));
        }

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);
    }
}
