using System.Diagnostics;
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Drive;
using Kumelo.Game.Flow;
using Kumelo.Game.Menus;
using Kumelo.Game.Promotion;
using Kumelo.Game.Scenery;
using Kumelo.Game.Tests.Online;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// The whole morning from "Start", played as a child plays it: taps on what shows, drags of what can be carried
/// to where it belongs, the sponge rubbed over the mud, then the drive to school and back, following the hand.
/// It looks only at what a child sees (which scene, which button shows), so hints, reactions and bubbles that
/// others add to the activities do not break it.
public sealed class MorningPlaythroughTests
{
    private static readonly string[] Activities = ["Bedroom", "Breakfast", "Bathroom", "DressUp"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_plays_the_whole_morning_and_drives_to_school(bool online)
    {
        using LoopbackServer? server = online ? SampleServer() : null;
        string settingsDir = Directory.CreateTempSubdirectory("kumelo-morning-").FullName;
        using GameRig rig = GameRig.WithScenes([new LambdaScene("Blank", _ => { })], "Blank");
        rig.Host.Settings.UseStore(new JsonSettingsFile(JsonSettingsFile.DefaultPath(settingsDir)), rig.Host.Log.Warn);
        var play = new Child(rig);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.Host.Scenes.SetBuildList(BuildList.Scenes);
        using var web = new HttpWebFetch(rig.Host.Post, new WebFetchLimits { Timeout = TimeSpan.FromSeconds(2), UseProxy = false },
            offline: !online);
        rig.Host.Platform.Web = web;
        if (server is not null)
        {
            rig.Host.Platform.Online = rig.Host.Platform.Online with { ConfigUrl = server.Url("config1.txt") };
            rig.Host.Platform.Online = rig.Host.Platform.Online with { ConfigEndUrl = server.Url("config2.txt") };
            rig.Host.Platform.Online = rig.Host.Platform.Online with { ZoneBUrl = server.Url("zoneb.xml") };
            rig.Host.Platform.Online = rig.Host.Platform.Online with { ProbeUrl = server.Url("probe") };
            rig.Network.IsReachable = true;
        }
        else rig.Host.Platform.Online = rig.Host.Platform.Online with { Offline = true };
        rig.Load("Start");

        play.WaitFor("Home", 15f);
        // A fresh install: a grown-up agrees to the privacy notice first.
        play.TapWhenShown("Agree");
        rig.Gate.Answer(true);
        play.TapWhenShown("Play");
        play.WaitFor("Choose", 20f);
        if (online) play.WaitForTheNetwork(() => SceneObject.Find("LoadAdsApp")!.Get<Policy.TestConnect>()!.Connected);

        foreach (string activity in Activities)
        {
            play.TapWhenShown(activity + "Button");
            play.WaitFor(activity, 20f);
            bool menusShown = play.PlayUntilTheEndButton();
            Assert.Equal(online, menusShown);
            play.WaitFor("Choose", 20f);
        }

        play.QuitDialogOpensAndCloses();
        play.FollowTheHandToSchoolAndHome();
        rig.StepSeconds(1.5f);

        Assert.Equal("Choose", rig.Host.Scenes.CurrentName);
        Assert.Equal(-7.54f, Engine.Camera.Main!.Transform.Position.X, precision: 3);
        Assert.True(rig.Named("SchoolButton").ActiveInScene, "Kumi can drive again");
        foreach (string activity in Activities)
            Assert.True(rig.Named(activity + "Button").Get<Collider2D>()!.Enabled, activity + " is open");
        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.Contains("\"Level\": 5", File.ReadAllText(JsonSettingsFile.DefaultPath(settingsDir)));
        Assert.False(ChooseManager.atHome);
        Assert.Equal(0, rig.HandlerErrors);
        Directory.Delete(settingsDir, recursive: true);
    }

    /// The sample server's texts: the configuration, a zone B list and the probe.
    private static LoopbackServer SampleServer()
    {
        var server = new LoopbackServer();
        string ids = "com.Plumora.KumeloBedtime,com.Plumora.KumeloKitchen,com.Plumora.KumeloBath,com.Plumora.KumeloWardrobe";
        byte[] picture = File.ReadAllBytes(Path.Combine(ContentPaths.FindRoot()!, "sprites", "ui", "title_logo.png"));
        server.Text("config1.txt", $"privacy=on|policy=on|case=2|loadTime=3|showTime=2|grid={ids}|gridImage={server.Url("grid.png")}|app=com.Plumora.KumeloSchool|appImage={server.Url("single.png")}");
        server.Text("config2.txt", $"grid={ids}|gridImage={server.Url("grid.png")}|app=com.Plumora.KumeloPark|appImage={server.Url("single.png")}");
        server.Text("zoneb.xml", $"<?xml version=\"1.0\" encoding=\"utf-8\"?><games><ids>{ids}</ids><picture>{server.Url("grid.png")}</picture></games>");
        server.Bytes("grid.png", picture, "image/png");
        server.Bytes("single.png", picture, "image/png");
        server.Text("probe", "ok");
        return server;
    }

    /// What a child does, step by step, with real taps and drags through the rig.
    internal sealed class Child(GameRig rig)
    {
        private const float FrameBudgetSeconds = 120f;

        private IEnumerable<SceneObject> Shown => rig.Host.Objects.Where(o => o.IsAlive && o.ActiveInScene).ToList();

        private SceneObject? Find(string name) => Shown.FirstOrDefault(o => o.Name == name);

        private static Vector2 At(SceneObject obj) => obj.Get<Collider2D>() is { } c ? c.Bounds.Center.XY() : obj.Transform.Position.XY();

        /// Steps (with a little real time for fetches) until the condition holds.
        public void WaitUntil(Func<bool> done, float seconds)
        {
            var real = Stopwatch.StartNew();
            for (int frame = 0; !done(); frame++)
            {
                Assert.True(frame < seconds * 60f && real.Elapsed.TotalSeconds < FrameBudgetSeconds,
                    $"waited {seconds} s in \"{rig.Host.Scenes.CurrentName}\"");
                rig.StepFrames();
                if (frame % 30 == 0) Thread.Sleep(1);
            }
        }

        /// Steps until a fetch-borne condition holds, on real time: a loaded machine answers slowly, and game
        /// seconds run far faster than the clock here.
        public void WaitForTheNetwork(Func<bool> done, double realSeconds = 30)
        {
            var real = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(real.Elapsed.TotalSeconds < realSeconds, $"waited {realSeconds} s for the network in \"{rig.Host.Scenes.CurrentName}\"");
                rig.StepFrames();
                Thread.Sleep(2);
            }
        }

        public void WaitFor(string scene, float seconds)
        {
            WaitUntil(() => rig.Host.Scenes.CurrentName == scene, seconds);
            rig.StepFrames();
        }

        /// Waits until the button shows, gives it the second it takes to grow in, then taps it.
        public void TapWhenShown(string name, float seconds = 20f)
        {
            WaitUntil(() => Find(name) is { } b && b.Get<Collider2D>() is { Enabled: true }, seconds);
            rig.StepSeconds(1.2f);
            rig.Tap(At(Find(name)!));
        }

        private bool Tweening(SceneObject obj) => rig.Host.Tweens.CountOn(obj) > 0;

        /// Plays whatever the activity offers until its end button shows, then taps it; says whether the
        /// closing menus showed with it.
        public bool PlayUntilTheEndButton()
        {
            for (int round = 0; round < 40; round++)
            {
                if (Find("Next") is { } next && !Tweening(next))
                {
                    rig.StepSeconds(1.2f); // the fly-in
                    bool menus = Find("EndMoreGames") is not null && Find("EndRate") is not null;
                    rig.Tap(At(Find("Next")!));
                    return menus;
                }
                PlayOneRound();
                rig.StepSeconds(1f);
            }
            Assert.Fail($"no end button in \"{rig.Host.Scenes.CurrentName}\"");
            return false;
        }

        private void PlayOneRound()
        {
            foreach (SceneObject thing in Shown.Where(Playable))
            {
                if (!thing.IsAlive || !thing.ActiveInScene || thing.Get<Collider2D>() is not { Enabled: true }) continue;
                if (thing.Get<DragOnMenu2>() is { thing: { } carried } && PlaceFor(carried) is { } place)
                {
                    // Pulled up out of its menu, then carried to where it goes.
                    rig.Press(At(thing));
                    rig.DragTo(At(thing) + new Vector2(0f, 1f), 5);
                    rig.DragTo(At(place), 15);
                    rig.Release();
                    rig.StepSeconds(0.5f);
                }
                else if (thing.Get<Drag>() is null)
                {
                    rig.Tap(At(thing));
                    rig.StepSeconds(0.3f);
                }
                else if (thing.Get<DragItemToTarget>()?.target is { } target && target.IsAlive)
                {
                    rig.DragAndDrop(At(thing), target.Bounds.Center.XY(), 20);
                    rig.StepSeconds(1.5f);
                }
                else Rub(thing);
            }
            // A menu of pages (the garment shelf) shows one page at a time: swipe on to the next.
            foreach (SceneObject menu in Shown.Where(o => o.Get<SwipeGroupMenu>() is not null))
            {
                Vector2 c = At(menu);
                rig.Press(c + new Vector2(1.5f, 0f));
                rig.DragTo(c + new Vector2(-1.5f, 0f), 10);
                rig.Release();
                rig.StepSeconds(0.8f);
            }
        }

        // The spot whose rule waits for this carried thing to arrive.
        private SceneObject? PlaceFor(SceneObject carried) =>
            Shown.FirstOrDefault(o => o.Get<ActiveOther>() is { ActiveIfOnTarget: true } a && a.target == carried.Get<Collider2D>());

        // Buttons that leave the activity, and the dialog's and the menus' buttons, are not play.
        private static bool Playable(SceneObject o) =>
            o.Get<Collider2D>() is not null && o.Get<nextScene>() is null && o.Get<OpenUrl>() is null
            && o.Get<PressButtonInDialogQuit>() is null && o.Get<ChooseNext>() is null && o.Transform.Parent?.SceneObject.Get<DialogQuit>() is null
            && !o.Name.StartsWith("Bg", StringComparison.Ordinal);

        /// Carries a tool over every patch of mud left, row by row, as a child scrubs.
        private void Rub(SceneObject tool)
        {
            List<SceneObject> mud = [.. Shown.Where(o => o.Get<ClearDust>() is not null)];
            if (mud.Count == 0) return;
            rig.Press(At(tool));
            foreach (SceneObject patch in mud)
            {
                Vector2 c = patch.Transform.Position.XY() + new Vector2(0.25f, 0.25f);
                for (float y = -1.4f; y <= 1.41f; y += 0.35f)
                {
                    rig.DragTo(c + new Vector2(-1.4f, y), 4);
                    rig.DragTo(c + new Vector2(1.4f, y), 12);
                }
            }
            rig.Release();
            rig.StepSeconds(1.5f);
        }

        public void QuitDialogOpensAndCloses()
        {
            rig.PressBack();
            Assert.True(rig.Named("DialogQuit").ActiveInScene);
            Assert.Equal(0f, rig.Host.Time.Scale);
            rig.PressBack();
            Assert.False(rig.Named("DialogQuit").ActiveInScene);
            Assert.Equal(1f, rig.Host.Time.Scale);
        }

        /// From the house to the school and back, tapping only where the idle hand comes down: the school button,
        /// each rock the car waits at, the way home.
        public void FollowTheHandToSchoolAndHome()
        {
            for (int taps = 0; ChooseManager.atHome || Engine.Camera.Main!.Transform.Position.X > 0f; taps++)
            {
                Assert.True(taps < 8, "the hand keeps showing the way");
                Assert.NotNull(new HintBot(rig).FollowTap());
            }
        }
    }
}
