namespace Kumelo.Engine;

/// Draws frames: the desktop window, or nothing (headless).
public interface IRenderBackend
{
    void Draw(RenderFrame frame);
}
