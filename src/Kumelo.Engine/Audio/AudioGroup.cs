namespace Kumelo.Engine;

/// The mixer groups a grown-up sets apart: effects, music, the character's voice.
public enum AudioGroup
{
    Effects,
    Music,
    Voice,
}
