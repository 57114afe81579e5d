namespace ValdorGame;

/// <summary>The "stuff_variable" configuration: the gear statistics tuning; the record then patches the global data.</summary>
public sealed class StuffVariableOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<StuffVariable>
{
    public StuffVariableOnlineConfiguration()
        : base("stuff_variable", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(StuffVariable? data)
    {
        base.OnDataConfigurationLoaded(data);
        data?.OnJsonLoaded();
    }
}
