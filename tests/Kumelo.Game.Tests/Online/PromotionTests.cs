/*
 * Covers the cross-promotion catalogue and the loaders that fill it. The catalogue tests push
 * entries into the zones directly and check slot order and the random draws. The loader tests
 * fetch pictures from the loopback server, step until no routine is left, and then read the zones
 * or the component. The zones are reached through static members, so a rig must exist before they
 * are used.
 */
using Kumelo.Engine;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Tests.Online;

public sealed class CatalogueTests : IDisposable
{
    // The catalogue belongs to a run: each test has its own.
    private readonly Kumelo.Testing.GameRig _rig = Kumelo.Testing.GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_push_into_a_full_zone_replaces_slot_0_and_the_next_one_slot_1()
    {
        AppInAppGetter.SetLengthGameZoneAC(2);
        foreach (string id in new[] { "a", "b", "c", "d" }) AppInAppGetter.PushGame_ZoneAC(id, null);

        // Pushes go to slots 0, 1, 0, 1, so c replaces a and d replaces b.
        Assert.Equal(["c", "d"], AppInAppGetter.games_zoneAC!.Select(g => g!.GetLink()));
    }

    [Fact]
    public void A_new_length_empties_the_zone_but_keeps_its_push_count()
    {
        AppInAppGetter.SetLengthGameZoneB(3);
        AppInAppGetter.PushGame_ZoneB("a", null);
        // Setting the same length still clears the slots. The count stays at 1 after the first
        // push, so "b" lands in slot 1 and slot 0 stays empty.
        AppInAppGetter.SetLengthGameZoneB(3);
        AppInAppGetter.PushGame_ZoneB("b", null);

        Assert.Equal([null, "b", null], AppInAppGetter.games_zoneB!.Select(g => g?.GetLink()));
    }

    [Fact]
    public void Empty_zones_give_nothing()
    {
        Assert.Null(AppInAppGetter.GetGame_ZoneAC());
        Assert.Null(AppInAppGetter.GetGame_ZoneACEnd());
        Assert.Null(AppInAppGetter.GetGame_ZoneB());
    }

    [Fact]
    public void The_two_draws_of_a_pair_never_give_the_same_slot_but_draws_of_neighbouring_pairs_may()
    {
        // A run with a fixed seed, so the draws are the same each time the test runs.
        using var rig = Kumelo.Testing.GameRig.Empty(seed: 11);
        AppInAppGetter.SetLengthGameZoneB(4);
        for (int i = 0; i < 4; i++) AppInAppGetter.PushGame_ZoneB($"game{i}", null);

        var draws = Enumerable.Range(0, 400).Select(_ => AppInAppGetter.GetGame_ZoneB()!.GetLink()).ToList();

        // Draws pair up as 0 and 1, 2 and 3, and so on; the step of 2 compares within a pair only.
        // The check below compares across the border, such as draw 1 with draw 2, where a repeat
        // is allowed.
        for (int i = 0; i < draws.Count; i += 2) Assert.NotEqual(draws[i], draws[i + 1]);
        Assert.Contains(Enumerable.Range(0, 199), i => draws[2 * i + 1] == draws[2 * i + 2]);
        Assert.Equal(4, draws.Distinct().Count());
    }

    [Fact]
    public void After_a_clash_the_second_draw_of_a_pair_comes_from_the_first_three_slots_only()
    {
        using var rig = Kumelo.Testing.GameRig.Empty(seed: 5);
        AppInAppGetter.SetLengthGameZoneB(4);
        for (int i = 0; i < 4; i++) AppInAppGetter.PushGame_ZoneB($"game{i}", null);

        int pairs = 0, lastSlotSecond = 0;
        for (int i = 0; i < 4000; i++)
        {
            string first = AppInAppGetter.GetGame_ZoneB()!.GetLink();
            string second = AppInAppGetter.GetGame_ZoneB()!.GetLink();
            // A pair that starts with slot 3 can never have it second, so counting it would lower
            // the share. About 3000 of the 4000 pairs remain.
            if (first == "game3") continue;
            pairs++;
            if (second == "game3") lastSlotSecond++;
        }

        // Slot 3 can then only come from the first draw (a quarter); a redraw over all four would make it a third.
        Assert.InRange((double)lastSlotSecond / pairs, 0.22, 0.28);
    }

