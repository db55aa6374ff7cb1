using System.Numerics;

namespace Kumelo.Engine;

/// A screen-space canvas. UI elements are on its descendants; sizes are in reference pixels that scale with the screen height.
public sealed class Canvas : Component, IEngineComponent
{
    public int SortingOrder;

    /// Reference height in pixels: at this screen height one reference pixel is one screen pixel.
    public float ReferenceHeight = 720f;

    void IEngineComponent.Register(GameHost host) => host.Render.AddCanvas(this);
    void IEngineComponent.Unregister(GameHost host) => host.Render.RemoveCanvas(this);

    internal float ScaleFor(ScreenState s) => s.Height <= 0 ? 1f : s.Height / ReferenceHeight;

    internal void CollectUi(UiQueue queue, ScreenState screen)
    {
        if (!Enabled || Destroyed || OwnerObject is not { ActiveInScene: true }) return;
        Collect(SceneObject, queue, screen);
    }

    private void Collect(SceneObject obj, UiQueue queue, ScreenState screen)
    {
        if (!obj.ActiveInScene) return;
        foreach (Component c in obj.ComponentList)
            if (c is UIElement { Enabled: true, Destroyed: false } e) e.CollectUi(queue, this, screen);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, queue, screen);
    }

    /// Elements under a screen point, front-most first.
    internal void HitTest(Vector2 point, ScreenState screen, List<UIElement> hits)
    {
        if (!Enabled || Destroyed || OwnerObject is not { ActiveInScene: true }) return;
        var all = new List<UIElement>();
        Gather(SceneObject, all);
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].RaycastTarget && all[i].ScreenRect(this, screen).Contains(point)) hits.Add(all[i]);
    }

    private static void Gather(SceneObject obj, List<UIElement> into)
    {
        if (!obj.ActiveInScene) return;
        foreach (Component c in obj.ComponentList)
            if (c is UIElement { Enabled: true, Destroyed: false } e) into.Add(e);
        foreach (Transform child in obj.Transform.Children) Gather(child.SceneObject, into);
    }
}
