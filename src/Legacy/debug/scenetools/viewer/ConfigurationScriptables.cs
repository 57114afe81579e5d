using ValdorGame;

namespace Configuration;

/// <summary>A data asset holding one feature configuration.</summary>
public class FeaturesConfigurationScriptable : ValdorScriptableObject
{
    public const string DefaultFileName = "FeaturesConfiguration";

    private readonly FeaturesConfiguration m_configuration = new();

    public FeaturesConfiguration Configuration => m_configuration;
}

/// <summary>A data asset holding one weakness display configuration.</summary>
public class WeaknessUiConfigurationScriptable : ValdorScriptableObject
{
    public const string DefaultFileName = "WeaknessUiConfiguration";

    private readonly WeaknessUiConfiguration m_configuration = new();

    public WeaknessUiConfiguration Configuration => m_configuration;
}
