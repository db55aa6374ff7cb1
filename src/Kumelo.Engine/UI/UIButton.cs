namespace Kumelo.Engine;

/// A button on a canvas: a click (press and release over it) sends <see cref="Method"/> to <see cref="Target"/>.
public sealed class UIButton : Component
{
    public SceneObject? Target;
    public string Method = "";
    public object? Argument;
    public bool Interactable = true;

    /// Also called on a click, for code that builds buttons in C#.
    public Action? OnClickAction;

    internal void Click()
    {
        if (!Interactable) return;
        if (Target is not null && Method.Length > 0) Messages.Send(Target, Method, Argument);
        try { OnClickAction?.Invoke(); }
        catch (Exception e) { ReportError(nameof(OnClickAction), e); }
    }
}
