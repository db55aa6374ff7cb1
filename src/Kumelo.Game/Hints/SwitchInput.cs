using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Scenery;

namespace Kumelo.Game.Hints;

/// How a child plays without a pointer: not at all, with one switch (the ring steps by itself) or with two (one
/// key steps, the other uses).
public enum SwitchMode
{
    Off,
    One,
    Two,
}

/// Switch play, between the platform's input and the game: a ring steps over the things that can be used now, in
/// the idle hand's order (what the hand shows first), and the switch uses the ringed thing as the pointer would:
/// a tap, or for a thing that is carried a tap that picks it up, after which the ring steps over its places and
/// the switch puts it there (a tap). At a surface to rub the tool is rubbed over what is left to rub while the
/// switch is held and put down when it is let go; after a quick press (a child who cannot hold, a key's tap) the
/// game rubs on by itself until nothing is left there or the switch is pressed again. With nothing to ring (the gate, the grown-ups' corner, a dialog) the pointer
/// passes through untouched, and so does every frame in which the pointer itself is pressed.
public sealed class SwitchInput : IInputSource
{
    public const float DefaultStepSeconds = 1.5f;

    // The pointer stays on what it tapped for these frames, so that a tap that picks up is still a tap.
    private const int SettleFrames = 3;
    private const float SameSpot = 0.5f;
    private const float RingUnits = 2.6f;
    // A rub the game goes on with by itself ends after this long even if the hints still show dirt.
    private const float MostSelfRubSeconds = 20f;
    // How far the carried tool may be from where the hint says it is and still be the same tool.
    private const float SameTool = 1.5f;

    private readonly List<HintMove> _moves = [];
    private readonly List<Vector3> _spots = [];
    private readonly List<IdleHint> _hints = [];
    private HintMove? _placing;
    private bool _rubbing;
    private bool _selfRub;
    private float _rubTime;
    private Vector3 _rubAt;
    private int _index;
    private float _since;
    private int _settle;
    private Vector3 _settleAt;
    private int _sceneLoads = -1;
    private SceneObject? _ring;
    private readonly GameHost host;
    private readonly IInputSource inner;

    public SwitchInput(GameHost host, IInputSource inner)
    {
        this.host = host;
        this.inner = inner;
        host.AddScaledTimeHook(_ => AfterFrame());
    }

    public SwitchMode Mode { get; set; }

    /// Mode and step time come from the command line, the policy and the corner at every frame.
    public bool FollowSettings { get; init; }

    /// Seconds the ring rests on each thing with one switch.
    public float StepSeconds { get; set; } = DefaultStepSeconds;

    /// The spots the ring steps over now: the things to use, or while one is carried its places.
    public IReadOnlyList<Vector3> Spots => _spots;

    /// Which of <see cref="Spots"/> the ring is on.
    public int Index => _index;

    /// A thing taken with the switch waits to be put down.
    public bool Placing => _placing is not null;

    /// The carried thing is a tool to rub with: the switch is held to rub.
    public bool PlacingToRub => _placing is { Gesture: HintGesture.Scrub };

    /// Puts switch play between <paramref name="host"/>'s input source and the game, following the settings.
    public static SwitchInput Install(GameHost host)
    {
        var input = new SwitchInput(host, host.Input.Source!) { FollowSettings = true };
        host.Input.Source = input;
        return input;
    }

    public InputFrame Read()
    {
        InputFrame f = inner.Read();
        if (FollowSettings)
        {
            Mode = GrownUpSettings.SwitchPlay(host);
            StepSeconds = GrownUpSettings.SwitchStepSeconds(host);
        }
        if (Mode == SwitchMode.Off || host.Scenes.Current is null || Camera.Main is not { } cam)
        {
            HideRing();
            return f;
        }
        // A grown-up's press (the corner's key is held, the gate answered) is the pointer's, as it comes.
        if (f.PointerHeld || f.PointerTapped) return f;
        if (host.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = host.Scenes.LoadCount;
            Reset();
        }
        if (_settle > 0)
        {
            _settle--;
            return Aim(f, cam, _settleAt);
        }
        if (!Gather())
        {
            HideRing();
            return f;
        }
        if (_rubbing) return Rub(f, cam);
        StepRing(f);
        Vector3 at = _spots[_index];
        ShowRing(at);
        f = Aim(f, cam, at);
        if (f.SwitchPresses > 0) f = Use(f, cam, at);
        return f;
    }

    // The frame moves on after its input is read: a tapped thing goes, a button hides itself, a scene's start hides
    // what it does not offer yet. The picture the frame leaves shows the ring only where something can be used now.
    private void AfterFrame()
    {
        if (Mode == SwitchMode.Off || _rubbing || _sceneLoads != host.Scenes.LoadCount || _ring is not { IsAlive: true }) return;
        if (Gather()) ShowRing(_spots[_index]);
        else HideRing();
    }

    private void Reset()
    {
        _placing = null;
        _rubbing = false;
        _selfRub = false;
        _index = 0;
        _since = 0f;
        _settle = 0;
        _spots.Clear();
        _ring = null;
    }

