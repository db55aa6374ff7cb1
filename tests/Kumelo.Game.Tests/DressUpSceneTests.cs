using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class DressUpSceneTests : IDisposable
{
    private readonly GameRig _rig = SceneRig.Open("DressUp");

    public void Dispose() => _rig.Dispose();

    private SwipeGroupMenu Menu => _rig.Named("GarmentMenu").Get<SwipeGroupMenu>()!;

    // Kumi's own slot: the choice scene also has Kumi at school, dressed the same.
    private Sprite? Worn(string slot) =>
        _rig.Host.Objects.Single(o => o.Name == slot && IsUnder(o.Transform, "Kumi")).Get<SpriteRenderer>()!.Sprite;

    private static bool IsUnder(Transform t, string name)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.Name == name) return true;
        return false;
    }

    /// A finger drawn 1.5 units sideways across the shelf, then lifted; the page slides for half a second.
    private void Swipe(float dx)
    {
        _rig.Press(new Vector2(0f, -3.4f));
        _rig.DragTo(new Vector2(dx, -3.4f), 6);
        _rig.Release();
        _rig.StepSeconds(0.6f);
    }

    /// A quick tap on a garment of the current page, then the flight.
    private void Choose(string garment)
    {
        _rig.Tap(_rig.Named(garment).Transform.Position.XY());
        _rig.StepSeconds(1.2f);
    }

    private Color Dot(string kind) => _rig.Named(kind + "Dot").Get<SpriteRenderer>()!.Color;

    [Fact]
    public void The_shelf_swipes_to_its_last_page_and_back_with_its_dots_and_stops_at_both_ends()
    {
        Assert.Equal(Color.White, Dot("Top"));
        for (int i = 0; i < 4; i++) Swipe(-1.5f);
        Assert.Equal(3, Menu.currentID);
        Assert.Equal(0f, _rig.Named("HatPage").Transform.Position.X, 3);
        Assert.Equal(Color.White, Dot("Hat"));
        Assert.NotEqual(Color.White, Dot("Top"));

        for (int i = 0; i < 4; i++) Swipe(1.5f);

        Assert.Equal(0, Menu.currentID);
        Assert.Equal(0f, _rig.Named("TopPage").Transform.Position.X, 3);
        Assert.Equal(5f, _rig.Named("BottomPage").Transform.Position.X, 3);
        Assert.Equal(Color.White, Dot("Top"));
        Assert.Equal("garments/pyjama_top", Worn("TopSlot")!.Name);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_tapped_garment_flies_onto_Kumi_and_a_swipe_dresses_nothing()
    {
        Choose("top_2");
        Assert.Equal("garments/top_2", Worn("TopSlot")!.Name);
        Assert.Contains(_rig.Host.Audio.OneShotLog, c => c.Name == "sparkle");

        Swipe(-1.5f);
        _rig.StepSeconds(1.2f);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);

        // A press on a door, where the next page waits, is no press on its garments.
        _rig.Tap(new Vector2(5f, -3.35f));
        _rig.StepSeconds(1.2f);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
        Assert.Null(Worn("ShoesSlot"));
    }

    [Fact]
    public void Dressed_Kumi_ends_the_scene_and_wears_the_same_outfit_in_the_choice_scene()
    {
        Choose("top_3");
        Swipe(-1.5f);
        Choose("bottom_1");
        Swipe(-1.5f);
        Assert.False(_rig.Named("Next").ActiveSelf, "shoes are still missing");
        Choose("shoes_2");
        Swipe(-1.5f);
        Choose("hat_1");
        _rig.StepSeconds(2f);

        SceneObject next = _rig.Named("Next");
        Assert.True(next.ActiveSelf);
        _rig.Tap(next.Transform.Position.XY());
        Assert.Equal(5, Settings.GetInt("Level"));
        for (int i = 0; i < 1200 && Scenes.CurrentName != "Choose"; i++) _rig.StepFrames(1);
        Assert.Equal("Choose", Scenes.CurrentName);
        _rig.StepFrames(2);

        Assert.Equal("garments/top_3", Worn("TopSlot")!.Name);
        Assert.Equal("garments/bottom_1", Worn("BottomSlot")!.Name);
        Assert.Equal("garments/shoes_2", Worn("ShoesSlot")!.Name);
        Assert.Equal("garments/hat_1", Worn("HatSlot")!.Name);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Leaving_by_the_back_button_keeps_what_Kumi_has_on()
    {
        Choose("top_1");

        _rig.Tap(_rig.Named("Back").Transform.Position.XY());
        _rig.StepSeconds(1.1f);

        Assert.Equal("Choose", Scenes.CurrentName);
        Assert.Equal("garments/top_1", Worn("TopSlot")!.Name);
        Assert.Equal("garments/pyjama_bottom", Worn("BottomSlot")!.Name);
        Assert.Null(Worn("ShoesSlot"));
    }
}
