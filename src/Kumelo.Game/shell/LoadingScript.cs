using System.Collections;
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Shell;

/// A plain count-down of one-second steps with a progress picture that grows from the bottom.
public sealed class LoadingScript : Component
{
    public int TimeToLoad = 7;
    public Sprite? tempSprite;
    public SpriteRenderer? sr;

    /// Step at which the hub is asked for an interstitial.
    private const int AdStep = 5;

    public void NextScene() => Scenes.Load(GameManager.nextLevelname);

    public void showInterStitial() { }

    /// Started by another component; ends with the scene change.
    public IEnumerator CallTimeCount()
    {
        int step = 1;
        Log.Info(step + " s");
        yield return new WaitSeconds(1f);
        while (true)
        {
            sr!.Sprite = SpriteCutter.Cut(tempSprite!, 1f, 1f / TimeToLoad * step, Vector2.Zero);
            if (step == AdStep) GameManager.ShowInterStitial();
            step++;
            if (step > TimeToLoad) break;
            Log.Info(step + " s");
            yield return new WaitSeconds(1f);
        }
        Log.Info("LOAD DONE");
        if (string.IsNullOrEmpty(GameManager.nextLevelname)) Scenes.Load(0);
        else Scenes.Load(GameManager.nextLevelname);
    }
}
