/*
 * Each flag switches on one change; the first press applies them in a single pass and sets isDone,
 * which blocks later presses and is what checkDone reports.
 */
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// One tap changes an object (place, turn, size, picture, a sound); later taps do nothing.
public sealed class TouchItem : Component
{
    public bool useNewPos;
    public bool useNewScale;
    public bool useNewRotation;
    public bool useNewSprite;
    public bool DelColWhenEnd;
    public Transform? newPos;
    public Vector3 newScale;
    public Vector3 newRotaion;
    public Sprite? newSprite;
    public AudioClip? soundOnTouch;
    private bool isDone;

    protected override void OnPress()
    {
        if (isDone) return;
        // World position, read at the press, so a marker that has moved counts where it is now;
        // turn and size below are relative to the parent.
        if (useNewPos) Transform.Position = newPos!.Position;
        if (useNewRotation) Transform.LocalEulerAngles = newRotaion;
        if (useNewScale) Transform.LocalScale = newScale;
        if (useNewSprite && GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = newSprite;
        if (soundOnTouch is not null) AudioSource.PlayClipAtPoint(soundOnTouch, Vector3.Zero);
        if (DelColWhenEnd) SceneObject.Destroy(GetComponent<Collider2D>());
        isDone = true;
    }

    /// <summary>
    /// True once the first press has run through, even with no flag set.
    /// </summary>
    public bool checkDone() => isDone;
}
