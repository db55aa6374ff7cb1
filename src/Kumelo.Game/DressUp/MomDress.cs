using Kumelo.Engine;

namespace Kumelo.Game.DressUp;

/// Carries the character's outfit from scene to scene: a scene that records takes a snapshot of its slots, a
/// scene that restores puts the remembered sprites back on. The record lives for the whole run.
public sealed class MomDress : Component
{
    /// This scene's slots, in the same order in every scene that shows the character.
    [Required] public SpriteRenderer?[] spriteRenderersInput = [];
    public bool set;
    /// Restore the remembered outfit; <see cref="set"/> wins when both are on.
    public bool get;

    private sealed class ClassWide
    {
        public SpriteRenderer?[] spriteRenderers = [];
        public Sprite?[] mySprites = [];
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// The slots of the character in the current scene.
    public static SpriteRenderer?[] spriteRenderers { get => S.spriteRenderers; set => S.spriteRenderers = value; }

    /// The remembered outfit: entry i is what slot i wore at the last snapshot; empty until the first one.
    public static Sprite?[] mySprites { get => S.mySprites; set => S.mySprites = value; }

    protected override void OnStart()
    {
        spriteRenderers = spriteRenderersInput;
        if (set)
        {
            UpdateMyLady();
            return;
        }
        if (!get || mySprites.Length == 0) return;
        for (int i = 0; i < mySprites.Length; i++)
            if (mySprites[i] is { } sprite) spriteRenderersInput[i]!.Sprite = sprite;
    }

    /// Takes a snapshot of the current scene's slots.
    public static void UpdateMyLady() => mySprites = [.. spriteRenderers.Select(r => r!.Sprite)];
}
