using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Kumi as <see cref="KumiFigure"/> builds him: the figure, and the parts the scenes and kits work on.
/// <param name="Figure">The figure, parent of every part.</param>
/// <param name="Body">The body ("BodyKumi"), under the head.</param>
/// <param name="Head">The head, under the face's features.</param>
/// <param name="Mouth">The mouth, the part that talks and eats.</param>
/// <param name="Tickle">The tap area on his body that makes him giggle.</param>
public sealed record Kumi(SceneObject Figure, SceneObject Body, SceneObject Head, SceneObject Mouth, SceneObject Tickle);
