using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Rubbed over the child's body, leaves a copy of its template at every physics step in which it moved, stuck to
/// the body; touching foam, it takes the foam away.
public sealed class Player2 : Component
{
    [Required] public SceneObject? xaphongPrefab;
    private Vector3 PrePos;

    protected override void OnContactStay(Collider2D other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == "BabyBody")
        {
            Vector3 position = Transform.Position;
            if (Vector3.Distance(position, PrePos) > 0f)
                StickCopy.Leave(this, xaphongPrefab!, other.Transform);
            PrePos = position;
        }
        if (tag == "XaPhong") SceneObject.Destroy(other.SceneObject);
    }
}

/// The trail both foam makers leave: a copy at the maker's position on what it touched, with the maker's sound.
internal static class StickCopy
{
    public static void Leave(Component maker, SceneObject template, Transform onto)
    {
        SceneObject copy = SceneObject.Instantiate(template, maker.Transform.Position, Quaternion.Identity);
        if (maker.GetComponent<AudioSource>() is { IsPlaying: false } source) source.Play();
        copy.Transform.SetParent(onto);
    }
}
