/*
 * Checks what CachedGearInfo derives from a Gear: its slot key, playstyle data, visual, buffs and
 * the actions of each type. The constructor writes a "Sword" playstyle sheet into a sheet store,
 * Piece builds a gear that names this sheet, and the tests wrap a gear in a CachedGearInfo and
 * read the results back. IsActive decides whether the piece defines the playstyle and gives
 * attacks. The store lives as long as one test, and the collection keeps these tests from running
 * in parallel with others that touch the same process-wide state.
 */
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class CachedGearInfoTests : IDisposable
{
    private readonly SheetStoreRoot m_store = new();

    public CachedGearInfoTests()
    {
        var gameplay = new GearPlaystyleGameplayData { AnimationSetId = "SwordSet", EnemyDetectionRange = 5f, EnemyDetectionMaxAngle = 90f };
        // The order and times of these two combo steps come back in the tests as "Slash,Thrust"
        // and 0.5, 0.7.
        gameplay.Actions.Add(new ActionCombo { Action = "Slash", MaxComboTime = new ScalableFloat(0.5f) });
        gameplay.Actions.Add(new ActionCombo { Action = "Thrust", MaxComboTime = new ScalableFloat(0.7f) });
        // The sheet name has to equal the default playstyle of Piece, or the lookup finds nothing
        // and the attack and playstyle tests fail.
        m_store.WriteSheet("Default", "Sword", new GearPlaystyleData { GameplayData = new(gameplay) });
    }

    public void Dispose() => m_store.Dispose();

    /// <summary>
    /// Level 4 and SkillLevel 2.5 differ, so a test can tell which of them became an action's
    /// power.
    /// </summary>
    private static Gear Piece(string? playstyle = "Sword") => new()
    {
        UID = "uid-7",
        VisualGearId = "Blade",
        SkinId = "Red",
        Level = 4,
        SkillLevel = 2.5f,
        GearTypeId = new GearType("Weapon"),
        Playstyle = playstyle,
        Skills = new[] { "Whirl" },
        Perks = new[] { "Bleed", "Haste" },
        Buffs = new[] { Buff("Power", 2f) },
    };

    private static StatisticBuff Buff(string stat, float additive) => new() { StatId = new StatisticId(stat), Modifier = new StatisticModifier(additive, 1f) };

    [Fact]
    public void The_slot_key_and_the_playstyle_follow_the_active_flag()
    {
        var info = new CachedGearInfo(Piece());

        Assert.False(info.IsActive);
        Assert.Equal("{Slot: Weapon, IsActive: false}", info.SlotKey);
        Assert.False(info.DefinesPlaystyle);

        // The flag is flipped on the same instance, so the key and DefinesPlaystyle have to follow
        // its current value and must not be frozen at construction.
        info.IsActive = true;

        Assert.Equal("{Slot: Weapon, IsActive: true}", info.SlotKey);
        Assert.True(info.DefinesPlaystyle);
        Assert.Equal((5f, 90f), (info.CachedPlaystyleData!.EnemyDetectionRange, info.CachedPlaystyleData.EnemyDetectionMaxAngle));
        Assert.Equal(new[] { 0.5f, 0.7f }, info.CachedPlaystyleData.ComboTime.Select(t => t.BaseValue));
        Assert.Equal(("Blade", "Red", "SwordSet"), (info.Visual.VisualId, info.Visual.SkinId, info.Visual.AnimationSetId));
        // A gear without a type still gets a key, with "Null" in the slot part.
        Assert.Equal("{Slot: Null, IsActive: false}", new CachedGearInfo(new Gear()).SlotKey);
        Assert.Empty(m_store.Problems);
    }

    [Fact]
    public void A_piece_with_only_perks_gives_them_without_any_attack_or_skill()
    {
        // No playstyle and no skills are set, so HaveActions must become true through the perks
        // alone, and the other two types must give empty sequences, not null.
        var piece = new Gear { UID = "uid-9", Level = 3, Perks = ["Bleed"] };

        var info = new CachedGearInfo(piece) { IsActive = true };

        Assert.True(piece.HaveActions);
        Assert.Equal(["Bleed"], info.GetActions(ActionType.Perk).Select(a => a.Action));
        Assert.Empty(info.GetActions(ActionType.Attack));
        Assert.Empty(info.GetActions(ActionType.Skill));
    }

    /// <summary>
    /// Attacks need an active piece and skills and perks do not. Attacks and perks take the piece's
    /// Level (4) as power, while skills take its SkillLevel (2.5). The inactive attack row expects
    /// no actions, so its power is not compared with anything.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Attack, true, "Slash,Thrust", 4f)]
    [InlineData(ActionType.Attack, false, "", 4f)]
    [InlineData(ActionType.Skill, false, "Whirl", 2.5f)]
    [InlineData(ActionType.Skill, true, "Whirl", 2.5f)]
    [InlineData(ActionType.Perk, false, "Bleed,Haste", 4f)]
    public void Attacks_come_from_the_combo_of_an_active_piece_skills_and_perks_always_with_the_uid_as_slot(ActionType type, bool active, string names, float power)
    {
        var info = new CachedGearInfo(Piece()) { IsActive = active };

        List<ActionRawData> actions = info.GetActions(type).ToList();

        Assert.Equal(names, string.Join(",", actions.Select(a => a.Action)));
        Assert.All(actions, a => Assert.Equal((1f, power, "uid-7"), (a.Speed, a.Power, a.ActionSlot)));
    }

    [Fact]
    public void A_playstyle_without_a_sheet_gives_actions_but_no_attacks_and_no_playstyle_data()
    {
        // The store has no "Missing" sheet. The Action object is still made because a playstyle is
        // named, but its Actions stay null, and GetActions has to turn that null into an empty
        // sequence.
        var info = new CachedGearInfo(new Gear { UID = "u", Level = 1, GearTypeId = new GearType("Weapon"), Playstyle = "Missing" }) { IsActive = true };

        Assert.NotNull(info.Action);
        Assert.Null(info.Action!.Actions);
        Assert.Empty(info.GetActions(ActionType.Attack));
        Assert.Null(info.CachedPlaystyleData);
        Assert.False(info.DefinesPlaystyle);
        // With no playstyle, skills or perks there is nothing to act with, so Action itself is
        // null.
        Assert.Null(new CachedGearInfo(new Gear { Level = 1 }).Action);
    }

    [Fact]
    public void An_unknown_action_type_gives_nothing_and_logs_one_error()
    {
        // The capture must be open before the call, and Assert.Empty walks the result before the
        // log is read, so an error raised during enumeration would be counted too.
        using var log = new LogCapture();
        var info = new CachedGearInfo(Piece());

        Assert.Empty(info.GetActions((ActionType)9));

        string line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("[context: {\"actionType\": \"9\"}] Error: ", line);
        Assert.Contains("Unknown action type", line);
    }

    [Fact]
    public void Buffs_are_the_piece_s_then_its_upgrades_and_a_piece_without_any_gives_none()
    {
        Gear piece = Piece();
        piece.UpgradeBuffs = new[] { Buff("Armor", 1f) };

        // The piece's own buffs come before its upgrade buffs. Either list may be missing: a gear
        // with only upgrades gives those, and one with neither gives an empty sequence.
        Assert.Equal(new[] { "Power", "Armor" }, new CachedGearInfo(piece).GetBuffs().Select(b => b.StatId.Id));
        Assert.Equal("Armor", Assert.Single(new CachedGearInfo(new Gear { UpgradeBuffs = piece.UpgradeBuffs }).GetBuffs()).StatId.Id);
        Assert.Empty(new CachedGearInfo(new Gear()).GetBuffs());
    }

    /// <summary>
    /// A negative first value means that SkillLevel is left unset. Unset and an explicit 0 both
    /// read back as the level (7), while 3.5 is above zero and is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(-1f, 7, 7f)]
    [InlineData(3.5f, 7, 3.5f)]
    [InlineData(0f, 7, 7f)]
    public void The_skill_level_is_the_generated_one_when_above_zero_else_the_level(float skillLevel, int level, float expected)
    {
        var gear = new Gear { Level = level };
        if (skillLevel >= 0f)
        {
            gear.SkillLevel = skillLevel;
        }

        Assert.Equal(expected, gear.SkillLevel);
    }
}