    // The spots of now; a new first spot or a new count starts the ring from the front again.
    private bool Gather()
    {
        if (HintsAway.Now) return false;
        Vector3 first = _spots.Count > 0 ? _spots[0] : default;
        int count = _spots.Count;
        _spots.Clear();
        if (_placing is { } p)
        {
            _spots.Add(p.To);
            if (p.Gesture == HintGesture.Carry) _spots.Add(p.From);
        }
        else
        {
            GatherMoves();
            foreach (HintMove m in _moves) _spots.Add(m.From);
        }
        if (_spots.Count == 0) return false;
        if (_spots.Count != count || Vector2.Distance(first.XY(), _spots[0].XY()) > SameSpot)
        {
            _index = 0;
            _since = 0f;
        }
        return true;
    }

    private void GatherMoves()
    {
        _moves.Clear();
        _hints.Clear();
        foreach (IdleHint hint in IdleHint.Live(host))
            if (hint is { IsAlive: true, Enabled: true } && hint.SceneObject.ActiveInScene) _hints.Add(hint);
        foreach (IdleHint hint in _hints) hint.UsableMoves(_moves);
        _moves.RemoveAll(m => m.Gesture == HintGesture.Swipe);
    }

    private void StepRing(in InputFrame f)
    {
        int steps = f.RingSteps + (Mode == SwitchMode.Two ? f.StepPresses : 0);
        if (Mode == SwitchMode.One)
        {
            _since += host.Time.UnscaledDeltaTime;
            if (_since >= StepSeconds) steps++;
        }
        if (steps == 0) return;
        _since = 0f;
        _index = ((_index + steps) % _spots.Count + _spots.Count) % _spots.Count;
    }

    private InputFrame Use(InputFrame f, Camera cam, Vector3 at)
    {
        if (_placing is { Gesture: HintGesture.Scrub })
        {
            _rubbing = true;
            _selfRub = false;
            _rubTime = 0f;
            _rubAt = at;
            return f;
        }
        if (_placing is not null)
        {
            _placing = null;
            _index = 0;
            _since = 0f;
            return Tap(f, cam, at);
        }
        HintMove move = _moves[_index];
        if (move.Gesture is HintGesture.Carry or HintGesture.Scrub) _placing = move;
        _index = 0;
        _since = 0f;
        return Tap(f, cam, move.From);
    }

    // Back and forth over the dirt that is left while the switch is held, a little lower each stroke; let go, the
    // tool goes down. Let go at once, the game rubs on until that dirt is gone, the time is up or the switch comes again.
    private InputFrame Rub(InputFrame f, Camera cam)
    {
        _rubTime += host.Time.UnscaledDeltaTime;
        if (!_selfRub && !f.SwitchHeld && _rubTime < InputState.CarryTapSeconds) _selfRub = true;
        bool left = DirtLeft(out HintMove move);
        bool stop = _selfRub ? !left || f.SwitchPresses > 0 || _rubTime > MostSelfRubSeconds : !f.SwitchHeld;
        if (stop)
        {
            _rubbing = false;
            _selfRub = false;
            _placing = null;
            _index = 0;
            _since = 0f;
            return Tap(f, cam, PointerWorld(cam, f));
        }
        Vector2 e = move.Extent == default ? new Vector2(0.5f, 0.5f) : move.Extent;
        Vector3 at = move.To + new Vector3(e.X * MathF.Sin(_rubTime * MathF.Tau * 1.2f), e.Y * MathF.Sin(_rubTime * MathF.Tau * 0.3f), 0f);
        _rubAt = at;
        ShowRing(move.To);
        return Aim(f, cam, at);
    }

    // The carried tool's scrub as the hints see it now (the dirt shrinks as it is rubbed); the one it was taken for
    // when the hints show none for it.
    private bool DirtLeft(out HintMove move)
    {
        GatherMoves();
        foreach (HintMove m in _moves)
        {
            if (m.Gesture == HintGesture.Scrub && Vector2.Distance(m.From.XY(), _rubAt.XY()) < SameTool)
            {
                move = m;
                return true;
            }
        }
        move = _placing!.Value;
        return false;
    }

    private InputFrame Tap(InputFrame f, Camera cam, Vector3 at)
    {
        _settle = SettleFrames;
        _settleAt = at;
        f = Aim(f, cam, at);
        f.PointerTapped = true;
        return f;
    }

    private static InputFrame Aim(InputFrame f, Camera cam, Vector3 at)
    {
        Vector3 s = cam.WorldToScreen(new Vector3(at.X, at.Y, 0f));
        f.PointerScreen = new Vector2(s.X, s.Y);
        f.PointerHeld = false;
        f.PointerTapped = false;
        return f;
    }

    private static Vector3 PointerWorld(Camera cam, in InputFrame f) => cam.ScreenToWorld(new Vector3(f.PointerScreen, 0f));

    // Thick and bright, with a plum band and a white halo, so that it shows on every background; in front of all.
    private void ShowRing(Vector3 at)
    {
        if (_ring is not { IsAlive: true })
        {
            _ring = SceneObject.Create("SwitchRing");
            Sprite sprite = host.Content.Sprite("ui/switch_ring");
            float scale = RingUnits / (sprite.Rect.Width / Sprite.DefaultPixelsPerUnit);
            _ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
            _ring.Add<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayerName = Layers.Gui; r.SortingOrder = 90; });
        }
        _ring.Transform.Position = new Vector3(at.X, at.Y, -2f);
        if (!_ring.ActiveSelf) _ring.SetActive(true);
    }

    private void HideRing()
    {
        if (_ring is { IsAlive: true, ActiveSelf: true }) _ring.SetActive(false);
    }
}
