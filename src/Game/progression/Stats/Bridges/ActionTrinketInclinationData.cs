using Delve.Trinkets;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.ActionTrinketInclinations;

/// <summary>Tags an action trinket with the inclinations it was generated for.</summary>
public class ActionTrinketInclinationData : IEnrichementData
{
    public InclinationId? MainInclination;

    public InclinationId? SecondaryInclination;
}
