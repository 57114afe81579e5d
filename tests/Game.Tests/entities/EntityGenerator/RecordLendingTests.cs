/*
 * Checks when a generation borrows records from a lending generator and when it returns them. The
 * probe keeps returned records for reuse and logs each step with the record's hash code, so the
 * test can follow single records through the log. A second generation is started from the
 * factory's registration event, while the first still holds its record, to show that the two never
 * share one.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator;

/// <summary>Lends one kept record per set, logging each lend, give-back and plain fill.</summary>
public sealed class LendingProbeGenerator : EntityComponentParametersGenerator<ComponentParameters>, IComponentRecordLender
{
    /// <summary>
    /// A record is either here or out on loan. The last one returned is the next one lent, which is
    /// why the outer record, returned after the inner, serves the third generation.
    /// </summary>
    private readonly Stack<FirstParameters> m_free = new();

    public List<string> Log { get; } = new();

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters) => [new FirstParameters()];

    /// <summary>
    /// Records added here are new and never enter the free stack, so the caller may keep them.
    /// </summary>
    public void FillComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records)
    {
        Log.Add("fill");
        records.Add(new FirstParameters());
    }

    /// <summary>
    /// The returned object is what GiveBackComponents later receives; here it is the record itself.
    /// </summary>
    public object? LendComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records)
    {
        FirstParameters record = m_free.Count > 0 ? m_free.Pop() : new FirstParameters();
        Log.Add("lend " + record.GetHashCode());
        records.Add(record);
        return record;
    }

    public void GiveBackComponents(object lent)
    {
        Log.Add("back " + lent.GetHashCode());
        m_free.Push((FirstParameters)lent);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class RecordLendingTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static ComponentParameters? RecordOf(Entity entity) => ((RecordingComponent)entity.GetComponent<IFirstSlot>()).Parameters;

    [Fact]
    public void A_generation_lends_records_until_its_entity_is_made_and_one_made_meanwhile_takes_its_own()
    {
        var lender = new LendingProbeGenerator();
        var sheet = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { lender } };
        Entity? inner = null;
        bool spawned = false;
        // Notes how many records had come back each time an entity was announced.
        var backAtAnnouncement = new List<int>();
        void SpawnOnce(Entity made)
        {
            backAtAnnouncement.Add(lender.Log.Count(l => l.StartsWith("back", StringComparison.Ordinal)));
            if (!spawned)
            {
                // Set before generating, because the inner entity raises the same event and would
                // otherwise spawn without end.
                spawned = true;
                inner = sheet.Generate(null);
            }
        }

        m_context.Factory.EntityRegistered += SpawnOnce;
        Entity outer = sheet.Generate(null);
        m_context.Factory.EntityRegistered -= SpawnOnce;

        ComponentParameters outerRecord = RecordOf(outer)!;
        ComponentParameters innerRecord = RecordOf(inner!)!;
        Assert.NotSame(outerRecord, innerRecord);
        // Two announcements, and at neither had a record been returned: the outer loan was still
        // open while the inner entity was made.
        Assert.Equal(new[] { 0, 0 }, backAtAnnouncement);
        // The loans nest: the inner record goes back before the outer one.
        Assert.Equal(
            new[] { "lend " + outerRecord.GetHashCode(), "lend " + innerRecord.GetHashCode(), "back " + innerRecord.GetHashCode(), "back " + outerRecord.GetHashCode() },
            lender.Log);

        // Given back, the outer set serves the next generation; records handed to a caller are never lent.
        Assert.Same(outerRecord, RecordOf(sheet.Generate(null)));
        ComponentParameters[] kept = sheet.GenerateComponents(null);
        Assert.Equal("fill", lender.Log[^1]);
        Assert.DoesNotContain(kept, r => ReferenceEquals(r, outerRecord) || ReferenceEquals(r, innerRecord));
    }
}
