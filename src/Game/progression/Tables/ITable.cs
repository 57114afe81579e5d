using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.Tables.Definitions;

/// <summary>A weighted table of items.</summary>
public interface ITable<T>
{
    /// <summary>Draws <paramref name="count"/> items under <paramref name="flow"/>'s conditions.</summary>
    List<T> Generate(IFlow? flow, RandomData rand, int count, bool allowDuplicates);
}
