namespace ValdorGame.Tutorial;

/// <summary>The "tutorials" configuration: the online part of the tutorial data.</summary>
public sealed class TutorialsOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<ValdorTutorialsDataSerializable>
{
    public const string c_jsonFileName = "tutorials";

    public TutorialsOnlineConfiguration()
        : base(c_jsonFileName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}
