using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Flow;

/// The loading screen between scenes: counts down in one of three ways chosen by the remote
/// configuration, shows an interstitial when one is loaded and the run allows it, then loads the
/// scene stored on the hub.
public sealed class Loading : Component
{
    private int loadTime = 5;
    private int showTime = 2;
    private int caseToUse = 2;
    private int timeSpend = -1;
    private SceneObject? canvasPause;

    /// A loading animation of this many seconds at speed 1 is stretched to <see cref="loadTime"/>.
    private const float ClipSeconds = 2f;

    protected override void OnStart()
    {
        MyAdsManager.HideBanner();
        CopyRemoteValues();
        if (LoadingAnimation() is { } animation) animation.Enabled = false;
        switch (caseToUse)
        {
            case 1:
                timeSpend = 0;
                docase1();
                break;
            case 3:
                timeSpend = -1;
                docase3();
                break;
            default:
                // Case 2, and any number the configuration should not have sent: the screen always moves on.
                timeSpend = -1;
                docase2();
                break;
        }
    }

    /// Interstitial first, then the full count-down.
    public void docase1()
    {
        Shared.TryGet(Shared.LoadingCanvas, out canvasPause, "the screen stays as it is under the interstitial");
        canvasPause?.SetActive(false);
        if (MyAdsManager.GetNumAdsShow() < MyAdsManager.MaxShowsPerRun)
        {
            bool loaded = MyAdsManager.interstitial?.IsLoaded() == true;
            Log.Info("MyAdsManager.interstitial.IsLoaded()  " + loaded);
            if (loaded)
            {
                StartTimer(nameof(startCaseone), 0.5f);
                MyAdsManager.ShowInterStitial();
                return;
            }
        }
        startCaseone();
    }

    /// Count-down from the start; from <see cref="showTime"/> on, the first tick with an ad ready moves on.
    public void docase2()
    {
        PlayAnimation();
        doLoadingCount();
        // The load time is at least 1 here, so the count-down always has a timer.
        StartRepeating(nameof(doLoadingCount), 1f, 1f);
    }

    /// No count-down: the ad if one is ready, and the next scene at once.
    public void docase3()
    {
        if (Shared.TryGet(Shared.LoadingCanvas, out SceneObject? canvas, "the screen stays as it is")) canvas.SetActive(false);
        if (InterstitialAllowed()) MyAdsManager.ShowInterStitial();
        Next();
    }

    public void startCaseone()
    {
        canvasPause?.SetActive(true);
        Log.Info("animationShow " + ClipSeconds / loadTime);
        PlayAnimation();
        StartRepeating(nameof(loadingCase), 1f, 1f);
    }

    public void loadingCase()
    {
        timeSpend++;
        Log.Info("timer " + timeSpend);
        if (timeSpend < loadTime) return;
        CancelTimers();
        Next();
    }

    public void doLoadingCount()
    {
        timeSpend++;
        if (timeSpend >= loadTime)
        {
            Log.Info("Done Loading");
            CancelTimers();
            Next();
        }
        // Also in the last tick: an ad allowed then requests the same scene again and shows over it.
        if (timeSpend >= showTime) ShowInterStitial();
    }

    public void ShowInterStitial()
    {
        if (!InterstitialAllowed()) return;
        CancelTimers();
        Next();
        MyAdsManager.ShowInterStitial();
    }

    /// The scene stored on the hub, or the first scene of the build when the screen was opened without one.
    public void Next()
    {
        if (string.IsNullOrEmpty(GameManager.nextLevelname)) Scenes.Load(0);
        else Scenes.Load(GameManager.nextLevelname);
    }

    private void CopyRemoteValues()
    {
        // Without the persistent configuration object (the screen run on its own) the defaults stand.
        if (Shared.TryGet(Shared.Configuration, out LoadRemotePolicy? policy))
        {
            loadTime = policy.loadTime;
            showTime = policy.showTime;
            caseToUse = policy.caseToUse;
        }
        // A load time below 1 s would make the animation speed unbounded or negative and the count-down meaningless.
        loadTime = System.Math.Max(1, loadTime);
    }

    private void PlayAnimation()
    {
        if (LoadingAnimation() is not { } animation) return;
        animation.Speed = ClipSeconds / loadTime;
        animation.Enabled = true;
    }

    private static bool InterstitialAllowed() =>
        MyAdsManager.GetNumAdsShow() < MyAdsManager.MaxShowsPerRun && MyAdsManager.interstitial?.IsLoaded() == true;

    private static Animator? LoadingAnimation() =>
        Shared.TryGet(Shared.LoadingPicture, out Animator? animation, "the loading picture does not move") ? animation : null;
}
