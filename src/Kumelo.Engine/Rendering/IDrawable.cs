namespace Kumelo.Engine;

/// Anything that adds pictures to the frame: sprite renderers, particle systems.
public interface IDrawable
{
    void Collect(RenderQueue queue);
}
