/*
 * Runs the real action generator on the sheets found under the test output's content folder and
 * checks that it yields usable perks. Set-up points the streaming path at that folder and
 * registers a fresh sheet manager, and saved perks are read back from that same manager. The path,
 * the registration and the process state are shared, so Dispose puts them back after each case.
 */
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Game.Tests.progression;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>The shipped generator sheets, as copied beside the tests, make perks on both roads without a warning.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedGeneratorSheetsTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly DataSheetManager m_store = new();

    public ShippedGeneratorSheetsTests()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        ProgressionSheets.Reset();
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
    }

    public void Dispose()
    {
        // Released before the store is disposed, so that the shared registration does not point at
        // a disposed manager.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        ProgressionSheets.Reset();
        AppPaths.Reset();
        m_log.Dispose();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(30f)]
    public void A_gear_perk_of_any_score_is_saved_and_found_by_name(float score)
    {
        string name = ActionGeneratorSingleton.Instance.Generator.GenerateAndSave(score, new InclinationId(ProgressionContent.Might), new RarityId(GearContent.Rare), new GearSlot(GearContent.WeaponSlot));

        // GenerateAndSave returns only the name, so the sheet address is rebuilt from it. A
        // missing sheet gives null here and fails the assertion below instead of throwing.
        ActionData? perk = m_store.GetDataSheet<ActionData>("datasheets://Default/ActionData/" + name + ".json")?.Payload;
        Assert.NotNull(perk);
        Assert.NotEmpty(perk.Forms);
        Assert.NotEmpty(perk.Effects);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(ProgressionContent.Might, ProgressionContent.Arcane)]
    [InlineData(ProgressionContent.Arcane, ProgressionContent.Might)]
    public void A_trinket_perk_draws_its_form_from_the_other_inclination(string inclination, string other)
    {
        // The two rows swap the pair, so a generator that kept the given inclination or always
        // picked the same one would fail at least one of them.
        ActionData perk = ActionGeneratorSingleton.Instance.Generator.Generate(new InclinationId(inclination), out InclinationId? second, 0);

        Assert.Equal(other, second!.Id);
        Assert.StartsWith(ActionGenerator.TrinketPerkPrefix, perk.Name, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(perk.LocalizedDescription!.GetMessage()));
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }
}
