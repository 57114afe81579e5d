namespace ValdorGame;

/// <summary>The online configuration "features_configuration": its payload becomes the process-wide features configuration.</summary>
public partial class FeaturesOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<FeaturesConfiguration>
{
    public const string ConfigurationName = "features_configuration";

    public FeaturesOnlineConfiguration()
        : base(ConfigurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(FeaturesConfiguration? data)
    {
        // A payload that reads as nothing keeps the configuration already installed.
        if (data is not null)
        {
            FeaturesConfiguration.OnlineData = data;
        }

        base.OnDataConfigurationLoaded(data);
    }

    public override void OnConfigurationReady() => FeaturesConfiguration.OnlineData?.OnConfigurationReady();
}
