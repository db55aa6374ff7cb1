namespace Kumelo.Engine;

/// The size of the game's view in pixels (the letterboxed area of the window).
public readonly record struct ScreenState(int Width, int Height)
{
    public float Aspect => Height <= 0 ? 16f / 9f : (float)Width / Height;
}
