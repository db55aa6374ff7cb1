namespace Kumelo.Engine;

/// The engine's handlers, in the words of the frame order.
internal enum Handler
{
    Create, Start, Frame, PhysicsStep, Enable, Disable, Destroy,
    Press, Drag, Release, Click, ContactEnter, ContactStay, ContactExit,
}
