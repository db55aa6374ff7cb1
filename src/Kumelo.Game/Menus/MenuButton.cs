using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// How both swipe menus press one of their buttons.
internal static class MenuButton
{
    /// The highlight moves onto <paramref name="button"/>, the click plays and the button hears "onMouseDown".
    public static void Press(SceneObject button, SceneObject? highlight, AudioClip? click)
    {
        if (highlight is not null)
        {
            highlight.Transform.SetParent(button.Transform);
            highlight.Transform.Position = button.Transform.Position;
            highlight.Transform.LocalScale = Vector3.One;
        }
        Log.Info("PRESS:" + button.Name);
        if (click is not null) AudioSource.PlayClipAtPoint(click, Vector3.Zero);
        // Every receiver of a press names it alike; the relay stands for them.
        button.SendMessage(nameof(MouseDownRelay.onMouseDown));
    }
}
