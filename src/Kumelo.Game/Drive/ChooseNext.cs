using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Drive;

/// The button that leaves where Kumi is: from home it starts the drive to school, from school it brings the
/// view back home. The house's own buttons are there only while the view is at home.
public sealed class ChooseNext : Component
{
    private static readonly Vector3 HomeView = new(-7.54f, 0f, -10f);

    public SceneObject? thing2Ac;
    public SceneObject? charOnHome;
    public SceneObject? nextBtn;
    public CamFollow? canF;
    public SceneObject? houseButtons;

    protected override void OnPress()
    {
        if (thing2Ac is not null)
        {
            StartDrive(thing2Ac);
            return;
        }
        GoHome();
    }

    private void StartDrive(SceneObject root)
    {
        houseButtons?.SetActive(false);
        root.SetActive(true);
        foreach (Transform child in root.Transform.Children)
        {
            if (child.SceneObject.Get<RockTouchGame>() is not { } drive) continue;
            drive.StartAction();
            break;
        }
        SceneObject.SetActive(false);
    }

    private void GoHome()
    {
        canF!.Enabled = false;
        nextBtn!.SetActive(true);
        houseButtons?.SetActive(true);
        charOnHome!.SetActive(true);
        charOnHome.Get<Animator>()!.SetInteger("stage", 1);
        Camera.Main!.Transform.Position = HomeView;
        SceneObject.SetActive(false);
    }
}
