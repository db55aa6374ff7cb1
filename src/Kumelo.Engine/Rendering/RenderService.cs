namespace Kumelo.Engine;

/// Keeps what is drawn (renderers, particles, cameras, canvases) and builds each frame's picture.
public sealed class RenderService
{
    private readonly GameHost _host;
    private readonly List<IDrawable> _drawables = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Canvas> _canvases = [];
    private readonly RenderFrame _frame;

    internal RenderService(GameHost host)
    {
        _host = host;
        _frame = new RenderFrame(Layers);
    }

    /// Sorting layers, back to front.
    public SortingLayers Layers { get; } = new();

    /// The engine-drawn overlays (dialogs, ads, the parental gate), front-most last.
    public OverlayStack Overlays { get; } = new();

    public int DrawableCount => _drawables.Count;

    internal void AddDrawable(IDrawable d) => _drawables.Add(d);
    internal void RemoveDrawable(IDrawable d) => _drawables.Remove(d);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// Register any drawable that is not a component (a test's marker, a debug view).
    public void Register(IDrawable d) => _drawables.Add(d);
    public void Unregister(IDrawable d) => _drawables.Remove(d);

    internal IReadOnlyList<Canvas> Canvases => _canvases;

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in _cameras)
            {
                if (!c.Enabled || c.Destroyed || c.OwnerObject is not { ActiveInScene: true }) continue;
                if (c.OwnerObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// Builds the picture of the current state.
    public RenderFrame BuildFrame()
    {
        RenderFrame f = _frame;
        Camera? cam = MainCamera;
        if (cam is not null)
        {
            f.CameraPosition = cam.Transform.Position;
            f.OrthographicSize = cam.OrthographicSize;
            f.ForcedAspect = cam.ForcedAspect;
            f.Aspect = cam.Aspect;
            f.Background = cam.BackgroundColor;
        }
        f.World.Clear();
        foreach (IDrawable d in _drawables) d.Collect(f.World);
        f.World.Sort();

        f.Ui.Clear();
        _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (Canvas c in _canvases) c.CollectUi(f.Ui, _host.Input.Screen);
        Overlays.Collect(f.Ui, _host.Input.Screen);
        return f;
    }

    /// Builds the frame and hands it to the backend.
    public void Draw(IRenderBackend backend) => backend.Draw(BuildFrame());
}
