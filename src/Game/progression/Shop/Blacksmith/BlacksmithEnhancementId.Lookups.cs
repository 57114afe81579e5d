using Delve.Shop.DataSheets;

namespace Quill.DataSheets.Definitions;

public partial class BlacksmithEnhancementId
{
    /// <summary>The enhancement of the default blacksmith sheet; none when the sheet does not hold it.</summary>
    public BlacksmithEnhancement? Data => BlacksmithConfiguration.GetEnhancement(this);
}
