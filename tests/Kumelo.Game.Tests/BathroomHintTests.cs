/*
 * Checks that the mud lies on Kumi and that a child can wash it off by copying the idle hand.
 * DirtOutlineTests opens the scenes of BuildList, turns each dirt pixel into a world point and
 * looks that point up in the head and body sprites of the Kumi above it. BathroomHintTests plays
 * the Bathroom scene, letting a HintBot watch a round of the hand and repeat it, then reads the
 * patches' isDone flags, the log and the scene name.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.Hints;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class DirtOutlineTests
{
    [Fact]
    public void Every_patch_of_dirt_in_every_scene_lies_inside_Kumis_outline()
    {
        // Guards against an empty pass: if the tag changed and the search found no dirt, no pixel
        // would be compared and the loops alone would succeed.
        int patches = 0;
        foreach (SceneDefinition scene in BuildList.Scenes)
        {
            using GameRig rig = SceneRig.Open(scene.Name, settleFrames: 2);
            foreach (SceneObject dirt in rig.Host.Objects.Where(o => o.Tag == "Dust" && !o.IsTemplate).ToArray())
            {
                patches++;
                string where = $"{scene.Name}/{dirt.Name}";
                Transform kumi = KumiOf(dirt) ?? throw new Xunit.Sdk.XunitException($"{where} is not on a Kumi");
                SpriteRenderer[] outline = [Part(kumi, "Head"), Part(kumi, "BodyKumi")];
                // A point counts as outside only if neither sprite covers it, so a patch may lie
                // across the seam between head and body.
                int outside = OpaqueWorldPoints(dirt.Get<SpriteRenderer>()!).Count(p => !outline.Any(r => Opaque(r, p)));
                Assert.True(outside == 0, $"{where}: {outside} pixels of mud lie off Kumi");
            }
        }
        Assert.True(patches >= 4, "the bathroom's three patches and the playground's");
    }

    /// <summary>
    /// Climbs from the dirt's parent to the nearest ancestor that has both a Head and a BodyKumi
    /// child. Null means the root was passed without a match, which the caller turns into a failure
    /// naming scene and patch.
    /// </summary>
    private static Transform? KumiOf(SceneObject dirt)
    {
        for (Transform? t = dirt.Transform.Parent; t is not null; t = t.Parent)
            if (t.Find("Head") is not null && t.Find("BodyKumi") is not null) return t;
        return null;
    }

    private static SpriteRenderer Part(Transform kumi, string name) => kumi.Find(name)!.SceneObject.Get<SpriteRenderer>()!;

    /// The world points of a sprite's pixels that count as dirt (more than the clear threshold of alpha).
    private static IEnumerable<Vector2> OpaqueWorldPoints(SpriteRenderer r)
    {
        Sprite s = r.Sprite!;
        // Pixels are taken at their centres, hence the 0.5: at 100 pixels per unit, pixel (0, 0)
        // lies 0.005 right of and above the corner. Rect's offset is added only for the texture
        // lookup.
        for (int x = 0; x < (int)s.Rect.Width; x++)
            for (int y = 0; y < (int)s.Rect.Height; y++)
                if (s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y).A > 0.02f)
                    yield return Origin(r) + new Vector2(x + 0.5f, y + 0.5f) / s.PixelsPerUnit;
    }

    // Inside the part's drawn outline: at least half opaque (its outline stroke counts).
    private static bool Opaque(SpriteRenderer r, Vector2 world)
    {
        Sprite s = r.Sprite!;
        // Reverses the step from pixel to world: 0.005 from the corner at 100 pixels per unit
        // gives 0.5, which the cast below cuts to pixel 0. The range is tested before casting,
        // since -0.3 would also be cut to 0 and pass as inside.
        Vector2 px = (world - Origin(r)) * s.PixelsPerUnit;
        if (px.X < 0f || px.Y < 0f || px.X >= s.Rect.Width || px.Y >= s.Rect.Height) return false;
        return s.Texture.GetPixel((int)s.Rect.X + (int)px.X, (int)s.Rect.Y + (int)px.Y).A >= 0.5f;
    }

    // The bottom-left corner of an unscaled, unturned sprite in the world.
    private static Vector2 Origin(SpriteRenderer r)
    {
        Sprite s = r.Sprite!;
        // The sums leave scale out, so a scaled sprite fails here and does not yield wrong points.
        Assert.Equal(Vector3.One, r.Transform.LossyScale);
        // Pivot is a fraction of the sprite's size. At (0.5, 0.5), a sprite of 200 by 100 pixels
        // at 100 per unit has its corner 1 left of and 0.5 below its position.
        return r.Transform.Position.XY() - s.Pivot * new Vector2(s.Rect.Width, s.Rect.Height) / s.PixelsPerUnit;
    }
}

/// The bathroom played as a child who copies the idle hand would: watch one round of the hand, then press where
/// it starts, follow its path frame by frame and let go where it ends.
public sealed class BathroomHintTests : IDisposable
{
    /// <summary>
    /// The order matters: scrubs are counted against the patch being waited for, so it has to match
    /// the order in which the hand turns to them.
    /// </summary>
    private static readonly string[] Patches = ["DirtCheekLeft", "DirtCheekRight", "DirtTummy"];

    private readonly GameRig _rig = SceneRig.Open("Bathroom");

    public void Dispose() => _rig.Dispose();

    private IdleHint Idle => _rig.Named("IdleHint").Get<IdleHint>()!;

    private SceneObject Hand => _rig.Named("HintHand");

    /// Waits for the hand, watches one round of its gesture and does it, as the bot does; returns what it showed.
    private HintMove CopyOneRound()
    {
        var bot = new HintBot(_rig);
        HintBot.Round? round = bot.Watch(20f);
        Assert.True(round is not null, "a hand shows within 20 s");
        // Read before the copy, which may change what the hint shows next.
        HintMove shown = Idle.Shown;
        bot.Copy(round);
        return shown;
    }

    /// <summary>
    /// A patch that is gone, or has no ClearDust, counts as done; only one whose isDone is still
    /// false does not.
    /// </summary>
    private bool Done(string patch) => _rig.Host.Objects.FirstOrDefault(o => o.Name == patch)?.Get<ClearDust>() is not { isDone: false };

    [Fact]
    public void The_hand_scrubs_over_the_mud_left_and_three_copies_of_it_clean_each_patch()
    {
        foreach (string patch in Patches)
        {
            int scrubs = 0;
            while (!Done(patch))
            {
                Assert.True(scrubs < 3, $"{patch} is still dirty after three scrubs");
                HintMove shown = CopyOneRound();
                Assert.Equal(HintGesture.Scrub, shown.Gesture);
                scrubs++;
            }
            Assert.True(_rig.Logged("Finish Clear" + patch));
        }
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void After_a_rub_over_part_of_a_patch_the_hand_scrubs_what_is_left_and_one_copy_finishes_it()
    {
        for (int i = 0; i < 60 && !Hand.ActiveSelf; i++) _rig.StepFrames(1);
        // Where the hand aims on the untouched patch, kept for comparison with its aim after the
        // partial rub.
        HintMove whole = Idle.Shown;
        // The sponge rubbed up and down over the patch's left side only.
        Vector2 c = _rig.Named("DirtCheekLeft").Transform.Position.XY() + new Vector2(0.22f, 0.22f);
        _rig.Press(_rig.Named("Sponge").Transform.Position.XY());
        // Two strokes, 0.6 and 0.3 left of c, each run 1.4 units in height, so the mud to the
        // right stays. The hand's target must then move right by more than 0.2.
        _rig.DragTo(c + new Vector2(-0.6f, 0.7f), 20);
        _rig.DragTo(c + new Vector2(-0.6f, -0.7f), 10);
        _rig.DragTo(c + new Vector2(-0.3f, -0.7f), 4);
        _rig.DragTo(c + new Vector2(-0.3f, 0.7f), 10);
        _rig.Release();
        Assert.False(Done("DirtCheekLeft"));

        HintMove rest = CopyOneRound();

        Assert.True(rest.To.X > whole.To.X + 0.2f, $"the hand moved to the right side that is left ({whole.To.X} to {rest.To.X})");
        Assert.True(Done("DirtCheekLeft"));
    }

    [Fact]
    public void Following_only_the_hand_washes_Kumi_and_ends_the_bathroom()
    {
        for (int round = 0; round < 12 && Scenes.CurrentName == "Bathroom"; round++)
        {
            HintMove shown = CopyOneRound();
            _rig.StepSeconds(0.5f);
            // A tap gets 2 s in all, leaving time for what it sets off before the loop looks at
            // the scene name again.
            if (shown.Gesture == HintGesture.Tap) _rig.StepSeconds(1.5f);
        }

        Assert.NotEqual("Bathroom", Scenes.CurrentName);
        Assert.Equal(3, Settings.GetInt("Level"));
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
