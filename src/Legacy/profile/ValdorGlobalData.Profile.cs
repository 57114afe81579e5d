using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data; this part holds the experience table and the level cap of the profile.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    /// <summary>Entry i: the experience from level i + 1 to level i + 2.</summary>
    public uint[] ExperiencePerLevel = Array.Empty<uint>();

    public ushort PlayerLevelMax = 30;
}