    [Fact]
    public void A_draw_on_a_slot_the_list_did_not_name_is_absent()
    {
        using var rig = Kumelo.Testing.GameRig.Empty(seed: 3);
        AppInAppGetter.SetLengthGameZoneB(2);
        AppInAppGetter.PushGame_ZoneB("a", null);
        AppInAppGetter.PushGame_ZoneB("b", null);

        // Both slots are filled, yet a draw may still give nothing, so callers have to handle
        // null.
        var draws = Enumerable.Range(0, 100).Select(_ => AppInAppGetter.GetGame_ZoneB()?.GetLink()).ToList();

        Assert.Contains(null, draws);
        Assert.Contains("a", draws);
    }
}

/// <summary>
/// Takes the longer fetch time-out, because these tests need the answer, good or bad, to arrive
/// before the fetch gives up.
/// </summary>
public sealed class PromotionLoaderTests() : OnlineFixture(AnswerTimeout)
{
    private SceneObject LoadAdsApp()
    {
        SceneObject app = Rig.Create("LoadAdsApp");
        app.Add<LoadAdsInApp>();
        app.Add<LoadXmlImage>();
        return app;
    }

    [Fact]
    public void A_grid_promotion_fills_slot_0_of_zone_AC_with_the_four_ids_and_the_whole_picture()
    {
        Server.Bytes("grid.bmp", Pictures.Bmp(200, 100), "image/bmp");

        LoadAdsApp().Get<LoadAdsInApp>()!.ParseDataServer("a.a,b.b,c.c,d.d", Server.Url("grid.bmp"));
        // Parsing only starts the fetch. The zone is filled in a later frame, so nothing may be
        // checked before this returns.
        Settle();

        // The test never sets a length, so the loader did; one promotion fills slot 0 and leaves
        // slot 1 empty.
        Assert.Equal(2, AppInAppGetter.LengthZoneAC);
        GameInit slot0 = AppInAppGetter.games_zoneAC![0]!;
        Assert.Equal("a.a,b.b,c.c,d.d", slot0.GetLink());
        Assert.Equal(new RectF(0, 0, 200, 100), slot0.GetImage()!.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), slot0.GetImage()!.Pivot);
        Assert.Null(AppInAppGetter.games_zoneAC[1]);
    }

    [Fact]
    public void A_failed_grid_picture_still_takes_the_slot_with_no_id_and_no_picture()
    {
        // No answer is registered for this path, so the server replies 404.
        LoadAdsApp().Get<LoadAdsInApp>()!.ParseDataServerEnd("a.a,b.b,c.c,d.d", Server.Url("missing.png"));
        Settle();

        // The entry itself is not null: a failed fetch still uses up a slot, and readers must
        // check its picture.
        GameInit slot0 = AppInAppGetter.GetGame_ZoneACEnd()!;
        Assert.Equal("", slot0.GetLink());
        Assert.Null(slot0.GetImage());
    }

    [Fact]
    public void A_failed_single_picture_keeps_the_id_and_leaves_the_sprite_unset()
    {
        // Status 200 with a body that is no picture, so the failure comes from decoding and not
        // from the transfer.
        Server.Text("notapicture", "<html/>");
        LoadXmlImage single = LoadAdsApp().Get<LoadXmlImage>()!;

        single.ParseDataServer(Server.Url("notapicture"), "x.y");
        Settle();

        // The id does not depend on the picture, so it can be set while the sprite is still null.
        Assert.Equal("x.y", single.GooglePlayId);
        Assert.Null(single.mySprite);
    }
}
