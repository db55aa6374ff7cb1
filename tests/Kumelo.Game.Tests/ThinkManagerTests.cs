using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Sound;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ThinkManagerTests : IDisposable
{
    private static readonly Vector2 Mouth = new(6f, 2f);

    private readonly GameRig _rig = GameRig.Empty();
    private readonly Collider2D _mouth;
    private readonly SceneObject _bubble;
    private readonly SpriteRenderer _picture;
    private readonly SceneObject _win;

    public ThinkManagerTests()
    {
        _mouth = _rig.CreateBox("Mouth", Mouth.X, Mouth.Y, 1f, 1f).Get<Collider2D>()!;
        _bubble = _rig.Create("Bubble", 0f, 3f);
        _bubble.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _picture = _rig.Create("Wish", 0f, 3f, parent: _bubble.Transform).Add<SpriteRenderer>();
        _win = _rig.Create("WinChecker");
        _win.SetActive(false);
    }

    public void Dispose() => _rig.Dispose();

    private DragItemToTarget[] Foods(int count)
    {
        Sprite[] sprites = [TestSprites.Red, TestSprites.Blue, TestSprites.Green];
        var foods = new DragItemToTarget[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject food = _rig.CreateBox("Food" + i, -6f + 1.5f * i, -2f, 1.2f, 1.2f);
            food.Add<SpriteRenderer>(r => r.Sprite = i < 3 ? sprites[i] : Sprite.FromTexture(new Texture(2, 2, name: "food" + i)));
            food.Add<Drag>();
            foods[i] = food.Add<DragItemToTarget>(t => { t.target = _mouth; t.useMoveEffect = false; t.DestroyOnDone = true; });
        }
        return foods;
    }

    private ThinkManager Manager(DragItemToTarget[] foods, float delay = 3f, float think = 2f) =>
        _rig.Create("ThinkManager").Add<ThinkManager>(t =>
        {
            t.itemsInput = [.. foods];
            t.thinkObject = _bubble;
            t.onThink = _picture;
            t.winChecker = _win;
            t.delaytime = delay;
            t.thinkTime = think;
        });

    private static bool Pickable(DragItemToTarget food) => food.GetComponent<Collider2D>()!.Enabled;

    private void Feed(DragItemToTarget food) => _rig.DragAndDrop(food.Transform.Position.XY(), Mouth);

    [Fact]
    public void Nothing_can_be_picked_up_before_the_first_bubble_and_then_only_the_wished_item()
    {
        DragItemToTarget[] foods = Foods(3);
        Manager(foods);
        _rig.StepSeconds(2.9f);
        Assert.False(_bubble.ActiveSelf);
        Assert.All(foods, f => Assert.False(Pickable(f)));
        Feed(foods[0]);
        Assert.False(foods[0].checkDone());

        _rig.StepSeconds(0.2f);
        Assert.True(_bubble.ActiveSelf);
        Assert.Same(TestSprites.Red, _picture.Sprite);
        Assert.True(Pickable(foods[0]));

        Vector3 home = foods[1].Transform.Position;
        Feed(foods[1]);
        Assert.False(foods[1].checkDone());
        Assert.Equal(home, foods[1].Transform.Position);
    }

    [Fact]
    public void The_next_wish_comes_after_the_think_time_and_the_bubble_pops_up_again_a_second_later()
    {
        DragItemToTarget[] foods = Foods(3);
        Manager(foods, delay: 0.5f, think: 2f);
        _rig.StepSeconds(1.6f);
        Assert.Equal(new Vector3(2f, 2f, 1f), _bubble.Transform.LocalScale);

        Feed(foods[0]);
        _rig.StepSeconds(1.9f);
        Assert.False(Pickable(foods[1]));
        Assert.Same(TestSprites.Red, _picture.Sprite);

        _rig.StepSeconds(0.2f);
        Assert.True(Pickable(foods[1]));
        Assert.Same(TestSprites.Blue, _picture.Sprite);
        Assert.Equal(Vector3.Zero, _bubble.Transform.LocalScale);
        _rig.StepSeconds(0.7f);
        Assert.Equal(Vector3.Zero, _bubble.Transform.LocalScale);
        _rig.StepSeconds(1.4f);
        Assert.Equal(2f, _bubble.Transform.LocalScale.X, 2);

        Feed(foods[1]);
        _rig.StepSeconds(2.1f);
        Feed(foods[2]);
        _rig.StepFrames(2);
        Assert.False(_bubble.ActiveSelf);
        Assert.True(_win.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_single_item_goes_straight_to_the_win_checker_without_a_think_pause()
    {
        DragItemToTarget[] foods = Foods(1);
        Manager(foods, delay: 0.5f, think: 5f);
        _rig.StepSeconds(0.6f);

        Feed(foods[0]);
        _rig.StepFrames(2);

        Assert.False(_bubble.ActiveSelf);
        Assert.True(_win.ActiveSelf);
    }

    [Fact]
    public void An_empty_list_shows_no_bubble_and_logs_no_error()
    {
        Manager([], delay: 0.5f);
        _rig.StepSeconds(1f);

        Assert.False(_bubble.ActiveSelf);
        Assert.False(_win.ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Kumi_speaks_on_about_half_of_the_bubbles_after_the_first_and_never_on_the_first()
    {
        SceneObject kumi = _rig.Create("Kumi");
        AudioSource voice = kumi.Add<AudioSource>();
        kumi.Add<SoundSay>(s => s.sayThings = [new AudioClip("yummy", 0.2f)]);
        DragItemToTarget[] foods = Foods(9);
        Manager(foods, delay: 0.5f, think: 0.5f);
        _rig.StepSeconds(0.55f);
        Assert.False(voice.IsPlaying);

        int spoken = 0;
        for (int i = 0; i < foods.Length - 1; i++)
        {
            Feed(foods[i]);
            _rig.StepSeconds(0.55f);
            if (voice.IsPlaying) spoken++;
            _rig.StepSeconds(1f);
        }

        Assert.InRange(spoken, 1, 7);
    }
}
