using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Unlocks a level on a press. Progress is written to storage at once so that a crash cannot take it back.
public sealed class UpdateLevel : Component
{
    public int LevelToUnlock;

    protected override void OnPress()
    {
        if (Settings.GetInt("Level") >= LevelToUnlock) return;
        Settings.SetInt("Level", LevelToUnlock);
        Settings.Save();
    }
}
