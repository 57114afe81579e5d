/*
 * Checks a generator that stands for another generator sheet: it loads the sheet by address and
 * yields that sheet's merged records. Tests save sheets into a virtual store, point a reference at
 * the returned address and generate through the interface. Probe generators record the parameters
 * they were given and how often they were loaded. Missing addresses and a sheet that refers to
 * itself cover the cases where nothing can be generated.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Engine.Diagnostics;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator.ComponentGenerators;

[Collection(GameStateCollection.Name)]
public sealed class EntityGeneratorSheetReferenceTests : IDisposable
{
    private readonly SheetStoreRoot m_store = new();

    public void Dispose() => m_store.Dispose();

    private string Save(string name, GeneratorSheet sheet)
    {
        var dataSheet = new DataSheet<GeneratorSheet>();
        dataSheet.Info.PackageName = "Default";
        dataSheet.Info.Name = name;
        dataSheet.Payload = sheet;
        m_store.Store.SaveVirtualDataSheet(dataSheet);
        return dataSheet.Url;
    }

    private static IEntityComponentParametersGenerator Generator(EntityGeneratorSheetReference reference) => reference;

    [Fact]
    public void The_referenced_sheet_yields_its_merged_records_seeing_its_own_then_the_given_parameters()
    {
        var early = new PhysicsComponentParameters();
        var late = new PhysicsComponentParameters();
        // Two physics records with another kind between them make the merge visible: the later one
        // wins but takes the place of the earlier one, giving late, then gear.
        var probe = new ProbeGenerator { Make = _ => new ComponentParameters?[] { early, new GearComponentParameters(), late } };
        var sheetMark = new MarkParameter { Mark = "sheet" };
        string url = Save("Inner", new GeneratorSheet
        {
            Parameters = new IParameter[] { sheetMark },
            Generators = new IEntityComponentParametersGenerator[] { probe },
        });
        var callMark = new MarkParameter { Mark = "call" };
        var reference = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(url) };

        List<ComponentParameters?> records = Generator(reference).GenerateComponents(new IParameter[] { callMark }).ToList();

        Assert.Equal(2, records.Count);
        Assert.Same(late, records[0]);
        Assert.IsType<GearComponentParameters>(records[1]);
        // The single entry shows that the inner generator ran once, with the sheet's own parameter
        // ahead of the caller's.
        Assert.Equal(new IParameter?[] { sheetMark, callMark }, Assert.Single(probe.Seen));
        Assert.Equal(url, reference.Label);

        reference.ProcessLoadData();
        // Load processing on the reference reaches the generators inside the referenced sheet.
        Assert.Equal(1, probe.LoadCalls);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(true, "")]
    public void Without_an_address_it_is_labelled_as_a_sheet_reference_and_yields_nothing(bool hasReference, string? address)
    {
        // The three cases are no reference at all, a reference with a null address and one with an
        // empty address.
        var reference = new EntityGeneratorSheetReference
        {
            EntityGenerator = hasReference ? new DataSheetReference<GeneratorSheet>(address) : null,
        };

        Assert.Equal("Generator sheet reference", reference.GetLabelName());
        Assert.Empty(Generator(reference).GenerateComponents(null));
        // Asking for the label and generating together leave exactly one warning in the log.
        Assert.Single(m_store.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sheet_that_includes_itself_fails_instead_of_recursing_without_end()
    {
        // The address is written out by hand because the sheet must contain a reference to itself
        // before it is saved; the assertion on Save proves that both addresses agree.
        const string url = "datasheets://Default/EntityGenerator/Loop.json";
        var reference = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(url) };
        Assert.Equal(url, Save("Loop", new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { reference } }));

        // The result is not enumerated, so the call itself has to throw; a lazy sequence would let
        // the error slip past this check.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => Generator(reference).GenerateComponents(null));

        Assert.Contains("includes itself", error.Message);
        // Load processing must also come to an end on the loop, since endless recursion would
        // overflow the stack and take down the whole test run.
        reference.ProcessLoadData();
    }
}
