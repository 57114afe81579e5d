/*
 * Describes one monster as serializable data and gathers the assets it needs in two ways.
 * LoadStuffedMonsters is a coroutine that requests pets and gear visuals for a whole list of
 * definitions and then waits for their loaders. ComputeBundle loads nothing itself; it passes the
 * caller's three sets on to the enemy, affix, talent and skill code to be filled.
 */
using System.Collections;

namespace ValdorGame;

/// <summary>A monster definition held by tag; the tag also names the pool that spawns it.</summary>
[Serializable]
public class MonsterData
{
    public string Tag = string.Empty;
    public string MonsterGUID = string.Empty;
    public List<CustomStats> Stats = new();
    public List<string> Effectiveness = new();
    public List<AffixOverrideData> Affixes = new();
    public int PreloadNumber;
    public ValdorTargetableSide Side;
    public float DurationBeforeKillForHealthEmulate;
    public float DurationBeforeKillForStrengthEmulate;
    public float DamageTransfertRatio;
    public bool UseEffectivenessForTTK;
    public MonsterType Type;
    /// <summary>
    /// The guid arrays may be null, and the methods below treat that as empty.
    /// </summary>
    public string[]? GearVisualGuids;
    public GearElement[]? GearElements;
    public string[]? SkillGuids;
    public string[]? TalentGuids;
    public string? PetGuid;
    public bool IsEliteDarkPlayer;

    public enum MonsterType
    {
        Basic = 0,
        DarkPlayer = 1,
    }

    /// <summary>Loads the pets and gear looks the dark players among the definitions wear, then waits while those loaders load.</summary>
    public static IEnumerator LoadStuffedMonsters(List<MonsterData?> definitions, List<string> petsLoaded)
    {
        // In an iterator these checks run at the first MoveNext, not when the method is called.
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(petsLoaded);
        ValdorAssetBundleManager? bundles = ValdorAssetBundleManager.Instance;
        foreach (MonsterData? definition in definitions)
        {
            if (definition is null)
            {
                continue;
            }

            // The guids decide what is loaded; Type is not consulted.
            if (!string.IsNullOrEmpty(definition.PetGuid))
            {
                bundles?.PetsDataLoader?.LoadAsset(definition.PetGuid, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
                // Recorded even without a bundle manager, and once per definition, so a pet shared
                // by two definitions appears twice.
                petsLoaded.Add(definition.PetGuid);
            }

            foreach (string guid in definition.GearVisualGuids ?? [])
            {
                if (!string.IsNullOrEmpty(guid))
                {
                    StuffVisual.GetOrLoadStuffVisual(guid, StuffVisual.CallOrigin.DarkPlayer, null, GearType.Max);
                }
            }
        }

        // Waiting starts only after all requests are made, so the loads can overlap. Without a
        // manager or loader the wait ends at once.
        while (bundles?.PetsDataLoader is { IsLoading: true })
        {
            yield return null;
        }

        while (bundles?.StuffVisualsLoader is { IsLoading: true })
        {
            yield return null;
        }
    }

    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        ScriptableEnemyReference.ComputeBundle(MonsterGUID, soundBundles, graphicsBundles, meshBundles);
        // A null list and null entries are both tolerated.
        foreach (AffixOverrideData? affix in Affixes ?? [])
        {
            affix?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        }

        foreach (string guid in TalentGuids ?? [])
        {
            SkillData.ComputeBundle(guid, soundBundles, graphicsBundles, meshBundles);
        }

        foreach (string guid in SkillGuids ?? [])
        {
            SkillData.ComputeBundle(guid, soundBundles, graphicsBundles, meshBundles);
        }
    }
}
