using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Rewards.DataSheets;

/// <summary>A shared table of rewards ("datasheets://&lt;Package&gt;/LootTable/&lt;Name&gt;.json").</summary>
public class LootTable : DataSheetRoot
{
    public ITable<IRewardType>? Table;
}
