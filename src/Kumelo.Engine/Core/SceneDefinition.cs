namespace Kumelo.Engine;

/// A scene of the build list: a name and the code that builds its objects.
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// Creates the scene's objects and components with their field values. No game rules here.
    public abstract void Build(SceneBuilder scene);
}
