/*
 * Checks the bar of perk icons: which slot each perk gets, how the icons look, and how they follow
 * their affixes. The constructor builds a bar with three slots and an icon template, then wakes
 * it; after that AddPerk and EnableTonicPerk create icons under the slots. ManualUpdate copies the
 * cooldown state from each affix to its icon, and Initialize lets the bar hear the hero's affixes
 * start. SlotOf finds an icon's place from its parent, because PerkInstances keeps the order of
 * adding and not the order on screen.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class GamePerkFeedbackManagerTests : HudTestWorld
{
    private readonly GamePerkFeedbackManager m_bar;
    private readonly Sprite m_default = new("Default", null, new Rect(0, 0, 8, 8), new Vector2(0.5f));
    private readonly Sprite m_scroll = new("Scroll", null, new Rect(0, 0, 8, 8), new Vector2(0.5f));

    public GamePerkFeedbackManagerTests()
    {
        SceneObject obj = Element("Bar");
        m_bar = obj.AddComponent<GamePerkFeedbackManager>();
        // Three slots are enough to fill the bar and to see icons pushed along.
        m_bar.Slots = Enumerable.Range(0, 3).Select(i => Element("Slot" + i, obj).Transform).ToArray();
        SceneObject template = Element("PerkTemplate");
        GamePerkFeedback icon = template.AddComponent<GamePerkFeedback>();
        icon.MainIcon = template.AddComponent<Image>();
        icon.Text = Element("Text", template).AddComponent<PlainText>();
        m_bar.PerkFeedbackTemplate = template;
        m_bar.DefaultPerkSprite = m_default;
        m_bar.ScrollPerkSprite = m_scroll;
        // Woken only after the slots, template and sprites are set; a bar that is never woken
        // takes no perks, as the last test shows.
        m_bar.ManualAwake();
    }

    /// <summary>
    /// An affix with a cooldown the test can set. Progress is a fraction of the fixed 10 seconds,
    /// so 0.5 means 5 seconds.
    /// </summary>
    private sealed class CoolingAffix : AffixData
    {
        public float Cooldown { get; set; } = 1f;

        public override void FeedbackGetCooldownState(out float progress, out float duration)
        {
            progress = Cooldown;
            duration = 10f;
        }
    }

    /// <summary>
    /// The activation events decide the look: with none the icon is active, while OnLoad or
    /// OnPlayerSkillLoad makes it passive.
    /// </summary>
    private static AffixData Perk(params AffixActivationEvent[] events) =>
        new() { PluggedDefinition = new PerkAffixDefinition { Guid = "perk", ActivationEvents = events } };

    /// <summary>
    /// Gives −1 when the icon's parent is not one of the slots.
    /// </summary>
    private int SlotOf(GamePerkFeedback icon) => Array.IndexOf(m_bar.Slots, icon.Transform.Parent);

    [Fact]
    public void PerksFillTheSlotsInOrderAndAFullBarIgnoresMoreAndTheTonic()
    {
        // Four perks for three slots: the last must be dropped without an error, as must the
        // repeated first one below.
        AffixData[] perks = [Perk(), Perk(AffixActivationEvent.OnLoad), Perk(AffixActivationEvent.OnPlayerSkillLoad), Perk()];
        foreach (AffixData perk in perks)
        {
            m_bar.AddPerk(perk, -1);
        }

        m_bar.AddPerk(perks[0], -1);
        // With a consumable active the tonic would qualify, so only the full bar can keep it out.
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_currentLevel = new EmptyValdorLevel { ActiveConsumables = [new ConsumableItem()] };
        m_bar.EnableTonicPerk();

        Assert.Equal(3, m_bar.PerkInstances.Count);
        Assert.Equal([0, 1, 2], m_bar.PerkInstances.Select(p => SlotOf(p.PerkFeedback)));
        Assert.Same(m_default, m_bar.PerkInstances[0].PerkFeedback.MainIcon!.Sprite);
        Assert.Equal([true, false, false], m_bar.PerkInstances.Select(p => p.PerkFeedback.IsActive));
        Assert.Equal([false, true, true], m_bar.PerkInstances.Select(p => p.PerkFeedback.IsPassive));
    }

    [Fact]
    public void PetPerksPlacedFirstPushTheGearPerksRight()
    {
        AffixData gear = Perk();
        AffixData pet0 = Perk();
        AffixData pet1 = Perk();
        m_bar.AddPerk(gear, -1);
        m_bar.AddPerk(pet0, 0);
        m_bar.AddPerk(pet1, 1);

        // The gear perk starts in slot 0, moves to 1 when the first pet perk is placed there, and
        // to 2 when the second is placed in slot 1. It was added first, so its slot is listed
        // first.
        Assert.Equal([2, 0, 1], m_bar.PerkInstances.Select(p => SlotOf(p.PerkFeedback)));
    }

    [Fact]
    public void APlacementPastTheSlotsGoesUnderTheLastSlotWithoutBreakingTheBar()
    {
        // Placement 5 is beyond the three slots. It must not throw, and the icon must still end up
        // in a slot, leaving room for the next perk.
        m_bar.AddPerk(Perk(), 5);

        Assert.Equal(0, SlotOf(m_bar.PerkInstances[0].PerkFeedback));
        m_bar.AddPerk(Perk(), -1);
        Assert.Equal(2, m_bar.PerkInstances.Count);
    }

    [Fact]
    public void TheTonicNeedsActiveConsumablesAndStaysPassiveWithoutLabel()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        // This level has no active consumables, so the request for the tonic must add nothing.
        game.m_currentLevel = new EmptyValdorLevel();
        m_bar.EnableTonicPerk();
        Assert.Empty(m_bar.PerkInstances);

        game.m_currentLevel.ActiveConsumables = [new ConsumableItem()];
        m_bar.EnableTonicPerk();
        // The tonic's entry has no affix, so the update must cope with a null there and leave the
        // icon passive with its label off.
        m_bar.ManualUpdate();

        GamePerkFeedback tonic = Assert.Single(m_bar.PerkInstances).PerkFeedback;
        Assert.Same(m_scroll, tonic.MainIcon!.Sprite);
        Assert.True(tonic.IsPassive);
        Assert.False(tonic.Text!.Enabled);
        Assert.Null(m_bar.PerkInstances[0].AffixData);
    }

    [Fact]
    public void TheUpdateCopiesTheAffixStateAndTheHerosAffixStartTriggersItsIcon()
    {
        var affix = new CoolingAffix { Cooldown = 0.5f, PluggedDefinition = new PerkAffixDefinition() };
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // The hero must be in place before Initialize, which is when the bar can attach itself to
        // the hero's affix component.
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().m_humanPlayer = hero;
        m_bar.Initialize();
        m_bar.AddPerk(affix, -1);

        m_bar.ManualUpdate();
        GamePerkFeedback icon = m_bar.PerkInstances[0].PerkFeedback;
        Assert.True(icon.IsInCooldown);
        // Half of the 10-second duration remains, shown with one decimal.
        Assert.Equal("5.0", ((PlainText)icon.Text!).Text);
        Assert.Equal(PerkFeedbackStates.Disabled, icon.State);

        hero.AffixComponent.NotifyAffixStarted(affix);
        Assert.Equal(PerkFeedbackStates.Triggered, icon.State);
        // An affix that has no icon on the bar must neither fail nor change the icons that are
        // there.
        hero.AffixComponent.NotifyAffixStarted(Perk());
        Assert.Equal(PerkFeedbackStates.Triggered, icon.State);
    }

    [Fact]
    public void ClearOnANeverWokenBarDoesNothingAndDisableHidesIt()
    {
        // ManualAwake is deliberately not called on this bar, so clearing, updating and adding
        // must all pass quietly and leave it empty.
        GamePerkFeedbackManager unwoken = Element("Other").AddComponent<GamePerkFeedbackManager>();
        unwoken.Clear();
        unwoken.ManualUpdate();
        unwoken.AddPerk(Perk(), -1);
        Assert.Empty(unwoken.PerkInstances);

        m_bar.AddPerk(Perk(), -1);
        m_bar.Clear();
        m_bar.Disable();
        Assert.False(m_bar.SceneObject.ActiveSelf);
    }
}
