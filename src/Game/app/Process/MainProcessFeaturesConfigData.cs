using Delve.DataSheets.Utils;

namespace Delve.Processes;

/// <summary>The main process's block of the features configuration.</summary>
public class MainProcessFeaturesConfigData : FeaturesConfiguration.IData
{
    /// <summary>When false the silent sound system is used even with a sound configuration.</summary>
    public bool EnableSound = true;

    public string Name => "MainProcess";
}
