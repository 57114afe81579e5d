using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data; this part holds the level description whose music id the run plays.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public LevelDescriptionData? CurrentLevelDesc { get; set; }
}
