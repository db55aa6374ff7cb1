using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// The text canvas of a privacy or terms panel. Canvases draw over every picture of the world, so while the
/// quit dialog is up over the panel its text would show through: it waits hidden instead. The dialog is
/// <see cref="cover"/>, or the first shown object named <see cref="coverName"/> (a copy made later).
public sealed class PanelText : Component
{
    public SceneObject? cover;
    public string coverName = "";

    protected override void OnFrame()
    {
        if (cover is not { IsAlive: true } && coverName.Length > 0) cover = SceneObject.Find(coverName);
        bool shown = cover is not { IsAlive: true, ActiveInScene: true };
        if (GetComponent<Canvas>() is { } canvas && canvas.Enabled != shown) canvas.Enabled = shown;
    }
}
