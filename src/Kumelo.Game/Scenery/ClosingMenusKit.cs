using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Scenery;

/// The two closing menus of a finished activity, bottom-left and hidden: more of the maker's games, and this
/// game's own store page. Both leave the game only through the grown-ups' check.
public static class ClosingMenusKit
{
    private const float ButtonScale = 1.3f;
    private const float ButtonRadius = 0.8f;

    /// The two menus, left in <paramref name="row"/>.
    public static (SceneObject MoreGames, SceneObject Rate) Build(SceneBuilder scene, EndRow row)
    {
        SceneObject more = Button(scene, "EndMoreGames", "ui/btn_more_games", -7.2f, row);
        more.Add<OpenUrl>();
        SceneObject rate = Button(scene, "EndRate", "ui/btn_rate", -5.3f, row);
        SceneObject? dialog = scene.Host.Objects.LastOrDefault(o => o.IsAlive && o.Name == "DialogQuit");
        rate.Add<PressButtonInDialogQuit>(p => { p.mess = nameof(DialogQuit.MoreGame); p.OJReceive = dialog; });
        return (more, rate);
    }

    private static SceneObject Button(SceneBuilder scene, string name, string sprite, float x, EndRow row)
    {
        SceneObject button = scene.SpriteObject(name, sprite, x, row.Y, layer: Layers.Ui, order: row.SortingOrder);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => c.Radius = ButtonRadius);
        button.SetActive(false);
        return button;
    }
}
