using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// Lays the terms screen out for its orientation, publishes the privacy policy page for the buttons that
/// open it, and makes the quit dialog on the back key, once per scene.
public sealed class TermMaker : Component
{
    public enum SCENETYPE { PORTABLE = 0, LANDSCAPE = 1 }

    public SCENETYPE mySceneType = SCENETYPE.LANDSCAPE;
    public SceneObject? QuitDialog;
    public string myTermLink = PolicyPages.MakerPrivacyPage();
    public SceneObject? PortPart;
    public SceneObject? LandPart;

    private sealed class ClassWide
    {
        public string TermLink = PolicyPages.MakerPrivacyPage();
        public SceneObject? _QuitDialog;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// The privacy policy page that <see cref="OpenURLOnTerm"/> opens: the one of the last terms screen started.
    public static string TermLink { get => S.TermLink; set => S.TermLink = value; }

    private static SceneObject? _QuitDialog { get => S._QuitDialog; set => S._QuitDialog = value; }

    protected override void OnStart()
    {
        TermLink = myTermLink;
        if (mySceneType == SCENETYPE.LANDSCAPE)
        {
            LandPart!.SetActive(true);
            SceneObject.Destroy(PortPart);
        }
        else
        {
            PortPart!.SetActive(true);
            SceneObject.Destroy(LandPart);
        }
    }

    protected override void OnFrame()
    {
        if (Keys.BackWentDown) showQuitDialog();
    }

    /// Makes the quit dialog unless this scene has one already, shown or hidden. It neither pauses nor closes.
    public void showQuitDialog()
    {
        if (_QuitDialog is { IsAlive: true }) return;
        _QuitDialog = SceneObject.Instantiate(QuitDialog!, QuitDialog!.Transform.Position, QuitDialog.Transform.Rotation);
    }
}
