using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Small builders shared by the scene definitions: the camera, a background, a sprite object.
public static class SceneKit
{
    /// The main camera: orthographic, size 5, at z −10, letterboxed to the 16:9 the scenes are laid out for.
    public static Camera MainCamera(this SceneBuilder b, float x = 0f, float y = 0f)
    {
        SceneObject cam = b.Create("Main Camera", null, new Vector3(x, y, -10f));
        cam.Tag = "MainCamera";
        return cam.Add<Camera>(c => c.Aspect = LaidOutAspect);
    }

    /// Every scene is laid out for 16:9 (±8.9 × ±5 units): a window of another shape shows all of it with bars
    /// rather than cutting off the buttons at the edges.
    public const float LaidOutAspect = 16f / 9f;

    /// A full-screen background picture behind everything.
    public static SceneObject Background(this SceneBuilder b, string sprite, float x = 0f, float y = 0f)
    {
        SceneObject bg = b.Create("Background", null, new Vector3(x, y, 10f));
        bg.Add<SpriteRenderer>(r => { r.Sprite = b.Content.Sprite(sprite); r.SortingLayerName = Layers.Background; });
        return bg;
    }

    /// An object that shows a sprite at a local position.
    public static SceneObject SpriteObject(this SceneBuilder b, string name, string sprite, float x, float y,
        Transform? parent = null, string layer = Layers.Default, int order = 0) =>
        b.Picture(name, sprite, x, y, parent, layer, order).SceneObject;

    /// <see cref="SpriteObject"/>'s renderer, for a builder that goes on to tint or measure the picture.
    public static SpriteRenderer Picture(this SceneBuilder b, string name, string sprite, float x, float y,
        Transform? parent = null, string layer = Layers.Default, int order = 0)
    {
        SceneObject obj = b.Create(name, parent, new Vector3(x, y, 0f));
        return obj.Add<SpriteRenderer>(r => { r.Sprite = b.Content.Sprite(sprite); r.SortingLayerName = layer; r.SortingOrder = order; });
    }
}
