using System.Collections;
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Flow;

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
        // Every step's line and picture are made up front, so the count-down itself allocates nothing.
        int steps = System.Math.Max(TimeToLoad, 1);
        var lines = new string[steps + 1];
        for (int i = 1; i <= steps; i++) lines[i] = i + " s";
        var cuts = new Sprite?[steps + 1];
        int step = 1;
        Log.Info(lines[step]);
        if (tempSprite is { } full)
            for (int i = 1; i <= steps; i++) cuts[i] = SpriteCutter.Cut(full, 1f, 1f / TimeToLoad * i, Vector2.Zero);
        yield return OneSecond;
        while (true)
        {
            sr!.Sprite = cuts[step] ??= SpriteCutter.Cut(tempSprite!, 1f, 1f / TimeToLoad * step, Vector2.Zero);
            if (step == AdStep) GameManager.ShowInterStitial();
            step++;
            if (step > TimeToLoad) break;
            Log.Info(lines[step]);
            yield return OneSecond;
        }
        Log.Info("LOAD DONE");
        if (string.IsNullOrEmpty(GameManager.nextLevelname)) Scenes.Load(0);
        else Scenes.Load(GameManager.nextLevelname);
    }

    // A wait is only read, never changed: one serves every step.
    private static readonly WaitSeconds OneSecond = new(1f);
}
