/*
 * Gives the generator tests a sheet store with known inclinations and a random stream they can
 * script. The context's constructor resets the process state, writes the inclination sheet and
 * registers the stream as the common one, in that order. Disposing the context undoes this, so
 * every context must be disposed before an unrelated test starts.
 */
using Delve.Combat.ActionGeneration;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.InclinationSystem.Definitions;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>A common stream that answers scripted draws, then counts upwards so redraws always move on.</summary>
public sealed class ScriptedRandom : RandomData
{
    /// <summary>
    /// Moves only when no scripted integer is left and the limit is positive.
    /// </summary>
    private int m_counter;

    public ScriptedRandom()
        : base(0)
    {
    }

    public Queue<double> Doubles { get; } = new();

    public Queue<int> Ints { get; } = new();

    public override double NextDouble() => Doubles.Count > 0 ? Doubles.Dequeue() : 0.5;

    /// <summary>
    /// The remainder applies to scripted numbers too, so a queued 2 with a limit of 2 gives 0. A
    /// limit of zero or less answers 0 and uses up neither the queue nor the counter.
    /// </summary>
    public override int Next(int maxValue) => maxValue <= 0 ? 0 : (Ints.Count > 0 ? Ints.Dequeue() : m_counter++) % maxValue;
}

/// <summary>A sheet store with the inclinations Might, Arcane and All (the any-inclination key), and a scripted common stream.</summary>
internal sealed class GenerationTestContext : IDisposable
{
    public GenerationTestContext(params string[] inclinations)
    {
        ProcessState.Reset();
        Store = new SheetStoreRoot();
        string[] ids = inclinations.Length == 0 ? ["Might", "Arcane", "All"] : inclinations;
        var items = new Inclination[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            items[i] = new Inclination { Id = new InclinationId(ids[i]) };
        }

        // The any-inclination key is All even when the given ids do not contain it.
        Store.WriteSheet("Default", "InclinationsConfiguration", new InclinationsConfiguration { Items = items, InclinationAll = new InclinationId("All") });
        progression.ProgressionSheets.Reset();
        var random = new RandomSystem();
        RegisteryMainInstance<IRandomService>.Register(random);
        random.SetCommonRandom(Random);
    }

    public SheetStoreRoot Store { get; }

    /// <summary>
    /// Initialized before the constructor body runs, so it is ready to be registered there.
    /// </summary>
    public ScriptedRandom Random { get; } = new();

    /// <summary>
    /// Each read makes a new id, so the tests rely on ids comparing by value.
    /// </summary>
    public static InclinationId Might => new("Might");

    public static InclinationId Arcane => new("Arcane");

    public static InclinationId All => new("All");

    public void Save(ActionGeneratorLibrary library) => Store.WriteSheet("Default", "Default", library);

    public void Save(ActionGeneratorConfiguration configuration) => Store.WriteSheet("Default", "Default", configuration);

    public void Dispose()
    {
        ProcessState.Reset();
        Store.Dispose();
        progression.ProgressionSheets.Reset();
    }
}
