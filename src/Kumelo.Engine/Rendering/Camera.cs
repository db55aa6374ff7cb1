using System.Numerics;

namespace Kumelo.Engine;

/// An orthographic camera: it shows <see cref="OrthographicSize"/> units above and below its centre.
public sealed class Camera : Component, IEngineComponent
{
    private float? _aspect;

    public float OrthographicSize = 5f;
    public Color BackgroundColor = Color.FromHex("#CFEFFF");

    /// Width ÷ height. Follows the screen unless set; a set aspect letterboxes the window.
    public float Aspect
    {
        get => _aspect ?? GameHost.Current.Input.Screen.Aspect;
        set => _aspect = value > 0f ? value : null;
    }

    /// The aspect this camera forces on the window, if any.
    public float? ForcedAspect => _aspect;

    /// The main camera: the first live camera on an object tagged "MainCamera", else the first live camera.
    public static Camera? Main => GameHost.Current.Render.MainCamera;

    void IEngineComponent.Register(GameHost host) => host.Render.AddCamera(this);
    void IEngineComponent.Unregister(GameHost host) => host.Render.RemoveCamera(this);

    /// A screen point (pixels from the bottom-left of the game's view) to world space; z is the camera's z plus the point's z.
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        ScreenState s = GameHost.Current.Input.Screen;
        Vector3 p = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        float x = p.X + (screen.X / System.Math.Max(1, s.Width) * 2f - 1f) * halfW;
        float y = p.Y + (screen.Y / System.Math.Max(1, s.Height) * 2f - 1f) * halfH;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// A world point to screen pixels from the bottom-left of the game's view.
    public Vector3 WorldToScreen(Vector3 world)
    {
        ScreenState s = GameHost.Current.Input.Screen;
        Vector3 p = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        float x = ((world.X - p.X) / halfW + 1f) * 0.5f * s.Width;
        float y = ((world.Y - p.Y) / halfH + 1f) * 0.5f * s.Height;
        return new Vector3(x, y, world.Z - p.Z);
    }
}
