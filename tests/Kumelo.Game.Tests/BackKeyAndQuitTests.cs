/*
 * Checks how the back key, the quit dialog and the closing menus act on one another, mostly in a
 * scene that each test builds from bare objects. The rig starts with a LoadAdsApp object carrying
 * a TestConnect, whose Connected flag the Online setter fixes; Build then adds the dialog and, on
 * CamLanscape, the FullScreen that answers the back key. Tests act through PressBack,
 * showQuitDialog, doActive or the dialog's own methods, and read active flags, time scale, audio
 * pause and log lines. Games for zone B must be filled in before the dialog opens, because an
 * online opening draws from them. The class at the end opens the Choose scene instead.
 */
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using Kumelo.Game.Services;
using Kumelo.Testing;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;
using Kumelo.Game.Dialogs;

namespace Kumelo.Game.Tests;

public sealed class BackKeyAndQuitTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly TestConnect _connect;

    public BackKeyAndQuitTests()
    {
        _connect = _rig.Create("LoadAdsApp").Add<TestConnect>();
    }

    public void Dispose() => _rig.Dispose();

    private bool Online
    {
        set
        {
            _connect.Enabled = false; // no probe: the test says whether the game is online
            _connect.Connected = value;
        }
    }

    /// <summary>
    /// Counts whole-line matches in the entire log, shows and hides alike, so a test that wants
    /// only its own share subtracts an earlier reading.
    /// </summary>
    private int BannerTouches => _rig.LogLines.Count(l => l is "ShowBanner" or "HideBanner");

    /// Stands in for a zone B picture: each showing draws one game of zone B.
    private sealed class ZoneBPicture : Component
    {
        /// <summary>
        /// Gets one entry for each ShowAds call, null when zone B had no game to give, so its
        /// length counts showings and not games found.
        /// </summary>
        public List<string?> Drawn = [];
        public int Hidden;
        /// <summary>
        /// DialogQuit cannot know this private type, so ShowAds and disableShit have to be reached
        /// by name. Renaming either would still compile but leave Drawn or Hidden unfilled.
        /// </summary>
        public void ShowAds() => Drawn.Add(AppInAppGetter.GetGame_ZoneB()?.GetLink());
        public void disableShit() => Hidden++;
    }

    /// <summary>
    /// What Build hands back: Quit is the component on Obj, Back is the key handler that opens and
    /// closes Obj, and Img1 and Img2 are the recorders sitting on the dialog's own img1 and img2
    /// objects.
    /// </summary>
    private sealed class Dialog
    {
        public required DialogQuit Quit;
        public required SceneObject Obj;
        public required ZoneBPicture Img1, Img2;
        public required FullScreen Back;
    }

    /// <summary>
    /// Wires a closed dialog to a FullScreen and runs frames before returning, so that the
    /// components have started when the test acts. It relies on LoadAdsApp from the constructor;
    /// tests that want no probe destroy that object before they call this.
    /// </summary>
    private Dialog Build(bool enableBanner = false)
    {
        _rig.Host.MakeCurrent();
        SceneObject obj = _rig.Create("DialogQuit");
        // The dialog must start closed: the back key toggles it, so with an open one the first
        // press would close it and the tests' counts of openings would be off by one.
        obj.SetActive(false);
        // Parts are children of the dialog, but the tests read their ActiveSelf, which is each
        // part's own flag and tells the chosen layout apart from whether the dialog is open.
        SceneObject Part(string name) => _rig.Create(name, parent: obj.Transform);
        SceneObject img1 = Part("Img1"), img2 = Part("Img2");
        ZoneBPicture p1 = img1.Add<ZoneBPicture>(), p2 = img2.Add<ZoneBPicture>();
        DialogQuit quit = obj.Add<DialogQuit>(d =>
        {
            d.rateButt = Part("Rate"); d.bg1 = Part("Bg1"); d.bg2 = Part("Bg2"); d.frames = Part("Frames");
            d.no1 = Part("No1"); d.no2 = Part("No2"); d.yes1 = Part("Yes1"); d.yes2 = Part("Yes2");
            d.img1 = img1; d.img2 = img2;
        });
        FullScreen back = _rig.Create("CamLanscape").Add<FullScreen>(f => { f.DialogQuit = obj; f.EnableBanner = enableBanner; });
        _rig.StepFrames();
        return new Dialog { Quit = quit, Obj = obj, Img1 = p1, Img2 = p2, Back = back };
    }

    /// <summary>
    /// Sets the length to the number of ids and then pushes one game for each, so that length and
    /// content agree. Without ids the length is 0.
    /// </summary>
    private void FillZoneB(params string[] ids)
    {
        _rig.Host.MakeCurrent();
        AppInAppGetter.SetLengthGameZoneB(ids.Length);
        foreach (string id in ids) AppInAppGetter.PushGame_ZoneB(id, null);
    }

    // ---- the back key ----

    [Fact]
    public void The_back_key_closes_the_topmost_terms_popup_first_then_opens_and_closes_the_quit_dialog()
    {
        Online = false;
        Dialog d = Build();
        SceneObject terms1 = _rig.Create("TermOfUse1"), terms2 = _rig.Create("TermOfUse2");
        terms1.Add<TermOfUse>();
        terms2.Add<TermOfUse>();

        // The popup made last goes first. The four presses close terms2, close terms1, open the
        // dialog (time scale 0, sound paused) and close it again (scale 1, sound on); each press
        // does just one of these.
        _rig.PressBack();
        Assert.False(terms2.ActiveSelf);
        Assert.True(terms1.ActiveSelf);
        _rig.PressBack();
        Assert.False(terms1.ActiveSelf);
        Assert.False(d.Obj.ActiveSelf);

        _rig.PressBack();
        Assert.True(d.Obj.ActiveSelf);
        Assert.Equal(0f, _rig.Host.Time.Scale);
        Assert.True(_rig.Host.Audio.ListenerPaused);

        _rig.PressBack();
        Assert.False(d.Obj.ActiveSelf);
        Assert.Equal(1f, _rig.Host.Time.Scale);
        Assert.False(_rig.Host.Audio.ListenerPaused);
    }

    [Fact]
    public void The_back_key_hides_the_promotion_panel_before_it_opens_the_dialog()
    {
        Online = false;
        Dialog d = Build();
        // The object carries no component, so its name is the only thing by which the back key can
        // find it.
        SceneObject panel = _rig.Create("xmlTems");

        _rig.PressBack();
        Assert.False(panel.ActiveSelf);
        Assert.False(d.Obj.ActiveSelf);
    }

    [Fact]
    public void The_quit_dialog_pauses_timers_and_tweens_of_the_game_behind_it()
    {
        Online = false;
        Build();
        SceneObject mover = _rig.Create("Mover");
        Tween.MoveX(mover, 10f, new TweenArgs { Time = 2f, Ease = EaseType.Linear });
        // After 0.5 s of 2 s the tween is a quarter done and still moving. The 3 s stepped after
        // the press would carry it to its end if the dialog did not hold time still.
        _rig.StepSeconds(0.5f);
        _rig.PressBack();
        float x = mover.Transform.Position.X;
        _rig.StepSeconds(3f);
        Assert.Equal(x, mover.Transform.Position.X);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_banner_follows_the_dialog_only_in_scenes_that_show_it(bool enableBanner, int touches)
    {
        Online = false;
        Build(enableBanner);
        // Build may log banner lines of its own, so the count starts here. The two presses open
        // and close the dialog, which adds 2 lines with the banner enabled and 0 without.
        int atStart = BannerTouches;

        _rig.PressBack();
        _rig.PressBack();

        Assert.Equal(touches, BannerTouches - atStart);
    }

    [Fact]
    public void Scene_objects_block_the_taps_of_every_ui_canvas()
    {
        GraphicRaycaster caster = _rig.Create("Canvas").Add<GraphicRaycaster>();
        // FullScreen is given no dialog and no reference to the canvas, so it has to find the
        // raycaster by itself while the frames run.
        _rig.Create("CamLanscape").Add<FullScreen>();
        _rig.StepFrames();
        Assert.True(caster.BlockedByObjects);
    }

    // ---- the quit dialog ----

    [Fact]
    public void Online_each_opening_shows_the_online_layout_and_draws_two_different_games()
    {
        Online = true;
        FillZoneB("a", "b", "c", "d");
        Dialog d = Build();

        // showQuitDialog toggles, so the first call of a pass opens and the second closes. Six
        // passes give 6 draws for each picture, 12 in all from 4 games, which takes the drawing
        // past the end of the list; the two pictures must differ even then.
        for (int i = 0; i < 6; i++)
        {
            d.Back.showQuitDialog();
            _rig.StepFrames();
            d.Back.showQuitDialog();
        }

        Assert.Equal(6, d.Img1.Drawn.Count);
        Assert.Equal(6, d.Img2.Drawn.Count);
        Assert.All(d.Img1.Drawn.Zip(d.Img2.Drawn), pair => Assert.NotEqual(pair.First, pair.Second));
        // Opens the dialog once more, after the draws were counted, so that the online layout is
        // read from an open dialog.
        d.Back.showQuitDialog();
        Assert.True(d.Quit.bg1!.ActiveSelf && d.Quit.rateButt!.ActiveSelf && d.Quit.yes1!.ActiveSelf && d.Quit.img1!.ActiveSelf);
        Assert.False(d.Quit.bg2!.ActiveSelf || d.Quit.yes2!.ActiveSelf);
    }

    [Fact]
    public void Offline_the_dialog_never_draws_and_hides_pictures_shown_while_online()
    {
        Online = true;
        FillZoneB("a", "b");
        Dialog d = Build();
        d.Back.showQuitDialog();
        // This call closes the dialog, which makes the next one a fresh opening, now offline.
        // Drawn therefore stays at the single game of the first opening, while each picture has
        // been told once to hide.
        d.Back.showQuitDialog();

        Online = false;
        d.Back.showQuitDialog();

        Assert.Single(d.Img1.Drawn);
        Assert.Equal((1, 1), (d.Img1.Hidden, d.Img2.Hidden));
        Assert.False(d.Quit.img1!.ActiveSelf || d.Quit.img2!.ActiveSelf || d.Quit.bg1!.ActiveSelf || d.Quit.rateButt!.ActiveSelf);
        Assert.True(d.Quit.bg2!.ActiveSelf && d.Quit.yes2!.ActiveSelf && d.Quit.no2!.ActiveSelf);
    }

    [Fact]
    public void With_no_game_to_show_the_dialog_falls_back_to_the_plain_buttons_and_keeps_the_pictures()
    {
        Online = true;
        Dialog d = Build();
        d.Back.showQuitDialog();
        // The recording pictures do not report an empty zone, so the test makes the call itself.
        // It swaps bg1, rateButt and frames for bg2 and no2 but leaves img1 active.
        d.Quit.disableA();
        Assert.True(d.Quit.bg2!.ActiveSelf && d.Quit.no2!.ActiveSelf && d.Quit.img1!.ActiveSelf);
        Assert.False(d.Quit.bg1!.ActiveSelf || d.Quit.rateButt!.ActiveSelf || d.Quit.frames!.ActiveSelf);
    }

    [Fact]
    public void Continue_restores_time_and_sound_even_when_nothing_paused_them()
    {
        Online = false;
        Dialog d = Build(enableBanner: true);
        // Opened directly and not through FullScreen, so nothing has paused time or sound.
        // ContinueGame must then set the scale to 1 outright: the 0.5 set below is neither kept
        // nor treated as a value to return to.
        d.Obj.SetActive(true);
        _rig.Host.Time.Scale = 0.5f;

        d.Quit.ContinueGame();

        Assert.Equal(1f, _rig.Host.Time.Scale);
        Assert.False(_rig.Host.Audio.ListenerPaused);
        Assert.False(d.Obj.ActiveSelf);
        Assert.Equal("ShowBanner", _rig.LogLines[^1]);
    }

    [Fact]
    public void The_dialog_s_buttons_quit_continue_and_open_the_store_pages()
    {
        Online = false;
        Dialog d = Build();
        d.Back.showQuitDialog();
        SceneObject no = _rig.CreateBox("NoButton", x: 2f, width: 1.4f, height: 1.4f);
        // The button knows its target only as a method name and a receiving object, so renaming
        // ContinueGame on the dialog would break it without a compile error.
        no.Add<PressButtonInDialogQuit>(p => { p.mess = "ContinueGame"; p.OJReceive = d.Obj; });
        SceneObject more = _rig.CreateBox("MoreGames", x: -2f, width: 1.4f, height: 1.4f);
        more.Add<OpenUrl>();

        _rig.Tap(2f, 0f);
        Assert.False(d.Obj.ActiveSelf);
        // Both store links wait for the gate and open once it is answered with true. The tapped
        // link lands first in Opened and the one from MoreGame second; QuitGame at the end needs
        // no answer.
        _rig.Tap(-2f, 0f);
        _rig.Gate.Answer(true);
        d.Quit.MoreGame();
        _rig.Gate.Answer(true);
        d.Quit.QuitGame();

        Assert.Equal([Page("market://search?q=pub:Plumora"), Page("market://details?id=com.Plumora.Kumelo")], _rig.Urls.Opened);
        Assert.True(_rig.Host.QuitRequested);
    }

    [Fact]
    public void In_kiosk_use_leaving_asks_a_grown_up_and_only_a_right_answer_leaves()
    {
        // Options is replaced by a copy that differs only in Kiosk, and this happens before the
        // dialog is built.
        _rig.Host.Platform.Options = _rig.Host.Platform.Options with { Kiosk = true };
        Online = true;
        Dialog d = Build();
        d.Back.showQuitDialog();
        Assert.True(d.Quit.yes1!.ActiveSelf);

        d.Quit.QuitGame();
        Assert.Equal(1, _rig.Gate.Asked);
        // Each answer gets one frame before its effect is read. A wrong one leaves the dialog open
        // with time still at 0, and a second press asks again; the right one both requests the
        // quit and sets the scale back to 1.
        _rig.Gate.Answer(false);
        _rig.StepFrames(1);
        Assert.False(_rig.Host.QuitRequested);
        Assert.True(d.Quit.SceneObject.ActiveSelf);
        Assert.Equal(0f, _rig.Host.Time.Scale);

        d.Quit.QuitGame();
        _rig.Gate.Answer(true);
        _rig.StepFrames(1);
        Assert.True(_rig.Host.QuitRequested);
        Assert.Equal(1f, _rig.Host.Time.Scale);
    }

    [Fact]
    public void Without_ask_before_leaving_the_leave_button_leaves_at_once()
    {
        Dialog d = Build();
        d.Back.showQuitDialog();
        // No frame is stepped before the checks, so the quit has to be requested within this very
        // call.
        d.Quit.QuitGame();
        Assert.Equal(0, _rig.Gate.Asked);
        Assert.True(_rig.Host.QuitRequested);
    }

    // ---- the closing menus ----

    private (SceneObject Menu1, SceneObject Menu2, ActiveOther End) EndRule()
    {
        // Builds an end rule of two entries that both switch their object on. Menus and objects
        // start inactive, so a flag found active later comes from doActive; callers step frames
        // first to let the rule start.
        SceneObject menu1 = _rig.Create("Menu1"), menu2 = _rig.Create("Menu2");
        menu1.SetActive(false);
        menu2.SetActive(false);
        SceneObject a = _rig.Create("A"), b = _rig.Create("B");
        a.SetActive(false);
        b.SetActive(false);
        ActiveOther end = _rig.Create("End").Add<ActiveOther>(r =>
        {
            r.isEnd = true; r.menu1 = menu1; r.menu2 = menu2;
            r.thing2controls = [a, b]; r.action2controls = [ACTIVE, ACTIVE];
        });
        return (menu1, menu2, end);
    }

    [Fact]
    public void Online_an_end_shows_both_menus_once_hides_the_banner_for_good_and_logs_each_entry()
    {
        Online = true;
        Dialog d = Build(enableBanner: true);
        var (menu1, menu2, end) = EndRule();
        _rig.StepFrames();

        // One call walks both entries: each logs its own aaa, while the menus and the banner are
        // dealt with once for the whole pass.
        end.doActive();

        Assert.True(menu1.ActiveSelf && menu2.ActiveSelf);
        Assert.Equal(2, _rig.LogLines.Count(l => l == "aaa"));
        Assert.Equal(1, _rig.LogLines.Count(l => l == "HideBanner"));
        // With this flag off, opening and closing the quit dialog no longer touches the banner,
        // which keeps it hidden.
        Assert.False(d.Back.EnableBanner);
        Assert.True(end.thing2controls[1]!.ActiveSelf);

        // Switched off by hand so that a second showing would be noticed.
        menu1.SetActive(false);
        end.doActive();
        Assert.False(menu1.ActiveSelf);
    }

    [Fact]
    public void Offline_at_the_first_entry_the_menus_never_show_even_once_online()
    {
        Online = false;
        Build();
        var (menu1, menu2, end) = EndRule();
        _rig.StepFrames();

        end.doActive();
        // The first pass has already settled that the menus stay away, so coming online in between
        // must not matter. The rule's own two objects are switched on regardless.
        Online = true;
        end.doActive();

        Assert.False(menu1.ActiveSelf || menu2.ActiveSelf);
        Assert.True(end.thing2controls[0]!.ActiveSelf && end.thing2controls[1]!.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Theory]
    [InlineData("LoadAdsApp")]
    [InlineData("CamLanscape")]
    public void An_end_without_the_probe_or_the_back_key_ends_its_pass_there_with_one_warning(string missing)
    {
        Online = true;
        Build();
        // The object is destroyed and frames are run before the end rule is made, so the rule
        // cannot pick up a reference to it.
        SceneObject.Destroy(_rig.Named(missing));
        _rig.StepFrames();
        var (menu1, _, end) = EndRule();
        _rig.StepFrames();

        end.doActive();

        // Even the first entry's object stays off, so the pass stops before it carries out any
        // action.
        Assert.False(end.thing2controls[0]!.ActiveSelf || end.thing2controls[1]!.ActiveSelf);
        Assert.False(menu1.ActiveSelf);
        Assert.Single(_rig.LogLines, l => l.StartsWith("Closing menus: no \"" + missing, StringComparison.Ordinal));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_probe_handed_to_the_run_serves_the_quit_dialog_and_the_closing_menus_with_no_LoadAdsApp_in_the_scene()
    {
        SceneObject.Destroy(_rig.Named("LoadAdsApp"));
        _rig.StepFrames();
        // The name differs from LoadAdsApp, so only the registration can lead to this probe. Its
        // flags are set here because Online would write to the destroyed one in _connect.
        TestConnect fake = _rig.Create("Elsewhere").Add<TestConnect>(t => { t.Enabled = false; t.Connected = true; });
        _rig.Host.Run.Register(Shared.Probe, fake);

        Dialog d = Build(enableBanner: true);
        var (menu1, menu2, end) = EndRule();
        _rig.StepFrames();
        _rig.PressBack();
        end.doActive();

        Assert.True(d.Obj.ActiveSelf);
        Assert.Single(d.Img1.Drawn);
        Assert.True(menu1.ActiveSelf && menu2.ActiveSelf);
        Assert.False(d.Back.EnableBanner);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_quit_dialog_made_before_any_probe_stays_offline_and_says_so_once()
    {
        SceneObject.Destroy(_rig.Named("LoadAdsApp"));
        _rig.StepFrames();
        Dialog d = Build();

        // The three presses open, close and reopen the dialog. It ends open, and the warning must
        // appear once although the dialog was opened twice.
        _rig.PressBack();
        _rig.PressBack();
        _rig.PressBack();

        Assert.True(d.Obj.ActiveSelf);
        Assert.Empty(d.Img1.Drawn);
        Assert.Single(_rig.LogLines, l => l.StartsWith("No \"LoadAdsApp\" with its probe", StringComparison.Ordinal));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // The page a link opens once the grown-ups' check said yes.
    private string Page(string link) => _rig.Host.Platform.Urls.TryResolve(link, out string page) ? page : "refused: " + link;
}

public class QuitDialogSceneTests
{
    [Fact]
    public void Online_with_no_zone_B_game_the_first_opening_leaves_the_empty_pictures_untappable()
    {
        using GameRig rig = SceneRig.Open("Choose");
        TestConnect connect = rig.Named("LoadAdsApp").Get<TestConnect>()!;
        // Turned off before Connected is set, so that no probe of its own changes the answer
        // before the key press.
        connect.Enabled = false;
        connect.Connected = true;

        rig.PressBack();

        SceneObject img1 = rig.Named("Img1");
        // Both checks are needed: a hidden picture would open no page either. Here the picture is
        // on show, and only its disabled collider keeps the tap on its middle from doing anything.
        Assert.True(img1.ActiveInScene);
        Assert.False(img1.Get<BoxCollider2D>()!.Enabled);
        rig.Tap(img1.Transform.Position.XY());
        Assert.Empty(rig.Urls.Opened);
        Assert.Equal(0, rig.HandlerErrors);
    }
}
