using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.ValdorFactory;

namespace Game.Tests.ui.Components;

/// <summary>The full gear card's stat lines and perk block, the selectable cards, panels and the buffs row.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GearCardsTests : UiTestBase
{
    /// <summary>
    /// The slot decides which action list the card reads: the built-in weapon slot shows skills,
    /// while the chest slot shows blessings.
    /// </summary>
    private static readonly GearSlotData WeaponSlot = new(new GearSlot(GearConfiguration.BuiltInWeaponSlotId));
    private static readonly GearSlotData ArmourSlot = new(new GearSlot("Chest"));

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and keeps pooled
    /// objects from an earlier test out of it.
    /// </summary>
    public GearCardsTests() => PoolManager.ResetInstance();

    public override void Dispose()
    {
        PoolManager.ResetInstance();
        base.Dispose();
    }

    private static T Text<T>(string name)
        where T : Component => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Builds a card with four stat lines and its perk references, and wakes it last, once the
    /// fields are filled. Objects left unset, such as the lines' upgrade marks, are not needed by
    /// the tests that use it.
    /// </summary>
    private static UIGearCardFull FullCard()
    {
        UIGearCardFull card = new SceneObject("Card").AddComponent<UIGearCardFull>();
        card.m_stats = Enumerable.Range(0, 4).Select(i =>
        {
            UIStatCompact stat = new SceneObject("Stat" + i).AddComponent<UIStatCompact>();
            stat.m_canvasGroup = stat.SceneObject.AddComponent<CanvasGroup>();
            stat.m_value = Text<TextBlock>("Value" + i);
            return stat;
        }).ToArray();
        card.m_perkContainer = new SceneObject("Perk");
        card.m_noPerkContainer = new SceneObject("NoPerk");
        card.m_blessingContainer = new SceneObject("Blessing");
        card.m_skillContainer = new SceneObject("Skill");
        card.m_blessingName = Text<TextBlock>("Name");
        card.m_blessingDescription = Text<TextBlock>("Description");
        card.m_blessingDescriptionNoName = Text<TextBlock>("NoName");
        card.m_skillIcon = new SceneObject("SkillIcon").AddComponent<UISkillIcon>();
        card.m_skillLevel = new SceneObject("Level").AddComponent<UILevel>();
        card.m_skillLevel.m_text = Text<TextBlock>("LevelText");
        card.ManualAwake();
        return card;
    }

    private static UIStatBuffData Buff(string value) => new() { Id = new StatisticId("Power"), FormattedValue = value };

    /// <summary>
    /// Gathers what a player would see of a line. Active and Alpha are separate because a line can
    /// be active, and so keep its place in the layout, while being fully transparent.
    /// </summary>
    private static (bool Active, float Alpha, string Text) Line(UIStatCompact stat) =>
        (stat.SceneObject.ActiveSelf, stat.m_canvasGroup!.Alpha, stat.m_value!.Text);

    [Fact]
    public void One_base_buff_revealed_keeps_the_second_place_and_drops_the_upgrade_lines_and_unrevealed_shows_question_marks()
    {
        UIGearCardFull card = FullCard();

        card.SetStats([Buff("+5")], [], upgradeRevealed: true);

        Assert.Equal((true, 1f, "+5"), Line(card.m_stats[0]));
        // The missing second base stat stays active at alpha 0, which holds its place, unlike the
        // upgrade lines that are deactivated.
        Assert.Equal((true, 0f), (Line(card.m_stats[1]).Active, Line(card.m_stats[1]).Alpha));
        Assert.False(card.m_stats[2].SceneObject.ActiveSelf);
        Assert.False(card.m_stats[3].SceneObject.ActiveSelf);

        // The same empty upgrade list now gives two visible question marks, because the card may
        // not yet tell that there is nothing behind them. This also shows that lines switched off
        // by an earlier call come back.
        card.SetStats([Buff("+5")], [], upgradeRevealed: false);

        Assert.Equal((true, 1f, "?"), Line(card.m_stats[2]));
        Assert.Equal((true, 1f, "?"), Line(card.m_stats[3]));
    }

    [Fact]
    public void An_upgradable_gear_shows_its_base_stats_and_two_open_slots_that_reveal_their_held_value()
    {
        UIGearCardFull card = FullCard();
        card.SetBaseStatsWithUpgradable([Buff("+5"), Buff("+2")]);

        Assert.Equal(["+5", "+2", "?", "?"], card.m_stats.Select(s => s.m_value!.Text));

        UIStatCompact slot = card.m_stats[2];
        slot.Setup(Buff("+9"), true);
        // Hides the text behind a question mark but keeps the "+9" given to Setup, which is why
        // IsSetup stays true and Reveal has a value to show.
        slot.SetAsUpgradable();
        Assert.True(slot.IsSetup);
        Assert.Equal("?", slot.m_value!.Text);
        slot.Reveal(0.5f);
        // At 0.1 the reveal time of 0.5 has not passed, so the question mark remains. The next two
        // steps bring the total to 0.8, after which the held value is shown.
        Host.Step(0.1f);
        Assert.Equal("?", slot.m_value.Text);
        Host.Step(0.6f);
        Host.Step(0.1f);
        Assert.Equal("+9", slot.m_value.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stat_line_set_up_shows_its_upgrade_mark_and_colour_and_hides_its_reveal_objects(bool upgraded)
    {
        UIStatCompact stat = new SceneObject("Stat").AddComponent<UIStatCompact>();
        stat.m_value = Text<TextBlock>("Value");
        stat.m_upgradedPicto = new SceneObject("Upgraded");
        stat.m_revealObject = new SceneObject("Reveal");
        stat.m_superRevealObject = new SceneObject("SuperReveal");
        stat.m_valueDefaultColor = Engine.Mathematics.Color.Red;
        stat.m_valueUpgradeColor = Engine.Mathematics.Color.Green;
        stat.ManualAwake();

        // The upgrade flag selects both the colour and the mark, while the two reveal objects are
        // hidden in either case.
        stat.Setup(Buff("+5"), upgraded);

        Assert.Equal(("+5", upgraded ? stat.m_valueUpgradeColor : stat.m_valueDefaultColor), (stat.m_value.Text, stat.m_value.Color));
        Assert.Equal((upgraded, false, false), (stat.m_upgradedPicto.ActiveSelf, stat.m_revealObject.ActiveSelf, stat.m_superRevealObject.ActiveSelf));

        // An open slot takes the upgrade colour without the mark, whatever the line showed before.
        stat.SetAsUpgradable();
        Assert.Equal(("?", stat.m_valueUpgradeColor, false), (stat.m_value.Text, stat.m_value.Color, stat.m_upgradedPicto.ActiveSelf));
        // A plain number resets the colour to the default, even for a line that was set up as
        // upgraded.
        stat.SetValue(1.5f);
        Assert.Equal(("1.5", stat.m_valueDefaultColor), (stat.m_value.Text, stat.m_value.Color));
    }

    [Fact]
    public void A_live_gear_still_upgradable_shows_two_open_slots_and_without_actions_the_no_perk_block()
    {
        UIGearCardFull card = FullCard();
        // The gear has one buff and no actions, so it leaves the second base line empty and gives
        // the perk block nothing to show.
        var gear = new Gear { VisualGearId = "Helm", Level = 2, Buffs = [new DelveBarrow.Stats.StatisticBuff { StatId = new StatisticId("Power") }] };

        card.Setup(gear, upgradable: true, upgradeRevealed: false);

        Assert.Equal([1f, 0f, 1f, 1f], card.m_stats.Select(s => s.m_canvasGroup!.Alpha));
        Assert.Equal(["?", "?"], card.m_stats.Skip(2).Select(s => s.m_value!.Text));
        Assert.True(card.m_noPerkContainer!.ActiveSelf);
    }

    [Fact]
    public void A_perk_without_name_shows_only_the_nameless_description_and_an_empty_description_reads_unknown()
    {
        UIGearCardFull card = FullCard();

        // The blessing has no name and an empty description, which covers two rules at once: the
        // text moves to the nameless field, and empty text is replaced by "Unknown".
        card.Setup(new UIGearExtendedData { SlotData = ArmourSlot, Blessings = [new UIBlessingData { Description = "" }] });

        Assert.Equal("Unknown", card.m_blessingDescriptionNoName!.Text);
        Assert.True(card.m_blessingDescriptionNoName.SceneObject.ActiveSelf);
        Assert.False(card.m_blessingName!.SceneObject.ActiveSelf);
        Assert.False(card.m_blessingDescription!.SceneObject.ActiveSelf);
        Assert.True(card.m_blessingContainer!.ActiveSelf);
        Assert.False(card.m_skillContainer!.ActiveSelf);
    }

    [Fact]
    public void A_weapon_shows_its_skill_with_its_level_and_a_gear_without_actions_shows_the_no_perk_block()
    {
        UIGearCardFull card = FullCard();

        // The record holds both a skill and a blessing, so showing "Cleave" rather than "Ember"
        // proves that a weapon takes its perk from the skills.
        card.Setup(new UIGearExtendedData
        {
            SlotData = WeaponSlot,
            Skills = [new UIActionData { Name = "Cleave", Description = "Hits all", Level = "3" }],
            Blessings = [new UIBlessingData { Name = "Ember" }],
        });

        Assert.True(card.m_skillContainer!.ActiveSelf);
        Assert.False(card.m_blessingContainer!.ActiveSelf);
        Assert.Equal("Cleave", card.m_blessingName!.Text);
        // Only the ending is compared, so the wording in front of the level number may change
        // without breaking the test.
        Assert.EndsWith(" 3", card.m_skillLevel!.m_text!.Text, StringComparison.Ordinal);

        // For armour the skill does not count: with no blessings the card falls back to the
        // no-perk block. Reusing the card also shows that the weapon's perk block is hidden again.
        card.Setup(new UIGearExtendedData { SlotData = ArmourSlot, Skills = [new UIActionData { Name = "Cleave" }], Blessings = [] });

        Assert.False(card.m_perkContainer!.ActiveSelf);
        Assert.True(card.m_noPerkContainer!.ActiveSelf);
    }

    [Fact]
    public void A_selectable_card_forwards_its_picture_toggle_only_while_enabled_and_only_on_a_change()
    {
        var obj = new SceneObject("Compact");
        // The object is inactive while its parts are added, so the card is enabled only after its
        // picture, toggle and perk icon are in place and it has been woken.
        obj.SetActive(false);
        UIGearAndPerkSelectable card = obj.AddComponent<UIGearAndPerkSelectable>();
        card.m_gearPicto = new SceneObject("Picto").AddComponent<UIGearPictoSelectable>();
        card.m_gearPicto.m_toggle = card.m_gearPicto.SceneObject.AddComponent<Toggle>();
        card.m_uiBlessingIcon = new SceneObject("Perk").AddComponent<UIBlessingIcon>();
        card.ManualAwake();
        obj.SetActive(true);
        var reports = new List<bool>();
        card.AddListener((_, on) => reports.Add(on));

        card.Setup(new UIGearExtendedData { Blessings = [] });
        card.SetHighlighted(true);
        // The repeated call changes nothing, so it adds no report.
        card.SetHighlighted(true);
        card.SceneObject.SetActive(false);
        // This is a real change, but the card is inactive and must not forward it. The reports
        // therefore hold a single true.
        card.SetHighlighted(false);

        Assert.Equal([true], reports);
        Assert.False(card.m_uiBlessingIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_record_shows_its_empty_state_and_keeps_the_last_record()
    {
        UIGearPanel panel = new SceneObject("Panel").AddComponent<UIGearPanel>();
        panel.m_gearContent = FullCard();
        panel.m_emptyPanel = new SceneObject("Empty");
        var record = new UIGearExtendedData { SlotData = ArmourSlot };

        panel.SetupContent(record);
        // A null record switches the view to the empty panel without clearing GearData, so code
        // reading it afterwards still gets the last record.
        panel.SetupContent(null);

        Assert.Same(record, panel.GearData);
        Assert.True(panel.m_emptyPanel.ActiveSelf);
        Assert.False(panel.m_gearContent.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Weapons_without_a_right_one_show_the_right_empty_root()
    {
        UIWeaponsCompact weapons = new SceneObject("Weapons").AddComponent<UIWeaponsCompact>();
        weapons.m_rightWeaponRoot = new SceneObject("Right");
        weapons.m_rightWeaponEmptyRoot = new SceneObject("RightEmpty");
        weapons.m_leftWeapon.PerkName = Text<TextBlock>("LeftPerk");
        weapons.ManualAwake();

        // The right weapon is null, so its empty root replaces the normal one. The left weapon
        // still shows its perk name, taken from its first skill.
        weapons.Setup(new UIGearExtendedData { Skills = [new UIActionData { Name = "Cleave" }] }, null);

        Assert.False(weapons.m_rightWeaponRoot.ActiveSelf);
        Assert.True(weapons.m_rightWeaponEmptyRoot.ActiveSelf);
        Assert.Equal("Cleave", weapons.m_leftWeapon.PerkName.Text);
    }

    /// <summary>
    /// Makes a row with an inactive template, assigned before ManualAwake, from which the row gets
    /// its icons.
    /// </summary>
    private static UIBuffsCollection Buffs()
    {
        var template = new SceneObject("BuffIcon");
        template.AddComponent<UIBuff>();
        template.SetActive(false);
        UIBuffsCollection row = new SceneObject("Buffs").AddComponent<UIBuffsCollection>();
        row.m_uiBuffTemplate = template;
        row.ManualAwake();
        return row;
    }

    /// <summary>
    /// Makes a record whose single effect is endless or running out, which is what Refresh filters
    /// on when temporary buffs are not displayed.
    /// </summary>
    private static UIBuffData Record(string id, bool endless, int count = 1) =>
        new() { EffectId = id, Count = count, Effects = [new FixedEffect(endless)] };

    [Fact]
    public void The_buffs_row_shows_the_first_ten_in_order_and_skips_running_out_ones_unless_temporary_are_shown()
    {
        UIBuffsCollection row = Buffs();
        // Only E0 runs out. Without temporary buffs it is skipped before the limit applies, so E1
        // to E10 fill the ten places and E11 is cut off.
        List<UIBuffData> records = Enumerable.Range(0, 12).Select(i => Record("E" + i, endless: i != 0)).ToList();

        row.Refresh(records, displayTemporary: false);

        Assert.Equal(Enumerable.Range(1, 10).Select(i => "E" + i), row.m_uiBuffs.Select(b => b.EffectId));

        row.Refresh(records, displayTemporary: true);

        // The ten kept are now E0 to E9: E10 goes, E0 joins at the end of the row.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "E" + i).Order(StringComparer.Ordinal), row.m_uiBuffs.Select(b => b.EffectId!).Order(StringComparer.Ordinal));
        Assert.Equal(10, row.m_uiBuffs.Count);
    }

    [Fact]
    public void A_buff_present_in_two_refreshes_is_refreshed_in_place()
    {
        UIBuffsCollection row = Buffs();
        row.Refresh([Record("Burn", true)], false);
        UIBuff first = Assert.Single(row.m_uiBuffs);

        // Burn returns with a new count, so its existing icon must take the new data; being the
        // same object with Count 2 shows it was not replaced. Chill is new and goes after it.
        row.Refresh([Record("Burn", true, count: 2), Record("Chill", true)], false);

        Assert.Same(first, row.m_uiBuffs[0]);
        Assert.Equal(2, first.Data!.Count);
        Assert.Equal(["Burn", "Chill"], row.m_uiBuffs.Select(b => b.EffectId));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A combat effect in which only Endless varies; the other values are fixed, so the buff icons
    /// have a duration and progress to read without a running fight.
    /// </summary>
    private sealed class FixedEffect(bool endless) : ICombatEffect
    {
        public CombatEffectData? Data => null;

        public bool Endless => endless;

        public float ScaledDuration => 1f;

        public float Progress => 0.5f;

        public float StartTime => 0f;
    }
}
