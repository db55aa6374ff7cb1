using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Cleaning;

/// On the cleaning tool: after a number of finished surfaces, reveals the next item and moves it into place.
public sealed class checkClearnDoneNNext : Component
{
    public int numOfDust = 1;
    public int tempNum;
    public Transform? newPos;
    [Required] public SceneObject? myO;

    // Surfaces that finish after the reveal must not pull the item back while the child may be holding it.
    private bool revealed;

    /// Called by every finished surface that names this tool.
    public void OnShow()
    {
        tempNum++;
        if (tempNum < numOfDust || revealed) return;
        revealed = true;
        myO!.SetActive(true);
        Tween.MoveTo(myO, newPos!.Position, new TweenArgs { Time = 1f, OnComplete = nameof(onE), OnCompleteTarget = SceneObject });
    }

    /// The completion of the next item's move: its new place becomes the home a released drag returns to.
    public void onE() => myO!.Get<Drag>()?.setStartPoint(myO.Transform.LocalPosition);
}
