namespace Kumelo.Engine;

/// A scene defined by a name and a function (tests, small scenes).
public sealed class LambdaScene(string name, Action<SceneBuilder> build) : SceneDefinition
{
    public override string Name { get; } = name;
    public override void Build(SceneBuilder scene) => build(scene);
}
