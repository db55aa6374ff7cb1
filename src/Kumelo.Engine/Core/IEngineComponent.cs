namespace Kumelo.Engine;

/// Engine components that keep a registry of their own (colliders, renderers, audio sources).
internal interface IEngineComponent
{
    void Register(GameHost host);
    void Unregister(GameHost host);
}
