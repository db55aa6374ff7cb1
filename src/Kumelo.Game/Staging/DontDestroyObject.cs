using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Keeps its object alive across every later scene change.
public sealed class DontDestroyObject : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossScenes();
}
