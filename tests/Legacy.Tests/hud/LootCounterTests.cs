/*
 * Covers the loot counter, which queues gathered drops and shows them one card at a time, and the
 * card preview that animates each card and tells how long its flight lasts. The counter is stepped
 * by hand through its state machine, going from waiting to showing and on to a bump before it
 * takes the next drop. The preview is tested on its own for clip lengths, device-dependent effects
 * and the card face chosen in a rift flip. Where no animator exists, tests write the durations or
 * the progress themselves.
 */
using Delve.Framework.GUIAnimation;
using Engine.Animation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class LootCounterTests : HudTestWorld
{
    private static LootCounter Counter(out LootCounter_CardPreview preview)
    {
        SceneObject hud = Element("Hud");
        SceneObject obj = Element("Loot", hud);
        // Moves the counter away from the preview, so that a card's flight covers a real distance.
        obj.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(100f, 0f);
        GUIAnimation bump = obj.AddComponent<GUIAnimation>();
        // The track is empty, so the bump itself adds almost no time to the measured sequence.
        bump.AddNewTrack("bump");
        LootCounter counter = obj.AddComponent<LootCounter>();
        counter.m_bumpTrackName = "bump";
        preview = Element("Preview", hud).AddComponent<LootCounter_CardPreview>();
        // No animator is attached here, so no clip can be measured. Both durations are filled in
        // by hand: the material card uses the basic entry and the currency card the plain one.
        preview.m_ShowsDuration[LootCounter_CardPreview.c_onShow] = 0.5f;
        preview.m_ShowsDuration[LootCounter_CardPreview.c_onShowBasic] = 0.5f;
        counter.m_CardPreview = preview;
        return counter;
    }

    [Fact]
    public void Items_and_iron_are_queued_and_shown_one_after_the_other_but_coins_are_not()
    {
        LootCounter counter = Counter(out _);
        Host.Step();
        Assert.Equal(LootCounter.LootCounterStateIndex.WAIT, counter.m_LootCounterFSM.CurrentStateIndex);
        var material = new MaterialDrop(3, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Common);
        var iron = new CurrencyDrop(5, "Iron", DropRarity.Common, false);

        // Both are currency drops, so the currency's name decides: "SoftCurrency" is dropped from
        // the display, while "Iron" is queued like an item.
        counter.OnItemGathered(new CurrencyDrop(10, "SoftCurrency", DropRarity.Common, false));
        Assert.False(counter.HasLootCardToShow());
        counter.OnItemGathered(material);
        counter.OnItemGathered(iron);
        Assert.Equal([material, iron], counter.m_lootQueue);

        // Records state and queue length after every frame, so the timing can be checked
        // afterwards without stopping the loop.
        var seen = new List<(LootCounter.LootCounterStateIndex, int)>();
        for (int i = 0; i < 20; i++)
        {
            Host.Step(0.1f);
            counter.ManualUpdate();
            seen.Add((counter.m_LootCounterFSM.CurrentStateIndex, counter.m_lootQueue.Count));
        }

        Assert.Equal(LootCounter.LootCounterStateIndex.SHOW, seen[0].Item1);
        // A drop leaves the queue only when its flight is over, so the first frame with one entry
        // left marks the first arrival, and the first with none marks the second.
        int firstBump = seen.FindIndex(s => s.Item2 == 1);
        int secondBump = seen.FindIndex(s => s.Item2 == 0);
        // A flight of 0.5 seconds at 0.1 per frame ends around index 5; one frame of slack on each
        // side absorbs rounding and the state change.
        Assert.InRange(firstBump, 4, 6);
        Assert.True(secondBump - firstBump >= 5, "the second card waits for the first bump and its own flight");
        Assert.Equal(LootCounter.LootCounterStateIndex.WAIT, seen[^1].Item1);
        Assert.False(counter.HasLootCardToShow());
    }

    [Fact]
    public void A_paused_hud_holds_the_card_and_a_missing_clip_costs_two_seconds_and_an_error()
    {
        LootCounter counter = Counter(out LootCounter_CardPreview preview);
        Host.Step();
        // Removing the durations forces the fallback for a missing clip: an error in the log and
        // two seconds of flight.
        preview.m_ShowsDuration.Clear();

        Assert.Equal(2f, preview.Show(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Rift)));
        Assert.Contains(Logs.Entries(), e => e.Message == "No anim OnShowRift 0");

        counter.OnItemGathered(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Common));
        // Starts the card without waiting for the state machine to pick it up on a later update.
        Assert.True(counter.TryShowLootCard());
        // Stands for the value an animation would drive; with no animator attached nothing
        // overwrites it, so it is still 0.5 in both updates below.
        preview.m_Progress = 0.5f;
        Vector3 start = preview.Transform.Position;
        // A zero factor stops interface time while the engine clock keeps stepping, so an update
        // must leave the card where it is. The factor is static, hence the restore in the finally
        // block.
        Skarn.ValdorTimeManager.GUITimeFactor = 0f;
        try
        {
            Host.Step(0.1f);
            counter.ManualUpdate();
            Assert.Equal(start, preview.Transform.Position);
        }
        finally
        {
            Skarn.ValdorTimeManager.GUITimeFactor = 1f;
        }

        Host.Step(0.1f);
        counter.ManualUpdate();
        Vector3 from = preview.m_RectTransformLocalPositionBackup;
        // The card moves in a straight line from its saved start to the counter, so a progress of
        // 0.5 puts it exactly halfway.
        Vector3 expected = from + ((counter.Transform.Position - from) * 0.5f);
        Assert.Equal(expected.X, preview.Transform.Position.X, 3);
        // Guards against an empty success: had the start and the halfway point been equal, the
        // check above would pass without any movement.
        Assert.NotEqual(start.X, expected.X);

        counter.Reset();
        Assert.False(counter.HasLootCardToShow());
        // Reset takes effect at once, in the middle of a flight, with no further update needed.
        Assert.Equal(LootCounter.LootCounterStateIndex.WAIT, counter.m_LootCounterFSM.CurrentStateIndex);
    }

    [Fact]
    public void The_preview_measures_each_show_clip_when_it_starts_and_answers_the_drop_s_flight_time()
    {
        // Half-speed states: what is kept is each clip's own length.
        var controller = new AnimatorController("LootCardPreview")
            .AddTrigger(LootCounter_CardPreview.c_onShow)
            .AddTrigger(LootCounter_CardPreview.c_onShowGear)
            .AddTrigger(LootCounter_CardPreview.c_onShowRift)
            .AddTrigger(LootCounter_CardPreview.c_onShowBasic)
            .AddTrigger(LootCounter_CardPreview.c_onHide)
            .AddClip(new AnimationClip("LootCardPreview_Hidden", 1f, loop: true))
            .AddState("Hidden", "LootCardPreview_Hidden");
        (string Trigger, string Clip, float Length)[] shows =
        [
            (LootCounter_CardPreview.c_onShow, "LootCardPreview_Show", 0.8f),
            (LootCounter_CardPreview.c_onShowGear, "LootCardPreview_ShowGear", 1.1f),
            (LootCounter_CardPreview.c_onShowRift, "LootCardPreview_ShowRift", 1.6f),
            (LootCounter_CardPreview.c_onShowBasic, "LootCardPreview_ShowBasic", 0.9f),
        ];
        // Gives every show trigger a clip, a state of the same name and a transition into it. The
        // four lengths all differ, so a mix-up between clips would show in the dictionary
        // comparison.
        foreach ((string trigger, string clip, float length) in shows)
        {
            controller.AddClip(new AnimationClip(clip, length)).AddState(clip, clip, 0.5f)
                .AddTransition(null, clip, 0f, false, 1f, false, new AnimatorCondition(trigger, AnimatorConditionMode.If));
        }

        controller.AddTransition(null, "Hidden", 0f, false, 1f, false, new AnimatorCondition(LootCounter_CardPreview.c_onHide, AnimatorConditionMode.If));
        SceneObject obj = Element("Preview", Element("Hud"));
        obj.AddComponent<Animator>().Controller = controller;
        LootCounter_CardPreview preview = obj.AddComponent<LootCounter_CardPreview>();
        // The preview fills its durations during this step, so the animator and its controller
        // have to be in place before it.
        Host.Step();

        // The whole dictionary is compared, so the looping Hidden clip and the hide trigger must
        // not appear in it.
        Assert.Equal(shows.ToDictionary(s => s.Trigger, s => s.Length), preview.m_ShowsDuration);
        // The clip depends on the drop: a common material takes the basic one (0.9), a currency
        // the plain one (0.8), and a material of Rift rarity the rift one (1.6).
        Assert.Equal(0.9f, preview.Show(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Common)));
        Assert.Equal(0.8f, preview.Show(new CurrencyDrop(10, "SoftCurrency", DropRarity.Common, false)));
        Assert.Equal(1.6f, preview.Show(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Rift)));
        Assert.DoesNotContain(Logs.Entries(), e => e.Message.StartsWith("No anim", StringComparison.Ordinal));
    }

    [Fact]
    public void The_preview_makes_only_the_effects_the_device_supports()
    {
        SceneObject tooRich = new("Appearance");
        // Level 2 is more than the test device supports, so this template must not be
        // instantiated. The trail template has no such component and is accepted.
        tooRich.AddComponent<VfxLodComponent>().LodLevel = 2;
        SceneObject plain = new("Trail");
        SceneObject obj = Element("Preview", Element("Hud"));
        // Held inactive until both templates are assigned, because the effects are created on
        // activation.
        obj.SetActive(false);
        LootCounter_CardPreview preview = obj.AddComponent<LootCounter_CardPreview>();
        preview.m_appearanceEffectsTemplate = tooRich;
        preview.m_trailEffectsTemplate = plain;

        obj.SetActive(true);

        Assert.Null(preview.m_AppearanceEffects);
        Assert.Null(preview.m_AppearanceParticleSystem);
        Assert.NotNull(preview.m_TrailEffects);
        Assert.Same(obj.Transform, preview.m_TrailEffects!.Transform.Parent);
    }

    /// <summary>
    /// Runs the same flip with a gear drop and with a rune drop, so each card is seen both shown
    /// and hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rift_flip_turns_a_gear_drop_to_its_gear_card_and_others_to_their_basic_card(bool gear)
    {
        SceneObject obj = Element("Preview", Element("Hud"));
        LootCounter_CardPreview preview = obj.AddComponent<LootCounter_CardPreview>();
        preview.m_dropCardGearDisplay = Element("Gear", obj).AddComponent<GearCard>();
        preview.m_dropCardRuneDisplay = Element("Rune", obj).AddComponent<RuneCard>();
        preview.m_dropCardResourceDisplay = Element("Resource", obj).AddComponent<ResourceCard>();
        Drop drop = gear ? new GearDrop() : new RuneDrop();

        // Show has to come first: the flip takes no argument and works on the drop remembered from
        // here.
        preview.Show(drop);
        preview.OnRiftCardMiddleFlip();

        Assert.Equal(gear, preview.m_dropCardGearDisplay.SceneObject.ActiveSelf);
        Assert.Equal(!gear, preview.m_dropCardRuneDisplay.SceneObject.ActiveSelf);
        Assert.False(preview.m_dropCardResourceDisplay.SceneObject.ActiveSelf);
    }
}
