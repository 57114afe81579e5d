using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

[Collection(LegacyStateCollection.Name)]
public sealed class PlayerInfoTests : IDisposable
{
    public PlayerInfoTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void APresetsGearListWinsOverItsSlotFieldsWhichComeHelmetFirst()
    {
        var slots = new DarkPlayerPreset
        {
            m_helmetGearUrl = "h", m_chestGearUrl = "c", m_gauntletsGearUrl = "g", m_pantsGearUrl = "p", m_shieldGearUrl = "s", m_weaponGearUrl = "w",
        };
        Assert.Equal(new string?[] { "h", "c", "g", "p", "s", "w" }, slots.Gears);
        slots.m_helmetGearUrl = "changed";
        Assert.Equal("h", slots.Gears[0]);

        var listed = new DarkPlayerPreset(["a", "b"], ["spell"], [], "pet") { m_helmetGearUrl = "ignored" };
        Assert.Equal(new string?[] { "a", "b" }, listed.Gears);
    }

    [Fact]
    public void AnInfoBecomesAPresetOnlyWithSpellsTalentsAndPetAndItsGearGoesToItsSlots()
    {
        var helmet = new ValdorGear { EquipmentType = GearType.Helmet, VisualGUID = "hat" };
        var sword = new ValdorGear { EquipmentType = GearType.OneHandSword, VisualGUID = "blade" };
        var info = new ValdorGamePlayerInfo { EquippedStuff = [helmet, null, sword], EquippedSpells = new SkillRuntime?[2], EquippedTalents = [] };

        Assert.Null(DarkPlayerPreset.ConvertInfo(info));
        Assert.Null(DarkPlayerPreset.ConvertInfo(null));

        info.PetToSummon = new Pet { m_dataGuid = "wolf" };
        DarkPlayerPreset preset = DarkPlayerPreset.ConvertInfo(info)!;

        Assert.Equal((2, 0, "wolf"), (preset.Spells!.Length, preset.Talents!.Length, preset.PetDataGUID));
        Assert.Equal(ValdorGear.GearToUrl(helmet), preset.m_helmetGearUrl);
        Assert.Equal(ValdorGear.GearToUrl(sword), preset.m_weaponGearUrl);
        Assert.Null(preset.m_chestGearUrl);

        ValdorGamePlayerInfo back = preset.ConvertPresetToPlayerInfo();
        Assert.Equal(6, back.EquippedStuff!.Length);
        Assert.Equal("hat", back.EquippedStuff[0]!.VisualGUID);
        Assert.Equal("blade", back.EquippedStuff[5]!.VisualGUID);
        Assert.Same(back.EquippedStuff[0], back.GetGear(GearSlot.Helmet));
        Assert.Null(back.GetGear(GearSlot.FullBody));
    }

    [Fact]
    public void ACopySharesThePetAndTheTextNamesTheMissingSpells()
    {
        var pet = new Pet { m_dataGuid = "wolf" };
        var info = new ValdorGamePlayerInfo([null]) { Name = "Ann", FullName = "Ann B", PetToSummon = pet, EquippedSpells = [new SkillRuntime { SkillName = "Fire" }, null] };

        ValdorGamePlayerInfo copy = ValdorGamePlayerInfo.Copy(info);
        copy.PetToSummon = null;
        Assert.Same(pet, info.PetToSummon);
        Assert.NotSame(info.EquippedSpells, ValdorGamePlayerInfo.Copy(info).EquippedSpells);
        ValdorGamePlayerInfo.Copy(info).PetToSummon!.m_dataGuid = "cat";
        Assert.Equal("cat", pet.DataGuid);
        Assert.Equal(("Ann", "Ann B"), (((IUserNameContainer)copy).Name, ((IUserNameContainer)copy).FullName));

        Assert.EndsWith("[Skill_0:Fire] [Skill_1:NULL] [Skill_2:NULL]\n", info.ToString(), StringComparison.Ordinal);
        Assert.StartsWith("[Metascore:NULL]", new ValdorGamePlayerInfo().ToString(), StringComparison.Ordinal);
        Assert.Empty(new ValdorGamePlayerInfo([]).EquippedSpellsFromAffixs!);
    }

    [Fact]
    public void PresetAssetsAreFoundByGuidAndMissingOnesLeaveEmptySlots()
    {
        DarkPlayerPreset?[] presets = DarkPlayerPresetScriptable.FromGuidsToDataArray(["", "absent"]);

        Assert.Equal([null, null], presets);
        Assert.Null(DarkPlayerPresetScriptable.GetDataScriptableFromGUID(null));
        ValdorGamePlayerInfo empty = DarkPlayerPresetScriptable.ConvertPresetToPlayerInfo("absent");
        Assert.Null(empty.EquippedStuff);
        DarkPlayerPresetScriptable.FromGuidsToDataArray(null, presets);
    }
}
