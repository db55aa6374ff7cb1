using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Drive;

/// Sets the choice scene up from progress: Kumi and the dog at home while activities are left, the way to
/// school once they are all done, and Kumi at school after the drive.
public sealed class ChooseManager : Component
{
    /// Levels up to this one still have activities to play at home.
    private const int LastHomeLevel = 4;

    private const float SchoolSoundDelay = 2f;

    // A hair inside 7.04, the camera follow's right edge, so the background's last column never shows its seam.
    private static readonly Vector3 SchoolView = new(7.039996f, 0f, -10f);

    private sealed class ClassWide
    {
        public bool atHome = true;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// Kumi is at home; the drive sets it when it ends.
    public static bool atHome { get => S.atHome; set => S.atHome = value; }

    public int currentLevel;
    public Animator? baby;
    public Animator? dog;
    public SceneObject? car;
    public SceneObject? babyAtSchool;
    public SceneObject? CAM;
    public SceneObject? nextButton;
    public AudioClip? shoolSound;
    public SceneObject? houseButtons;

    protected override void OnStart()
    {
        nextButton!.SetActive(false);
        currentLevel = Settings.GetInt("Level");
        if (currentLevel <= LastHomeLevel)
        {
            Stage1();
            return;
        }
        if (atHome) Stage2();
        else Stage4();
    }

    /// Activities left: Kumi and the dog at home, no car.
    public void Stage1()
    {
        baby!.SceneObject.SetActive(true);
        dog!.SceneObject.SetActive(true);
        car!.SetActive(false);
        baby.SetInteger("stage", 0);
        dog.SetInteger("stage", 0);
    }

    /// Every activity done: Kumi is ready and the way to school grows in.
    public void Stage2()
    {
        baby!.SceneObject.SetActive(true);
        dog!.SceneObject.SetActive(true);
        baby.SetInteger("stage", 1);
        nextButton!.SetActive(true);
        Tween.ScaleFrom(nextButton, Vector3.Zero, new TweenArgs { Time = 1f });
        StartTimer(nameof(SS), SchoolSoundDelay);
    }

    /// After the drive: the camera looks at Kumi at school; the house's buttons wait for the view home.
    public void Stage4()
    {
        houseButtons?.SetActive(false);
        baby!.SceneObject.SetActive(true);
        babyAtSchool!.SetActive(true);
        CAM!.Transform.Position = SchoolView;
    }

    /// The school's sound, once.
    public void SS()
    {
        if (shoolSound is not null) AudioSource.PlayClipAtPoint(shoolSound, Vector3.Zero);
    }
}
