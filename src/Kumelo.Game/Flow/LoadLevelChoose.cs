using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Locks a level-select button until "Level" reaches the level it needs: greyed out and unpressable.
/// The scene change itself is another component's job.
public sealed class LoadLevelChoose : Component
{
    private static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 1f);

    public int myLevel;
    private int currentLevel;

    protected override void OnStart()
    {
        currentLevel = Settings.GetInt("Level");
        if (currentLevel < myLevel) Lock();
    }

    private void Lock()
    {
        if (GetComponent<SpriteRenderer>() is { } own) own.Color = Locked;
        foreach (Transform child in Transform.Children)
            if (child.SceneObject.Get<SpriteRenderer>() is { } r) r.Color = Locked;
        if (GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
    }
}
