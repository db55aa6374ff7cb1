/*
 * A press switches off the direct children of a shared parent, then switches on this button's own
 * dialog.
 */
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Dialogs;

/// Opens one dialog of a group on a press, closing the others, and pops the button.
public sealed class BtnShowDialog : Component
{
    private static readonly Vector3 PopFrom = new(1.2f, 1.2f, 1f);

    [Required] public SceneObject? Dialogs;
    [Required] public SceneObject? myDialog;
    public SceneObject? mySelectEffect;

    protected override void OnPress()
    {
        Pop();
        // Must run before the activation below: a myDialog that is a child of Dialogs is switched
        // off here too.
        CloseGroup();
        myDialog!.SetActive(true);
        if (mySelectEffect is not null) mySelectEffect.Transform.Position = Transform.Position;
    }

    private void Pop()
    {
        // A press during the previous one-second pop finds the button mid-scale, so that tween is
        // stopped and the scale reset to one first.
        Tween.StopAll(SceneObject);
        Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(SceneObject, PopFrom, new TweenArgs { Time = 1f });
    }

    private void CloseGroup()
    {
        foreach (Transform dialog in Dialogs!.Transform.Children) dialog.SceneObject.SetActive(false);
    }
}
