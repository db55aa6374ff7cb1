/*
 * Flags for the per-frame handlers a component type overrides, combinable as bits.
 */
namespace Kumelo.Engine;

[Flags]
internal enum HandlerMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
}
