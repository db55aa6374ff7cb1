namespace Kumelo.Engine;

/// The build list and scene loading. A load happens at the end of the frame; objects kept across scenes survive.
public sealed class SceneService
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _build = [];
    private SceneDefinition? _pending;

    internal SceneService(GameHost host) => _host = host;

    /// The scene now running (null before the first load).
    public SceneDefinition? Current { get; private set; }

    public string CurrentName => Current?.Name ?? "";

    /// Loads completed so far.
    public int LoadCount { get; private set; }

    /// Scene names in build order.
    public IReadOnlyList<SceneDefinition> BuildList => _build;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _build.Clear();
        _build.AddRange(scenes);
    }

    public int IndexOf(string name) => _build.FindIndex(s => s.Name == name);

    /// Asks for the named scene at the end of this frame. An unknown name is a fault of the game, not of the
    /// player: it is logged as an error (tests and the headless runner fail on it) and the scene stays.
    public void Load(string? name)
    {
        SceneDefinition? scene = _build.Find(s => s.Name == name);
        if (scene is null)
        {
            _host.Log.Error($"Scene \"{name}\" is not in the build list");
            return;
        }
        _pending = scene;
    }

    /// Asks for the scene at this build index at the end of this frame.
    public void Load(int index)
    {
        if (index < 0 || index >= _build.Count)
        {
            _host.Log.Error($"Scene index {index} is not in the build list");
            return;
        }
        _pending = _build[index];
    }

    /// The name of the scene asked for this frame, if any.
    public string? PendingName => _pending?.Name;

    /// Loads a scene at once, outside the frame (the runner's first scene, tests).
    public void LoadNow(string name)
    {
        _host.MakeCurrent();
        Load(name);
        RunPendingLoad();
    }

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        SceneDefinition scene = _pending;
        _pending = null;
        LoadScene(scene);
    }

    // Kept apart from the per-frame check: the build lambda's closure would otherwise be allocated on every frame.
    private void LoadScene(SceneDefinition scene)
    {
        foreach (SceneObject obj in _host.Objects.ToArray())
            if (obj.IsAlive && !obj.IsKept && obj.Transform.Parent is null)
                _host.Destruction.DestroyObjectNow(obj);
        _host.Destruction.ForgetDelayed();
        _host.Settings.SaveIfDirty();
        Current = scene;
        LoadCount++;
        BuildScene(scene);
    }

    // Apart from the check above, so that the closure is made only when a scene really loads.
    private void BuildScene(SceneDefinition scene)
    {
        var builder = new SceneBuilder(_host);
        _host.Content.BeginScene();
        try
        {
            _host.Build(() =>
            {
                try { scene.Build(builder); }
                catch (Exception e) { _host.Log.Error($"Error building scene \"{scene.Name}\": {e.GetType().Name}: {e.Message}"); }
            });
        }
        finally { _host.Content.EndScene(); }
    }
}
