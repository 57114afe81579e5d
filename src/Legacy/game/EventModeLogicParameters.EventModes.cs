using Skarn;

namespace ValdorGame;

public partial class EventModeLogicParameters
{
    /// <summary>The event's rewrites of an affix's parameters, applied once when the run loads the affix.</summary>
    public partial class AffixDefinition
    {
        public List<AffixDataParameterOverride> ParametersOverride = [];
    }

    /// <summary>The zoom the arena keeps for the whole fight; none when its distance is zero.</summary>
    public partial class WorldBossParameters
    {
        public PermanentZoomEffectData PermanentZoomEffectData;
    }
}
