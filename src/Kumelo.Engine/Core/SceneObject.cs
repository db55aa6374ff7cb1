using System.Numerics;

namespace Kumelo.Engine;

/// A node of the scene tree: a name, a tag, an active flag, a transform and components.
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = [];
    private bool _activeSelf = true;

    internal SceneObject(GameHost host, string name, bool isTemplate)
    {
        Host = host;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Sequence = host.NextSequence();
        ActiveInScene = !isTemplate;
    }

    internal GameHost Host { get; }
    internal long Sequence { get; }
    internal bool DestroyQueued { get; set; }

    public string Name { get; set; }

    /// A label shared by objects of one kind ("par", "Dust", ...). "Untagged" by default.
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// A template is kept outside the scene: it never runs; copies of it do.
    public bool IsTemplate { get; }

    /// False once the object has been destroyed.
    public bool IsAlive { get; internal set; } = true;

    /// Whether the object survives scene changes.
    public bool IsKept { get; private set; }

    /// The object's own active flag.
    public bool ActiveSelf => _activeSelf;

    /// Active itself and all its parents active (and not a template).
    public bool ActiveInScene { get; private set; }

    /// Components in the order they were added.
    public IReadOnlyList<Component> Components => ComponentList;

    // ---- creation and lookup (the running host) ----

    /// Creates an object in the running scene, optionally under a parent, at a local position.
    public static SceneObject Create(string name, Transform? parent = null, Vector3? localPosition = null) =>
        GameHost.Current.CreateObject(name, parent, localPosition, isTemplate: false);

    /// Creates a template outside the scene, to be copied with <see cref="Instantiate"/>.
    public static SceneObject CreateTemplate(string name) => GameHost.Current.CreateObject(name, null, null, isTemplate: true);

    /// Copies a template (or any object) with all its children and component fields, at a world position and rotation.
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameHost.Current.Copies.Instantiate(template, position, rotation, parent);

    /// The first active object in the scene with this name, or null.
    public static SceneObject? Find(string name) => GameHost.Current.FindActive(name);

    /// The first active object with this tag, or null.
    public static SceneObject? FindWithTag(string tag) => GameHost.Current.FindWithTag(tag);

    /// Every active object with this tag.
    public static List<SceneObject> FindAllWithTag(string tag) => GameHost.Current.FindAllWithTag(tag);

    /// Every component of type <typeparamref name="T"/> on active objects of the scene.
    public static List<T> FindAll<T>() where T : class => GameHost.Current.FindAllComponents<T>();

    /// Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds.
    public static void Destroy(SceneObject? obj, float delay = 0f) => GameHost.Current.Destruction.Queue(obj, delay);

    /// Removes a component at the end of the frame.
    public static void Destroy(Component? component) => GameHost.Current.Destruction.Queue(component);

    // ---- components ----

    /// Adds a component, sets its fields through <paramref name="configure"/>, then (on an active object) runs its creation handler.
    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        Host.AttachComponent(this, component);
        return component;
    }

    /// Adds an already made component (for code that builds components by type).
    public Component Add(Component component)
    {
        Host.AttachComponent(this, component);
        return component;
    }

    /// The first component of type <typeparamref name="T"/> (or a subclass), or null.
    public T? Get<T>() where T : class
    {
        foreach (Component c in ComponentList)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() is not null;

    /// Every component of type <typeparamref name="T"/> on this object.
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in ComponentList)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// The first component of type <typeparamref name="T"/> on this object or its descendants (active ones unless asked).
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInScene && !IsTemplate) return null;
        if (Get<T>() is { } own) return own;
        foreach (Transform child in Transform.Children)
            if (child.SceneObject.GetInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// Every component of type <typeparamref name="T"/> on this object and its descendants.
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInScene && !IsTemplate) return;
        foreach (Component c in ComponentList)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (Transform child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    // ---- activity ----

    /// Activates or deactivates the object; children follow in the scene.
    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active) return;
        _activeSelf = active;
        Host.RefreshActive(this);
    }

    /// Keeps this object (and its children) alive across scene changes. A child is moved to the root first.
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        IsKept = true;
    }

    /// Sends a message: every component of this object with a method of that name runs it.
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    internal bool ComputeActiveInScene() =>
        !IsTemplate && _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInScene);

    internal void SetActiveInSceneRaw(bool value) => ActiveInScene = value;

    /// Active itself and every parent active itself, read from the tree rather than from the flags an activation
    /// sets on its way down.
    internal bool ActiveInTreeNow()
    {
        for (SceneObject? o = this; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o.IsTemplate || !o.IsAlive || !o._activeSelf) return false;
        return true;
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    internal void OnParentChanged() => Host.RefreshActive(this);

    public override string ToString() => $"SceneObject \"{Name}\"";
}
