using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Dialogs;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// The quit dialog: online it shows two of the maker's games and a rate button besides yes and no, offline only
/// yes and no. When a grown-up asked for it in the corner, and always in kiosk use (a classroom), leaving asks
/// the grown-ups' question first.
public sealed class DialogQuit : Component
{
    private sealed class ClassWide
    {
        public string myURL = "com.Plumora.Kumelo";
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// This game's store id.
    public static string myURL { get => S.myURL; set => S.myURL = value; }

    public SceneObject? rateButt;
    public SceneObject? bg1;
    public SceneObject? bg2;
    public SceneObject? frames;
    public SceneObject? no1;
    public SceneObject? no2;
    public SceneObject? yes1;
    public SceneObject? yes2;
    public SceneObject? img1;
    public SceneObject? img2;
    private TestConnect? Connect;

    /// Whether the game runs in kiosk use (the "kiosk" option or the school's policy): leaving asks a grown-up.
    public static bool Kiosk => GrownUpSettings.Kiosk(GameHost.Current);

    protected override void OnCreate()
    {
        Shared.Register(Shared.QuitDialog, this);
        // Without the probe (a scene opened on its own) the dialog stays in its offline layout.
        Shared.TryGet(Shared.Probe, out Connect, "the quit dialog shows no promotions");
        if (Connect is { Connected: true }) OnlineLayout();
        else OfflineLayout();
    }

    protected override void OnEnable()
    {
        if (Connect is { IsAlive: true, Connected: true })
        {
            OnlineLayout();
            // One pair of draws: the second picture never repeats the first.
            img1!.SendMessage(nameof(AppInAppAdsZoneB.ShowAds));
            img2!.SendMessage(nameof(AppInAppAdsZoneB.ShowAds));
            return;
        }
        PlainButtons();
        if (img1!.ActiveSelf) img1.SendMessage(nameof(AppInAppAdsZoneB.disableShit));
        if (img2!.ActiveSelf) img2.SendMessage(nameof(AppInAppAdsZoneB.disableShit));
        img1.SetActive(false);
        img2.SetActive(false);
    }

    public void QuitGame() => LeaveGame.AskThenLeave();

    public void ContinueGame()
    {
        AudioListener.Pause = false;
        Time.Scale = 1f;
        if (Shared.TryGet(Shared.BackKey, out FullScreen? back, "the banner stays hidden") && back.EnableBanner) MyAdsManager.ShowBanner();
        SceneObject.SetActive(false);
    }

    /// This game's store page, through the grown-ups' check.
    public void MoreGame() => Platform.Services.Urls.Open("market://details?id=" + myURL);

    public void OtherGame() { }

    /// The offline buttons and background; pictures already shown stay.
    public void disableA() => PlainButtons();

    private void OnlineLayout()
    {
        bg2!.SetActive(false);
        bg1!.SetActive(true);
        rateButt!.SetActive(true);
        frames!.SetActive(true);
        no1!.SetActive(true);
        yes1!.SetActive(true);
        no2!.SetActive(false);
        yes2!.SetActive(false);
        img1!.SetActive(true);
        img2!.SetActive(true);
    }

    private void OfflineLayout()
    {
        PlainButtons();
        img1!.SetActive(false);
        img2!.SetActive(false);
    }

    private void PlainButtons()
    {
        rateButt!.SetActive(false);
        bg1!.SetActive(false);
        bg2!.SetActive(true);
        frames!.SetActive(false);
        no1!.SetActive(false);
        yes1!.SetActive(false);
        no2!.SetActive(true);
        yes2!.SetActive(true);
    }
}
