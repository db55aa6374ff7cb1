using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Flow;

namespace Kumelo.Game.GrownUps;

/// Counts the time played in this run and, once the grown-ups' limit is used up, ends the session gently: Kumi
/// yawns and says goodbye while the calm picture fades in, and the game rests on it until a grown-up opens it or
/// the rest is over. It waits while an activity's end plays (praise, the end button's fly-in) and while the game
/// is paused. A run that starts inside a rest starts on the calm picture.
public sealed class PlayClock : Component
{
    /// How long a rest lasts unless a grown-up ends it, in minutes.
    public float restMinutes = 60f;
    /// Seconds between the yawn and the goodbye.
    public float byeDelay = 0.4f;
    public AudioClip? yawn;
    public AudioClip? bye;

    private float _played;
    private float _windDown = -1f;
    private float _windDownLength;
    private RestScreen? _rest;

    private static GameHost Game => GameHost.Current;

    /// Seconds of play counted so far (the game paused counts nothing).
    public float Played => _played;

    /// Whether the game is resting (or falling asleep).
    public bool IsResting => _rest?.IsOpen == true;

    protected override void OnStart()
    {
        if (GrownUpSettings.IsResting(Game)) Rest(fadeIn: false);
    }

    protected override void OnFrame()
    {
        if (_windDown >= 0f)
        {
            WindDown();
            return;
        }
        if (IsResting)
        {
            if (!GrownUpSettings.IsResting(Game)) Wake();
            return;
        }
        if (Time.Scale == 0f || Game.Render.Overlays.AnyModal) return;
        _played += Time.UnscaledDeltaTime;
        int limit = GrownUpSettings.PlayLimitMinutes(Game);
        if (limit > 0 && _played >= limit * 60f && !ActivityEnding()) FallAsleep();
    }

    /// Begins the gentle end now.
    public void FallAsleep()
    {
        Game.Log.Info("Grown-ups: play time is over; resting");
        GrownUpSettings.BeginRest(Game, TimeSpan.FromMinutes(restMinutes));
        Game.Audio.PlayOneShot(yawn, default);
        _windDownLength = (yawn?.Length ?? 0f) + byeDelay + (bye?.Length ?? 0f);
        _windDown = 0f;
        Rest(fadeIn: true);
    }

    // An activity's end has begun once its end rule has shown the end button: let it play out to the next scene.
    private static bool ActivityEnding()
    {
        foreach (ActiveOther rule in SceneObject.FindAll<ActiveOther>())
            if (rule.isEnd && rule.SceneObject.ActiveInScene) return true;
        return false;
    }

    private void WindDown()
    {
        float before = _windDown;
        _windDown += Time.UnscaledDeltaTime;
        float byeAt = (yawn?.Length ?? 0f) + byeDelay;
        if (before < byeAt && _windDown >= byeAt) Game.Audio.PlayOneShot(bye, default);
        _rest!.Fade = _windDownLength <= 0f ? 1f : _windDown / _windDownLength;
        if (_windDown < _windDownLength) return;
        _windDown = -1f;
        _rest.Fade = 1f;
    }

    private void Rest(bool fadeIn)
    {
        _rest ??= new RestScreen(Game) { Opened = Wake };
        _rest.Show(fadeIn ? 0f : 1f);
        Time.Scale = 0f;
        GameManager.PauseSound();
    }

    private void Wake()
    {
        if (!IsResting) return;
        Game.Log.Info("Grown-ups: the rest is over");
        GrownUpSettings.EndRest(Game);
        _rest!.Hide();
        _windDown = -1f;
        _played = 0f;
        Time.Scale = 1f;
        GameManager.PlaySound();
    }
}
