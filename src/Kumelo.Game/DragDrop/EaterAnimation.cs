using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Chewing on and off, for a button or an animation event: stage 2 chews, stage 0 rests.
public sealed class EaterAnimation : Component
{
    [Required] public Animator? mouthAnimation;

    public void Eat() => mouthAnimation!.SetInteger("stage", 2);

    public void noEat() => mouthAnimation!.SetInteger("stage", 0);
}
