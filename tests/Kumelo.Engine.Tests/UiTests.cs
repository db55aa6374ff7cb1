/*
 * Covers who receives a pointer press (canvas buttons, scene objects or a modal overlay), then the
 * audio playback model, sound length reading and the texture cache across scene changes. The
 * interface tests build their objects, run one frame and press through the GameRig, and Probe
 * counters show who was reached. The audio tests step simulated time and ask the source whether it
 * still plays. The content tests load one scene after another and compare texture instances and
 * the list of released ones.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// Builds a canvas with one 200 by 200 button. Its click sends "Ping" to a separate listener
    /// object, so a ping on the returned probe shows that the message reached the target and not
    /// just the button.
    /// </summary>
    private static (SceneObject canvas, SceneObject button, Probe target) Canvas(GameRig rig, bool blocked)
    {
        SceneObject canvas = rig.Create("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<GraphicRaycaster>(g => g.BlockedByObjects = blocked);
        SceneObject target = rig.Create("Listener");
        var probe = target.Add<Probe>();
        SceneObject button = rig.Create("Button", parent: canvas.Transform);
        button.Add<UIImage>(i => i.Size = new Vector2(200, 200));
        button.Add<UIButton>(b => { b.Target = target; b.Method = "Ping"; });
        return (canvas, button, probe);
    }

    [Fact]
    public void A_click_on_a_canvas_button_sends_its_method_to_its_target()
    {
        using var rig = GameRig.Empty();
        (_, _, Probe probe) = Canvas(rig, blocked: false);
        rig.StepFrames(1);

        // The first press lands on the button and the second far outside it, so a count of one
        // covers both the hit and the miss.
        rig.PressScreen(new Vector2(640, 360));
        rig.Release();
        rig.PressScreen(new Vector2(10, 10));
        rig.Release();

        Assert.Equal(1, probe.Count("ping"));
    }

    /// <summary>
    /// Blocking decides whether the button is clicked, but the scene object gets its press in both
    /// cases: an unblocked canvas button does not swallow the touch.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_blocked_raycaster_gives_the_touch_to_a_scene_object_in_front(bool blocked, int clicks)
    {
        using var rig = GameRig.Empty();
        (_, _, Probe probe) = Canvas(rig, blocked);
        // The box stands at the world origin, which lies under the button on screen, so one tap
        // meets both.
        var sceneProbe = rig.CreateBox("Rock", 0, 0, 2, 2).Add<Probe>();
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);

        Assert.Equal(clicks, probe.Count("ping"));
        Assert.Equal(1, sceneProbe.Count("press"));
    }

    [Fact]
    public void A_modal_overlay_takes_every_press()
    {
        using var rig = GameRig.Empty();
        var sceneProbe = rig.CreateBox("Item", 0, 0, 2, 2).Add<Probe>();
        var overlay = new Modal();
        rig.Host.Render.Overlays.Show(overlay);
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);
        Assert.Equal(0, sceneProbe.Count("press"));
        Assert.Equal(1, overlay.Downs);

        // The same tap now reaches the item, which shows that the overlay was what held the first
        // one back.
        rig.Host.Render.Overlays.Hide(overlay);
        rig.Tap(Vector2.Zero);
        Assert.Equal(1, sceneProbe.Count("press"));
    }

    private sealed class Modal : IOverlay
    {
        public int Downs;
        public bool IsModal => true;
        public void Collect(UiQueue queue, ScreenState screen) => queue.Rect(new RectF(0, 0, screen.Width, screen.Height), Color.Black.WithAlpha(0.5f));
        /// <summary>
        /// Returning true reports the press as taken; the counter shows that the overlay was really
        /// asked.
        /// </summary>
        public bool PointerDown(Vector2 screenPoint, ScreenState screen) { Downs++; return true; }
        public void PointerUp(Vector2 screenPoint, ScreenState screen) { }
    }
}

public class AudioModelTests
{
    [Fact]
    public void A_source_plays_its_clip_for_its_length_and_pauses_with_the_listener()
    {
        using var rig = GameRig.Empty();
        var source = rig.Create("Music").Add<AudioSource>(s => s.Clip = new AudioClip("tune", 1f));
        // The half second of delay and the one second clip make 1.5 seconds of unpaused time. The
        // source counts as playing during the delay too.
        source.PlayDelayed(0.5f);

        Assert.True(source.IsPlaying);
        // The pause of 3 seconds is longer than the whole 1.5, so the source would have ended if
        // paused time counted.
        AudioListener.Pause = true;
        rig.StepSeconds(3f);
        Assert.True(source.IsPlaying);
        AudioListener.Pause = false;
        // Brings the unpaused time to 1.4 seconds, just short of the end; the next step passes it
        // at 1.6.
        rig.StepSeconds(1.4f);
        Assert.True(source.IsPlaying);
        rig.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_time_scale_does_not_touch_audio()
    {
        using var rig = GameRig.Empty();
        var source = rig.Create("Music").Add<AudioSource>(s => { s.Clip = new AudioClip("loop", 0.5f); s.Loop = true; });
        source.Play();
        Time.Scale = 0f;

        // Two seconds are four passes of the clip, so the reported position must stay within one
        // pass instead of growing.
        rig.StepSeconds(2f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
    }

    [Fact]
    public void Sound_lengths_are_read_from_wav_and_ogg_headers()
    {
        // A minimal WAV: a 44 byte header and 22050 bytes of sound. With a byte rate of 22050 at
        // offset 28 and the same data size at offset 40, the length is 22050 / 22050 = 1 second.
        // The header fields not written here stay zero, so the result cannot depend on them.
        byte[] wav = new byte[44 + 22050];
        "RIFF"u8.CopyTo(wav);
        "WAVE"u8.CopyTo(wav.AsSpan(8));
        "fmt "u8.CopyTo(wav.AsSpan(12));
        BitConverter.TryWriteBytes(wav.AsSpan(16), 16);
        BitConverter.TryWriteBytes(wav.AsSpan(28), 22050);
        "data"u8.CopyTo(wav.AsSpan(36));
        BitConverter.TryWriteBytes(wav.AsSpan(40), 22050);

        Assert.Equal(1f, AudioLength.Wav(wav)!.Value, 3);
        // Data with the wrong signature, or too short for a header, gives null instead of an
        // exception.
        Assert.Null(AudioLength.Ogg("not a sound"u8));
        Assert.Null(AudioLength.Wav([1, 2, 3]));

        string? root = ContentPaths.FindRoot();
        // The check on a real recording runs where a content folder is found; elsewhere the test
        // ends here and passes.
        if (root is null) return;
        float? good = AudioLength.Read(Path.Combine(root, "voice", "en", "good_1.ogg"));
        // A failed read becomes 0, which is below the range and so fails the test.
        Assert.InRange(good ?? 0f, 0.3f, 5f);
    }
}

public class ContentTests
{
    [Fact]
    public void A_scene_change_keeps_the_pictures_the_new_scene_asks_for_and_lets_the_rest_go()
    {
        Texture? sharedInFirst = null, onlyInFirst = null, sharedInSecond = null;
        var first = new LambdaScene("First", b =>
        {
            sharedInFirst = b.Content.Texture("test/shared");
            onlyInFirst = b.Content.Texture("test/only-first");
        });
        var second = new LambdaScene("Second", b => sharedInSecond = b.Content.Texture("test/shared"));
        using var rig = GameRig.WithScenes([first, second]);

        rig.Load("Second");

        Assert.Same(sharedInFirst, sharedInSecond);
        // Has to be counted before the next line, because asking for the dropped texture creates
        // it anew and adds it to the cache.
        Assert.Equal(1, rig.Host.Content.CachedTextureCount);
        Assert.NotSame(onlyInFirst, rig.Host.Content.Texture("test/only-first"));
    }

    [Fact]
    public void The_pictures_a_scene_change_let_go_are_handed_over_once_for_the_backend_to_free()
    {
        Texture? shared = null, onlyInFirst = null, onlyInSecond = null;
        var first = new LambdaScene("First", b =>
        {
            shared = b.Content.Texture("test/shared");
            onlyInFirst = b.Content.Texture("test/only-first");
        });
        var second = new LambdaScene("Second", b =>
        {
            b.Content.Texture("test/shared");
            onlyInSecond = b.Content.Texture("test/only-second");
        });
        using var rig = GameRig.WithScenes([first, second]);
        // Kept apart because going back to the first scene runs its builder again and overwrites
        // the captured variable.
        Texture firstScenesOwn = onlyInFirst!;
        var released = new List<Texture>();
        // Empties whatever was released before, so that the list later holds just what the next
        // load lets go.
        rig.Host.Content.TakeReleased(released);
        released.Clear();

        rig.Load("Second");
        rig.Host.Content.TakeReleased(released);
        // Taking the released textures also clears them, so a second call must return a count of
        // 0; otherwise a backend would free the same texture twice.
        int again = rig.Host.Content.TakeReleased(new List<Texture>());
        rig.Load("First");
        var afterBack = new List<Texture>();
        rig.Host.Content.TakeReleased(afterBack);

        Assert.Same(firstScenesOwn, Assert.Single(released));
        Assert.Equal(0, again);
        Assert.Same(onlyInSecond, Assert.Single(afterBack));
        Assert.DoesNotContain(shared, afterBack);
    }
}
