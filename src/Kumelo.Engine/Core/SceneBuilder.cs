namespace Kumelo.Engine;

/// Handed to a scene definition while it builds: creates objects and reaches content.
public sealed class SceneBuilder
{
    internal SceneBuilder(GameHost host) => Host = host;

    public GameHost Host { get; }

    public SceneObject Create(string name, Transform? parent = null, System.Numerics.Vector3? localPosition = null) =>
        Host.CreateObject(name, parent, localPosition, isTemplate: false);

    public SceneObject Create(string name, float x, float y, Transform? parent = null) =>
        Host.CreateObject(name, parent, new System.Numerics.Vector3(x, y, 0f), isTemplate: false);

    /// A template outside the scene, for copies.
    public SceneObject Template(string name) => Host.CreateObject(name, null, null, isTemplate: true);

    public ContentLibrary Content => Host.Content;
}
