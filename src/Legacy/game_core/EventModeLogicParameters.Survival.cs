namespace ValdorGame;

public partial class EventModeLogicParameters
{
    /// <summary>The event's rewrites of an affix's parameters, applied once when the run loads the affix.</summary>
    public partial class AffixDefinition
    {
        public List<AffixDataParameterOverride> ParametersOverride = [];
    }
}
