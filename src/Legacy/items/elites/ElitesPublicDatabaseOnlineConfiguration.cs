/*
 * Registers the public elites database as an eagerly loaded configuration that keeps its parsed
 * data but not its JSON.
 */
namespace ValdorGame;

/// <summary>The "elites_public_db_configuration" configuration: the public elites database.</summary>
public sealed class ElitesPublicDatabaseOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<ElitesPublicDatabase>
{
    public ElitesPublicDatabaseOnlineConfiguration()
        : base("elites_public_db_configuration", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    /// <summary>
    /// Goes through the static OnlineData rather than this instance, and does nothing when that is
    /// null.
    /// </summary>
    public override void OnConfigurationReady() => ElitesPublicDatabase.OnlineData?.OnConfigurationReady();
}
