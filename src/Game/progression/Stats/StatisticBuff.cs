using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats;

/// <summary>One modifier of one statistic on one layer, as given by something an entity equips.</summary>
public class StatisticBuff
{
    public StatisticId StatId = new();

    public StatisticModifier Modifier = StatisticModifier.Identity;

    /// <summary>An absent layer is the first one.</summary>
    [JsonOptionalAttribute]
    public StatisticBuffLayerId LayerId = new();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1}): {2}", StatId, LayerId, Modifier);
}
