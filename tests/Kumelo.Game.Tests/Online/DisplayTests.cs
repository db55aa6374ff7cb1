/*
 * Drives the promotion displays (the quartered grid, the single picture and the zone B frames)
 * inside a simulated scene and checks what they show, when they hide and which address a tap
 * opens. A test sets the online flag, fills the game lists through the static AppInAppGetter and
 * only then creates the display, because a display reacts to what it finds at that moment or on
 * the next frames. Time passes only when the rig is stepped, so the one-second rotation can be
 * checked exactly. Links count as opened once the gate has been answered with yes, and the rig
 * records them in order.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

/// The displays read the probe's flag; the probe itself stays switched off so that each test sets the flag.
public sealed class DisplayTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly TestConnect _connect;
    private readonly LoadXmlImage _single;
    /// <summary>
    /// At 400 by 300 each quarter is 200 by 150, which is where the rectangles expected below come
    /// from.
    /// </summary>
    private static readonly Sprite GridPicture = Sprite.FromTexture(new Texture(400, 300, name: "grid"));

    public DisplayTests()
    {
        SceneObject app = _rig.Create("LoadAdsApp");
        _connect = app.Add<TestConnect>(t => t.Enabled = false);
        _single = app.Add<LoadXmlImage>();
        _rig.Network.IsReachable = true;
    }

    public void Dispose() => _rig.Dispose();

    private bool Online { set => _connect.Connected = value; }

    /// <summary>
    /// The ids run in reading order while the display starts at the bottom left: com.a belongs to
    /// the top left quarter and com.c to the bottom left one at (0, 0).
    /// </summary>
    private (AppInAppAds Ads, SpriteRenderer Frame) Grid(string ids = "com.a,com.b,com.c,com.d")
    {
        AppInAppGetter.SetLengthGameZoneAC(1);
        AppInAppGetter.PushGame_ZoneAC(ids, GridPicture);
        SceneObject frame = _rig.Create("Frame");
        // The frame starts disabled, so finding it enabled later proves that the display switched
        // it on.
        SpriteRenderer frameRenderer = frame.Add<SpriteRenderer>(r => { r.Sprite = TestSprites.Blue; r.Enabled = false; });
        // The box is centred on the origin because TapAndAnswer taps there.
        SceneObject display = _rig.CreateBox("Promotion", 0f, 0f, 3f, 3f);
        display.Add<SpriteRenderer>();
        AppInAppAds ads = display.Add<AppInAppAds>(a => { a.isFirst = true; a.renderBG = frameRenderer; });
        return (ads, frameRenderer);
    }

    private RectF? Shown(AppInAppAds ads) => ads.GetComponent<SpriteRenderer>()!.Sprite?.Rect;

    /// <summary>
    /// Gives only the address opened by this very tap, by comparing the count before and after;
    /// null means that nothing was opened, even though the gate was answered with yes.
    /// </summary>
    private string? TapAndAnswer()
    {
        int before = _rig.Urls.Opened.Count;
        _rig.Tap(Vector2.Zero);
        _rig.Gate.Answer(true);
        return _rig.Urls.Opened.Count > before ? _rig.Urls.Opened[^1] : null;
    }

    [Fact]
    public void The_grid_shows_its_quarters_one_a_second_bottom_left_first_each_opening_its_own_game()
    {
        Online = true;
        (AppInAppAds ads, SpriteRenderer frame) = Grid();
        // The fifth row repeats the first, which checks that the rotation wraps after four
        // quarters.
        var expected = new (RectF Rect, string Id)[]
        {
            (new RectF(0, 0, 200, 150), "com.c"),
            (new RectF(200, 0, 200, 150), "com.d"),
            (new RectF(0, 150, 200, 150), "com.a"),
            (new RectF(200, 150, 200, 150), "com.b"),
            (new RectF(0, 0, 200, 150), "com.c"),
        };
        _rig.StepFrames(1);

        foreach ((RectF rect, string id) in expected)
        {
            Assert.Equal(rect, Shown(ads));
            Assert.True(frame.Enabled);
            Assert.Equal($"https://store.invalid/details?id={id}", TapAndAnswer());
            // The wait is two frames short of a second; taken together with the tap, each round
            // must still move the display on by exactly one quarter.
            _rig.StepSeconds(1f - 2 * GameRig.FrameTime);
        }
    }

    [Fact]
    public void Offline_the_grid_clears_within_a_frame_and_online_again_it_goes_on_with_the_next_quarter()
    {
        Online = true;
        (AppInAppAds ads, SpriteRenderer frame) = Grid();
        _rig.StepSeconds(1f);
        // QuarterShown counts from 1, so 2 is the bottom right quarter.
        Assert.Equal(2, ads.QuarterShown);

        Online = false;
        _rig.StepFrames(1);
        Assert.Null(Shown(ads));
        Assert.False(frame.Enabled);
        // The collider has to go off with the picture, or a tap on the empty place could still
        // open a link.
        Assert.False(ads.GetComponent<Collider2D>()!.Enabled);
        // Had the rotation run on while hidden, these three seconds would lead from quarter 2 to
        // 1, and the second below to 2 instead of the expected 3.
        _rig.StepSeconds(3f);
        Assert.Null(Shown(ads));

        Online = true;
        _rig.StepSeconds(1f);
        Assert.Equal(3, ads.QuarterShown);
        Assert.Equal(new RectF(0, 150, 200, 150), Shown(ads));
    }

    [Fact]
    public void A_quarter_whose_id_is_no_store_id_opens_nothing_and_asks_no_grown_up()
    {
        Online = true;
        // The quarter shown first takes the third id, so the tap below tries "../../evil"; the
        // first id is not reached in a single frame.
        Grid("x; rm -rf ~,com.b,../../evil,com.d");
        _rig.StepFrames(1);

        Assert.Null(TapAndAnswer());
        // The id is refused before the gate is asked, so a grown-up is never bothered for a link
        // that cannot open.
        Assert.Equal(0, _rig.Gate.Asked);
        Assert.Single(_rig.LogLines, l => l.StartsWith("Links: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_grid_entry_or_without_the_online_object_the_grid_shows_nothing_and_logs_no_error()
    {
        Online = true;
        SceneObject display = _rig.CreateBox("Promotion", 0f, 0f, 3f, 3f);
        display.Add<SpriteRenderer>();
        AppInAppAds ads = display.Add<AppInAppAds>(a => a.isFirst = true);
        _rig.StepSeconds(2f);
        Assert.Null(Shown(ads));

        using GameRig bare = GameRig.Empty();
        // This second rig has no LoadAdsApp object, so the display finds no connection flag at all
        // and must treat that like having nothing to show.
        SceneObject lone = bare.CreateBox("Promotion", 0f, 0f, 3f, 3f);
        lone.Add<SpriteRenderer>();
        AppInAppAds loneAds = lone.Add<AppInAppAds>(a => a.isFirst = true);
        bare.StepSeconds(2f);
        Assert.Null(loneAds.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, bare.HandlerErrors);
    }

    /// <summary>
    /// Call this after setting the online flag: the two tests below differ in whether the
    /// connection and the picture are there when the display is made.
    /// </summary>
    private SceneObject Single()
    {
        SceneObject obj = _rig.CreateBox("XmlImage", 0f, 0f, 3f, 3f);
        SpriteRenderer r = obj.Add<SpriteRenderer>();
        obj.Add<XmlImage>(x => { x.isFirst = true; x.myXmlImage = r; });
        return obj;
    }

    [Fact]
    public void A_single_picture_made_offline_stays_hidden_after_the_connection_and_the_picture_arrive()
    {
        Online = false;
        SceneObject display = Single();

        Online = true;
        _single.GooglePlayId = "com.Plumora.KumeloSchool";
        _single.mySprite = GridPicture;
        // Two seconds give the display ample frames to come back if it were still watching for the
        // picture.
        _rig.StepSeconds(2f);

        Assert.False(display.ActiveSelf);
    }

    [Fact]
    public void A_single_picture_made_online_shows_and_its_link_goes_through_the_gate_and_removes_it()
    {
        Online = true;
        _single.GooglePlayId = "com.Plumora.KumeloSchool";
        _single.mySprite = GridPicture;
        SceneObject display = Single();
        Assert.True(display.ActiveSelf);
        Assert.Same(GridPicture, display.Get<SpriteRenderer>()!.Sprite);

        // The message reaches the method by its name, so renaming gotoLink breaks this test
        // without a compile error.
        display.SendMessage("gotoLink");
        _rig.StepFrames(1);
        _rig.Gate.Answer(true);

        Assert.False(display.IsAlive);
        Assert.Equal(["https://store.invalid/details?id=com.Plumora.KumeloSchool"], _rig.Urls.Opened);
    }

    [Fact]
    public void Two_zone_b_displays_filled_one_after_the_other_never_show_the_same_game()
    {
        Online = true;
        AppInAppGetter.SetLengthGameZoneB(4);
        var pictures = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(new Texture(4, 4, name: $"g{i}"))).ToArray();
        for (int i = 0; i < 4; i++) AppInAppGetter.PushGame_ZoneB($"com.g{i}", pictures[i]);
        AppInAppAdsZoneB[] frames = new[] { -3f, 3f }.Select(x =>
        {
            SceneObject o = _rig.CreateBox("ZoneB", x, 0f, 2f, 2f);
            o.Add<SpriteRenderer>();
            return o.Add<AppInAppAdsZoneB>();
        }).ToArray();

        // If both frames picked evenly and independently among four games, a round would clash one
        // time in four, so fifty rounds make it very unlikely that a clash goes unseen.
        for (int round = 0; round < 50; round++)
        {
            frames[0].ShowAds();
            frames[1].ShowAds();
            Assert.NotEqual(frames[0].linkConnect, frames[1].linkConnect);
            Assert.True(frames[0].GetComponent<Collider2D>()!.Enabled);
        }
        frames[0].disableShit();
        Assert.False(frames[0].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(frames[0].GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void Zone_b_with_nothing_to_show_switches_the_quit_dialog_to_its_plain_layout()
    {
        Online = true;
        // The object name "DialogQuit" matters, and it must exist before ShowAds runs, since the
        // zone gets no reference to it.
        DialogProbe probe = _rig.Create("DialogQuit").Add<DialogProbe>();
        SceneObject o = _rig.CreateBox("ZoneB", 0f, 0f, 2f, 2f);
        o.Add<SpriteRenderer>();
        AppInAppAdsZoneB zone = o.Add<AppInAppAdsZoneB>();

        zone.ShowAds();

        Assert.Equal(1, probe.Plain);
        Assert.False(o.Get<Collider2D>()!.Enabled);
    }

    /// <summary>
    /// Stands in for the quit dialog and counts the calls; game code cannot know this private type,
    /// so disableA is found by name and must keep it.
    /// </summary>
    private sealed class DialogProbe : Component
    {
        public int Plain;
        public void disableA() => Plain++;
    }
}
