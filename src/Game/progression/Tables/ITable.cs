using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.Scripting.Definitions;

namespace Delve.Tables.Definitions;

/// <summary>What every table shares: the default context and the stream of draws that need not be reproducible.</summary>
public abstract class DefaultTable
{
    private static DefaultTableContext? s_defaultContext;
    private static RandomData? s_unseededRandom;

    static DefaultTable() => ProcessState.Register(ResetShared);

    /// <summary>A context made with seed -1 on first use; nothing gives it a flow.</summary>
    public static ITableContext DefaultContext => s_defaultContext ??= new DefaultTableContext(-1);

    /// <summary>
    /// One process-wide stream seeded once from the clock, for draws outside the run's streams: a stream seeded
    /// per draw from the millisecond tick gave the same result to every draw within one tick.
    /// </summary>
    public static RandomData UnseededRandom => s_unseededRandom ??= new RandomData();

    /// <summary>Forgets the default context and the unseeded stream (new starts and tests).</summary>
    internal static void ResetShared()
    {
        s_defaultContext = null;
        s_unseededRandom = null;
    }
}

/// <summary>A table of items of <typeparamref name="T"/>, drawn against a flow and a random stream.</summary>
public abstract class ITable<T> : DefaultTable
{
    /// <summary>Draws up to <paramref name="itemCount"/> items; the flow evaluates the entries' conditions.</summary>
    public abstract List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate);

    /// <summary>Every value the table can produce, without drawing.</summary>
    public abstract List<T> GetPossibilities();

    /// <summary>A draw that need not be reproducible: the default context's flow and the process-wide unseeded stream.</summary>
    public List<T> Generate(int itemCount, bool allowDuplicate) =>
        Generate(DefaultContext.GetGameLogicFlow(), UnseededRandom, itemCount, allowDuplicate);
}
