/*
 * A press flips myStage through Flip, which also picks the sprites, while OnFrame compares myStage
 * with stageToActive and pushes the result onto both groups. A press can also enable another
 * collider one second later and remove this together with its hint; when both are set, the removal
 * waits for the timer.
 */
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// An on/off toggle: each press flips it; its two groups of objects are forced to match the state every frame,
/// so nothing else can keep them otherwise.
public sealed class TurnONClick : Component
{
    public enum STAGE
    {
        ON = 0,
        OFF = 1,
    }

    private const float ColliderDelay = 1f;

    public STAGE myStage;
    public STAGE stageToActive;
    public SceneObject?[] objectActives = [];
    public SceneObject?[] objectDisactives = [];
    public bool changeSprite;
    public Sprite? sOn;
    public Sprite? sOff;
    public bool changeOtherSprite;
    public SpriteRenderer? sr2Change;
    public Sprite? s2On;
    public Sprite? s2Off;
    public bool activeOtherCol;
    public Collider2D? col2Active;
    public bool DisColWhenTouch;
    public bool DelMeAndhintAfterAll;
    public SceneObject? myHint;
    public AudioClip? soundTouch;
    /// <summary>
    /// Read once in OnStart; Flip needs it only when changeSprite is set.
    /// </summary>
    private SpriteRenderer? sr;

    protected override void OnStart() => sr = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        // With stageToActive ON and myStage OFF this is false, so objectActives are hidden and
        // objectDisactives are shown.
        bool inActiveStage = myStage == stageToActive;
        Force(objectActives, inActiveStage);
        Force(objectDisactives, !inActiveStage);
    }

    protected override void OnPress()
    {
        if (soundTouch is not null) AudioSource.PlayClipAtPoint(soundTouch, Vector3.Zero);
        // Called whatever the sprite options are, because it also moves myStage.
        Sprite? other = Flip();
        if (changeOtherSprite && sr2Change is not null) sr2Change.Sprite = other;
        if (activeOtherCol) StartTimer(nameof(activeOther), ColliderDelay);
        if (DisColWhenTouch && GetComponent<Collider2D>() is { } own) own.Enabled = false;
        // With activeOtherCol set, activeOther does the removal instead, after it has enabled the
        // collider.
        if (!activeOtherCol && DelMeAndhintAfterAll) RemoveWithHint();
    }

    private void activeOther()
    {
        col2Active!.Enabled = true;
        if (DelMeAndhintAfterAll) RemoveWithHint();
    }

    /// Flips the state, shows the own sprite for it, and returns the other renderer's sprite for it.
    private Sprite? Flip()
    {
        if (myStage == STAGE.OFF)
        {
            myStage = STAGE.ON;
            if (changeSprite) sr!.Sprite = sOn;
            return s2On;
        }
        myStage = STAGE.OFF;
        if (changeSprite) sr!.Sprite = sOff;
        return s2Off;
    }

    private void RemoveWithHint()
    {
        SceneObject.Destroy(myHint);
        SceneObject.Destroy(this);
    }

    private static void Force(SceneObject?[] group, bool shown)
    {
        // Null entries are skipped, and SetActive runs only on a mismatch, so a group already in
        // the right state gets no calls.
        foreach (SceneObject? obj in group)
            if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
