using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// A hint shown until the child has done the thing once: touched this object, touched the screen, or made
/// another object appear. Then it goes for good.
public sealed class Hint1time : Component
{
    public enum DelMode { DelWhenTouchObject = 0, DelWhenTouchScreen = 1, DelWhenOtherActive = 2 }

    public SceneObject? MyHint;
    public DelMode myMode = DelMode.DelWhenTouchObject;
    public SceneObject? checkThing;

    protected override void OnStart() => MyHint ??= SceneObject;

    protected override void OnFrame()
    {
        if (myMode == DelMode.DelWhenTouchScreen && Pointer.WentDown) doAction();
        else if (myMode == DelMode.DelWhenOtherActive && checkThing!.ActiveSelf) doAction();
    }

    protected override void OnPress()
    {
        if (myMode != DelMode.DelWhenTouchObject) return;
        Log.Info("DEL WHEN TOUCH");
        doAction();
    }

    private void doAction()
    {
        MyHint?.SetActive(false);
        SceneObject.Destroy(this);
    }
}
