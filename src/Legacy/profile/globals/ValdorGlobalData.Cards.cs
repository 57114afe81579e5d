using Skarn;

namespace ValdorGame;

/// <summary>The global data; this part holds the gear thumbnail generator the gear cards ask for pictures.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public GearThumbnailGenerator? GearThumbnailGenerator { get; set; }
}
