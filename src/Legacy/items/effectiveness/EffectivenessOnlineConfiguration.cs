namespace ValdorGame;

/// <summary>The lazily loaded "effectiveness_configuration" configuration: the effectiveness database.</summary>
public sealed class EffectivenessOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<EffectivenessDatabase>
{
    public EffectivenessOnlineConfiguration()
        : base("effectiveness_configuration", keepData: true, keepJson: false, isLazyLoaded: true)
    {
    }
}
