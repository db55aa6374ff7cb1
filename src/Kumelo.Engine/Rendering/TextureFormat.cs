namespace Kumelo.Engine;

/// How a texture keeps its pixels on the CPU.
public enum TextureFormat
{
    /// Four bytes per pixel.
    Rgba32,
    /// Four floats per pixel; for surfaces whose thresholds need finer steps than 1/255.
    RgbaFloat,
}
