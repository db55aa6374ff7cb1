using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// A food <see cref="FeedingKit"/> made, with the parts a scene goes on to set: its picture, its press area, its
/// drag and its drop onto the mouth.
public sealed record FoodItem(SceneObject Object, SpriteRenderer Picture, BoxCollider2D Box, Drag Drag, DragItemToTarget Drop);
