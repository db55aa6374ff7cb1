namespace Kumelo.Engine;

/// A method name sent as a message to the animator's object when the clip's playhead passes <see cref="Time"/>.
public readonly record struct AnimationEvent(float Time, string Method, object? Argument = null);
