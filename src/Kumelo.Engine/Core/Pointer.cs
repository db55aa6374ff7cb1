using System.Numerics;

namespace Kumelo.Engine;

/// The one pointer of the running game: the mouse or the first touch.
public static class Pointer
{
    private static InputState State => GameHost.Current.Input;

    /// Pixels from the bottom-left of the game's view; z is 0.
    public static Vector3 ScreenPosition => new(State.PointerScreen, 0f);
    public static Vector3 WorldPosition => State.PointerWorld;
    public static bool IsHeld => State.PointerHeld;
    public static bool WentDown => State.PointerWentDown;
    public static bool WentUp => State.PointerWentUp;

    /// Whether the press the game sees is a tap's carry, with no finger or button down.
    public static bool IsCarrying => State.PointerCarrying;

    /// The current press picks something up: a quick tap carries it until the next tap (see
    /// <see cref="InputState.OfferCarry"/>).
    public static void OfferCarry(SceneObject carried) => State.OfferCarry(carried);

    /// Whether a press here lands on <paramref name="obj"/> or inside it (see <see cref="InputState.IsOver"/>).
    public static bool IsOver(SceneObject obj) => State.IsOver(obj);
}
