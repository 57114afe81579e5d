/*
 * Covers the gear generator when its input is a finished piece of gear, and when the input is
 * missing or of a type it does not handle. A finished piece gives an independent copy with a new
 * UID, while the other inputs give null and one error line each. The two small classes before the
 * tests serve only as inputs to be refused.
 */
using Delve.GearSystem;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

/// <summary>
/// It adds nothing to Gear and is still refused, so the generator goes by the exact type and does
/// not accept subclasses.
/// </summary>
public sealed class DerivedGear : Gear
{
}

public sealed class OtherInput : IGearGenerationInput
{
    public string Label => "other";

    public override string ToString() => "OtherInput";
}

[Collection(GameStateCollection.Name)]
public sealed class GearGeneratorTests
{
    [Fact]
    public void A_piece_is_copied_through_its_saved_form_with_a_new_uid()
    {
        var source = new Gear
        {
            UID = "old",
            VisualGearId = "Blade",
            Level = 3,
            GearTypeId = new GearType("Weapon", "g-1"),
            Playstyle = "Sword",
            Perks = new[] { "Bleed" },
            Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Power"), Modifier = new StatisticModifier(2f, 1.5f) } },
        };

        Gear copy = GearGenerator.Instance.Generate(source, null)!;

        Assert.NotSame(source, copy);
        Assert.Equal(36, copy.UID!.Length);
        Assert.NotEqual(copy.UID, GearGenerator.Instance.Generate(source, null)!.UID);
        Assert.Equal(("Blade", 3, "Sword", "g-1"), (copy.VisualGearId, copy.Level, copy.Playstyle, copy.GearTypeId!.GUID));
        // The copy has its own perk array with equal contents, so editing one piece does not
        // change the other.
        Assert.NotSame(source.Perks, copy.Perks);
        Assert.Equal(source.Perks, copy.Perks);
        Assert.Equal((2f, 1.5f), (copy.Buffs![0].Modifier.Additive, copy.Buffs[0].Modifier.Multiplicative));
        Assert.Equal("old", source.UID);

        // The skill level is not saved, so the copy uses its level.
        source.SkillLevel = 1.5f;
        Assert.Equal(3f, GearGenerator.Instance.Generate(source, null)!.SkillLevel);
    }

    [Fact]
    public void A_missing_input_or_one_of_another_kind_gives_none_with_one_error_line()
    {
        // The capture has to be open before the calls, or their error lines would be missed.
        using var log = new LogCapture();

        Assert.Null(GearGenerator.Instance.Generate(null, null));
        Assert.Null(GearGenerator.Instance.Generate(new OtherInput(), Array.Empty<IGearGenerationParameter>()));
        Assert.Null(GearGenerator.Instance.Generate(new DerivedGear(), null));

        List<string> lines = log.Messages(LogLevel.Error);
        // There is one line per call, in call order, so index 1 belongs to OtherInput and index 2
        // to DerivedGear.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.StartsWith("[GearGenerator.Generate][context: {\"Input\": ", line));
        Assert.Contains("Unknown input type \"OtherInput\"", lines[1]);
        Assert.Contains("Unknown input type \"DerivedGear\"", lines[2]);
    }
}
