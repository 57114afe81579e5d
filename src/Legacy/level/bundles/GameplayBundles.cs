/*
 * Registers with the shell, at module load, the routine that unloads gameplay bundles. Unload
 * clears variations, enemy graphics, enemy meshes and sounds outright, then uses the player
 * profile to decide which pet bundle stays, and lastly unloads the quest.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>What the shell unloads when the gameplay gives way to the menu.</summary>
internal static class GameplayBundles
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The shell may leave a game before anything names the bundle manager.")]
    internal static void Install() => ShellHost.UnloadGameplayBundles = Unload;

    /// <summary>Drops the gameplay's bundles, but the equipped pet's, and the quest that was played.</summary>
    private static void Unload()
    {
        // Without a manager nothing below runs, the quest unload included.
        if (ValdorAssetBundleManager.Instance is not { } bundles)
        {
            return;
        }

        bundles.PresetVariationLoader?.UnloadAllBundles(false);
        bundles.EnemyGraphicsDataLoader?.UnloadAllBundles(false);
        bundles.EnemyMeshDataLoader?.UnloadAllBundles(false);
        bundles.SoundsDataLoader?.UnloadAllBundles(false);
        ValdorPlayerProfile? profile = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;
        // An index at or past the preset count gives no preset, so no pet is spared.
        ValdorPlayerPreset? preset = profile is not null && profile.CurrentPresetIndex < profile.GetNbPreset() ? profile.GetCurrentPreset() : null;
        // Both a pet id and a data GUID are needed to keep a bundle; otherwise all pet bundles go.
        if (!string.IsNullOrEmpty(preset?.PetId) && preset.GetEquipedPet().DataGuid is { } petGuid)
        {
            bundles.PetsDataLoader?.UnloadAllBundlesExcept([petGuid], false);
        }
        else
        {
            bundles.PetsDataLoader?.UnloadAllBundles(false);
        }

        profile?.LevelDescriptionData?.UnloadQuest();
    }
}
