namespace Kumelo.Engine;

/// Hands pixels to a backend's copy of a texture: RGBA8, <paramref name="width"/> × <paramref name="height"/>, top row
/// first. The span is valid during the call only.
public delegate TResult PixelUpload<in TState, out TResult>(ReadOnlySpan<byte> rgbaTopDown, int width, int height, TState state);
