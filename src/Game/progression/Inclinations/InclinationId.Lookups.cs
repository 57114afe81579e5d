using Delve.InclinationSystem.Definitions;
using Engine.Mathematics;

namespace Quill.DataSheets.Definitions;

public partial class InclinationId
{
    /// <summary>The inclination of the shipped sheet, or null.</summary>
    public Inclination? Data => InclinationsConfiguration.DefaultConfiguration?.GetInclinationOrDefault(this);

    /// <summary>Its inclination's node colour; opaque white when the sheet does not hold it.</summary>
    public override Color Color => Data?.NodeColor ?? new Color(1f, 1f, 1f, 1f);

    [Obsolete("Ids may change in data; keep InclinationId keys instead.")]
    public static InclinationId? GetFromStringId(string id) => InclinationsConfiguration.DefaultConfiguration?.GetInclinationIdById(id);
}
