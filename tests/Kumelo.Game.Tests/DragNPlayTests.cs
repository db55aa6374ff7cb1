/*
 * Tests an item that is dragged onto a target and plays an action there. The constructor lays out
 * a toothbrush with a Drag, a mouth, a cup and the Brushing object that stands for the action;
 * Play then adds the DragNPlayObject with the options of the test and steps a frame. From there a
 * test drags the brush, steps past the drop and checks what is shown, hidden or locked, then steps
 * about three seconds to see the return home.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class DragNPlayTests : IDisposable
{
    private static readonly Vector2 Home = new(-4f, 0f);
    private static readonly Vector2 MouthAt = new(3f, 0f);
    private static readonly Vector2 CupAt = new(0f, 3f);

    private readonly GameRig _rig = GameRig.Empty();
    private readonly SceneObject _brush, _brushing, _cup;
    private readonly BoxCollider2D _mouth;

    public DragNPlayTests()
    {
        // The object named Mouth carries no tag, while the cup below carries the tag "Mouth". Each
        // target mode therefore accepts exactly one of the two, and mixing the modes up fails the
        // theory.
        _mouth = _rig.CreateBox("Mouth", MouthAt.X, MouthAt.Y, 1.5f, 1.5f).Get<BoxCollider2D>()!;
        _cup = _rig.CreateBox("Cup", CupAt.X, CupAt.Y, 1.5f, 1.5f);
        _cup.Tag = "Mouth";
        // Created active on purpose: the component has to switch it off at the start, which the
        // theory checks before its first drag.
        _brushing = _rig.Create("Brushing");
        _brush = _rig.CreateBox("Toothbrush", Home.X, Home.Y, 1.2f, 1.2f);
        _brush.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        _brush.Add<Drag>();
        _rig.Create("Bristles", parent: _brush.Transform);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The shared defaults are set first and configure runs last, so a test can override any of
    /// them. Call it after tagging other objects and before dragging, since the component does not
    /// exist until then.
    /// </summary>
    private DragNPlayObject Play(Action<DragNPlayObject>? configure = null)
    {
        DragNPlayObject play = _brush.Add<DragNPlayObject>(p =>
        {
            p.target = _mouth;
            p.targetTag = "Mouth";
            p.onTargetAction = _brushing;
            configure?.Invoke(p);
        });
        _rig.StepFrames(1);
        return play;
    }

    private bool Acting => _brushing.ActiveSelf;

    [Theory]
    [InlineData(DragNPlayObject.TargetMode.BYCOL, false, true)]
    [InlineData(DragNPlayObject.TargetMode.BYCOL, true, false)]
    [InlineData(DragNPlayObject.TargetMode.BYTAG, true, true)]
    [InlineData(DragNPlayObject.TargetMode.BYTAG, false, false)]
    public void The_target_is_the_one_collider_or_any_object_with_the_tag(DragNPlayObject.TargetMode mode, bool ontoCup, bool plays)
    {
        Play(p => p.targetmode = mode);
        Assert.False(Acting);

        _rig.DragAndDrop(Home, ontoCup ? CupAt : MouthAt);
        _rig.StepFrames(2);

        Assert.Equal(plays, Acting);
        // The item's picture is hidden exactly when the action plays, so a drop on the wrong
        // target must leave it visible.
        Assert.Equal(plays, !_brush.Get<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_drop_while_held_hides_the_item_at_once_and_three_seconds_later_it_is_home_and_playable_again()
    {
        Play();

        _rig.Press(Home);
        _rig.DragTo(MouthAt);
        // The finger is still down here: reaching the target is enough to start the action,
        // without a release.
        _rig.StepFrames(1);
        Assert.True(Acting);
        // Remembers the spot so that the next drag, made with the same finger still held, can be
        // shown to move nothing.
        Vector3 whereItVanished = _brush.Transform.Position;
        _rig.DragTo(new Vector2(0f, -3f));
        Assert.Equal(whereItVanished, _brush.Transform.Position);
        Assert.False(_brush.Get<SpriteRenderer>()!.Enabled);
        Assert.False(_brush.Get<Collider2D>()!.Enabled);
        Assert.False(_rig.Named("Bristles").ActiveSelf);
        _rig.Release();

        _rig.StepSeconds(3f);

        Assert.False(Acting);
        Assert.Equal(new Vector3(Home, 0f), _brush.Transform.Position);
        Assert.True(_brush.Get<SpriteRenderer>()!.Enabled);
        Assert.True(_brush.Get<Collider2D>()!.Enabled);
        // The child object stays off after the return, even though the item's own renderer and
        // collider are back on.
        Assert.False(_rig.Named("Bristles").ActiveSelf);
        // A second full drag shows that the return left the component ready, not just the picture
        // restored.
        _rig.DragAndDrop(Home, MouthAt);
        _rig.StepFrames(2);
        Assert.True(Acting);
    }

    [Fact]
    public void Buttons_are_locked_during_the_action_and_the_hidden_ones_stay_locked()
    {
        SceneObject shown = _rig.CreateBox("Soap", 5f, -3f);
        SceneObject hidden = _rig.CreateBox("Towel", 6f, -3f);
        foreach (SceneObject b in new[] { shown, hidden })
        {
            b.Tag = "ButtonItem";
            b.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Blue);
        }
        Play(p => p.disableButtonsOnAction = true);

        _rig.DragAndDrop(Home, MouthAt);
        _rig.StepFrames(2);
        Assert.False(shown.Get<Collider2D>()!.Enabled);
        Assert.False(hidden.Get<Collider2D>()!.Enabled);
        // Hidden in the middle of the action, after the locking. The unlock has to look at the
        // renderer at that later moment: the visible Soap gets its collider back and the Towel
        // does not.
        hidden.Get<SpriteRenderer>()!.Enabled = false;
        _rig.StepSeconds(3f);

        Assert.True(shown.Get<Collider2D>()!.Enabled);
        Assert.False(hidden.Get<Collider2D>()!.Enabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_item_deleted_on_target_never_comes_back_and_goes_only_with_the_unlock(bool unlock, bool stillThere)
    {
        Play(p => { p.delOnTarget = true; p.disableButtonsOnAction = unlock; });

        _rig.DragAndDrop(Home, MouthAt);
        // Five seconds is well past the three-second return, so an item that wrongly came back
        // would be visible by now.
        _rig.StepSeconds(5f);

        // Without the unlock option the object stays alive but hidden and untouchable; with it,
        // the object is destroyed.
        Assert.Equal(stillThere, _brush.IsAlive);
        if (stillThere)
        {
            Assert.False(_brush.Get<SpriteRenderer>()!.Enabled);
            Assert.False(_brush.Get<Collider2D>()!.Enabled);
        }
    }

    [Fact]
    public void The_animator_mode_sets_the_stage_and_keeps_it_after_the_return()
    {
        SceneObject kumi = _rig.Create("Kumi");
        Animator animator = kumi.Add<Animator>();
        SceneObject smile = _rig.Create("Smile");
        smile.SetActive(false);
        Play(p =>
        {
            // In this mode the drop writes 4 into the animator's integer "stage". Unlike the
            // Brushing object, which is switched off after three seconds, that value has to stay.
            p.actionMode = DragNPlayObject.ActionMode.ChangeAnimaionStage;
            p.onTargetAnimator = animator;
            p.onTargetAnimatorStage = 4;
            // Smile starts inactive and is checked after the return, so it shows that the
            // follow-up object was switched on.
            p.ActiveOtherOnDone = true;
            p.thing2ActiveOnDone = smile;
        });

        _rig.DragAndDrop(Home, MouthAt);
        _rig.StepFrames(2);
        Assert.Equal(4, animator.GetInteger("stage"));
        _rig.StepSeconds(3f);

        Assert.Equal(4, animator.GetInteger("stage"));
        Assert.True(smile.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
