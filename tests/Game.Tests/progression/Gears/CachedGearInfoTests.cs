using Delve.Combat.Definitions;
using Delve.GearSystem;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.Core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.Progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class CachedGearInfoTests
{
    private static Gear Piece(string? playstyle = "Sword") => new()
    {
        UID = "uid-7",
        VisualGearId = "Blade",
        Level = 4,
        GearTypeId = new GearType("Weapon"),
        Playstyle = playstyle,
        Skills = new[] { "Whirl" },
        Perks = new[] { "Bleed", "Haste" },
        Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Power"), Modifier = new StatisticModifier(2f, 1f) } },
    };

    [Fact]
    public void The_slot_key_and_the_playstyle_follow_the_active_flag()
    {
        var info = new CachedGearInfo(Piece());

        Assert.False(info.IsActive);
        Assert.Equal("{Slot: Weapon, IsActive: false}", info.SlotKey);
        Assert.False(info.DefinesPlaystyle);

        info.IsActive = true;

        Assert.Equal("{Slot: Weapon, IsActive: true}", info.SlotKey);
        Assert.True(info.DefinesPlaystyle);
        Assert.Equal("Sword", info.CachedPlaystyleData!.Playstyle);
        Assert.False(new CachedGearInfo(Piece(string.Empty)) { IsActive = true }.DefinesPlaystyle);
        Assert.Equal("{Slot: Null, IsActive: false}", new CachedGearInfo(new Gear()).SlotKey);
    }

    [Theory]
    [InlineData(ActionType.Skill, false, "Whirl")]
    [InlineData(ActionType.Skill, true, "Whirl")]
    [InlineData(ActionType.Perk, false, "Bleed,Haste")]
    [InlineData(ActionType.Attack, true, "")]
    public void Skills_and_perks_are_given_whether_active_or_not_with_the_level_as_power_and_the_uid_as_slot(ActionType type, bool active, string names)
    {
        var info = new CachedGearInfo(Piece()) { IsActive = active };

        List<ActionRawData> actions = info.GetActions(type).ToList();

        Assert.Equal(names, string.Join(",", actions.Select(a => a.Action)));
        Assert.All(actions, a => Assert.Equal((1f, 4f, "uid-7"), (a.Speed, a.Power, a.ActionSlot)));
    }

    [Fact]
    public void An_unknown_action_type_gives_nothing_and_logs_one_error()
    {
        using var log = new LogCapture();
        var info = new CachedGearInfo(Piece());

        Assert.Empty(info.GetActions((ActionType)9));

        string line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("[context: {\"actionType\": \"9\"}] Error: ", line);
        Assert.Contains("Unknown action type", line);
    }

    [Fact]
    public void Buffs_are_those_of_the_piece_and_a_piece_without_any_gives_none()
    {
        Gear piece = Piece();

        Assert.Same(piece.Buffs![0], Assert.Single(new CachedGearInfo(piece).GetBuffs()));
        Assert.Empty(new CachedGearInfo(new Gear()).GetBuffs());
        Assert.Empty(new CachedGearInfo(new Gear()).GetActions(ActionType.Perk));
    }
}
