using Delve.Talents.Datasheets;

namespace Quill.DataSheets.Definitions;

public partial class TalentId
{
    /// <summary>The talent of the default talents sheet; none when the sheet does not hold it.</summary>
    public Talent? Data => TalentsConfiguration.GetTalent(this);
}
