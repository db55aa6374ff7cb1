using System.Numerics;

namespace Kumelo.Engine;

/// The picture of one frame, handed to the render backend.
public sealed class RenderFrame
{
    internal RenderFrame(SortingLayers layers)
    {
        World = new RenderQueue(layers);
        Ui = new UiQueue();
    }

    /// Centre of the view in world units.
    public Vector3 CameraPosition { get; internal set; }
    /// Half the view's height in world units.
    public float OrthographicSize { get; internal set; } = 5f;
    /// Width ÷ height of the view.
    public float Aspect { get; internal set; } = 16f / 9f;
    /// The aspect the camera forces (the window letterboxes to it), or null to fill the window.
    public float? ForcedAspect { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    public RenderQueue World { get; }
    /// Screen-space pictures: canvases first, then the engine's overlays.
    public UiQueue Ui { get; }
}
