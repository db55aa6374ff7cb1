namespace Kumelo.Engine;

/// One animated property of one object of the animator's tree: the object itself (empty path) or a descendant
/// by child names separated by "/".
internal abstract class Track
{
    protected Track(string path)
    {
        Path = path;
        Parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public string Path { get; }

    /// The path's child names, split once so that binding a state allocates nothing.
    public string[] Parts { get; }

    public virtual bool NeedsRenderer => false;

    /// Writes the track's value at <paramref name="time"/>; <paramref name="renderer"/> is the target's, if any.
    public abstract void Apply(SceneObject target, SpriteRenderer? renderer, float time);
}
