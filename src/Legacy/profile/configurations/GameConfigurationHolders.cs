/*
 * Declares configuration holders that differ in name, loading mode and what they do when data
 * arrives. Each constructor passes its name and keep or lazy flags to a generic base, and the
 * overrides add the extra step: building lookups or patching the asset-bundle manager.
 * Single-record holders derive from the JSON base, while those covering many named instances
 * derive from the type-name base.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The "pets" configuration.</summary>
public sealed class PetsOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<PetsConfiguration>
{
    public PetsOnlineConfiguration()
        : base("pets", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}

/// <summary>The "weakness_ui_configuration" configuration; the icons are looked up by id once delivered.</summary>
public sealed class WeaknessUiOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<WeaknessUiConfiguration>
{
    public WeaknessUiOnlineConfiguration()
        : base("weakness_ui_configuration", keepData: true, keepJson: false, isLazyLoaded: true)
    {
    }

    /// <summary>
    /// The base call comes first here, so anything it triggers runs before the icon cache is
    /// prepared; the vault holder below uses the opposite order. Null data skips the cache step but
    /// still reaches the base.
    /// </summary>
    public override void OnDataConfigurationLoaded(WeaknessUiConfiguration? data)
    {
        base.OnDataConfigurationLoaded(data);
        data?.PrepareCache();
    }
}

/// <summary>A vault's configuration, named after its holder class; its lookups are built before it is kept.</summary>
public abstract class VaultConfigurationClient : ValdorOnlineGenericJsonConfiguration<VaultConfiguration>
{
    protected VaultConfigurationClient(string configurationName)
        : base(configurationName, keepData: true, keepJson: false, isLazyLoaded: true)
    {
    }

    public override void OnDataConfigurationLoaded(VaultConfiguration? data)
    {
        // Must stay ahead of the base call, so that whatever the base does with the record finds
        // its lookups built.
        data?.PutDataInCache();
        base.OnDataConfigurationLoaded(data);
    }
}

public sealed class ExtendedVaultConfigurationClient : VaultConfigurationClient
{
    /// <summary>
    /// The name comes from the class name in snake case, here
    /// "extended_vault_configuration_client", so renaming the class changes which configuration it
    /// stands for.
    /// </summary>
    public ExtendedVaultConfigurationClient()
        : base(JsonSerializer.ToPythonNamingConvention(nameof(ExtendedVaultConfigurationClient)))
    {
    }
}

public sealed class HallOfLootsConfigurationClient : VaultConfigurationClient
{
    public HallOfLootsConfigurationClient()
        : base(JsonSerializer.ToPythonNamingConvention(nameof(HallOfLootsConfigurationClient)))
    {
    }
}

/// <summary>Every "persistent_bonuses_gacha" instance, kept by name.</summary>
public sealed class PersistentBonusesGachaConfigurations : ValdorOnlineGenericTypeNameConfiguration<PersistentBonusesGachaConfiguration>
{
    public PersistentBonusesGachaConfigurations()
        : base("persistent_bonuses_gacha", isLazyLoaded: false)
    {
    }
}

/// <summary>Every "valdor_asset_bundle_database" instance patches the asset-bundle manager's database.</summary>
public sealed class AssetBundleConfiguration : ValdorOnlineGenericTypeNameConfiguration<ValdorAssetBundleDatabase>
{
    public AssetBundleConfiguration()
        : base("valdor_asset_bundle_database", isLazyLoaded: false)
    {
    }

    /// <summary>
    /// Called with one instance at a time. The base method is not called, so the value goes only to
    /// the manager; with a null value or no manager instance, nothing is patched.
    /// </summary>
    protected override void OnSettingLoaded(string filename, string typename, ValdorAssetBundleDatabase? value)
    {
        if (value is not null && ValdorAssetBundleManager.Instance is { } manager)
        {
            manager.PatchDB(value);
        }
    }
}
