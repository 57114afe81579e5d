/*
 * Takes every registered effect kind through a JSON round trip. Kinds supplies one ID per entry of
 * CombatSystem.EffectEntries, so a newly registered kind is covered without editing the test,
 * which looks the entry up again by that ID.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Quill.DataSheets;

namespace Game.Tests.combat.Effects;

/// <summary>Effect sheets name their kind's record; every kind must read back to its own text.</summary>
public sealed class CombatEffectSheetSerializationTests
{
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        foreach (CombatSystem.EffectModuleEntry entry in CombatSystem.EffectEntries)
        {
            kinds.Add(entry.ID);
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_effect_sheet_of_each_kind_reads_back_to_its_own_text_and_kind(string id)
    {
        CombatSystem.EffectModuleEntry entry = CombatSystem.EffectEntries.First(e => e.ID == id);
        var sheet = new CombatEffectData
        {
            LocalName = "Sample",
            Tags = { "Fire" },
            Breaks = { new CombatEffectData.EffectBreak { BreakConditionType = CombatEffectData.EffectBreak.ConditionType.OnTrigger } },
            Visuals = { new CombatEffectData.TimedVisualEvent { Status = CombatEffectData.TimedVisualEvent.EffectStatus.OnUpdate, Repeat = true, RepeatTime = 0.5f } },
            Parameters = entry.GetNewParam(),
        };

        // Comparing the two texts avoids needing equality on the sheet types, while the kind and
        // parameter type are checked separately because a text match alone would not name them.
        // ErrorType.Throw makes a serialisation error fail the test here.
        string json = JsonSerializer.ToJson(sheet, JsonSerializer.ErrorType.Throw, false);
        CombatEffectData copy = JsonSerializer.FromJson<CombatEffectData>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(json, JsonSerializer.ToJson(copy, JsonSerializer.ErrorType.Throw, false));
        Assert.Equal(id, copy.EffectId);
        Assert.IsType(entry.ParamType, copy.Parameters);
    }
}
