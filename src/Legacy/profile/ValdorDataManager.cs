/*
 * Gives characters, levels and the HUD one place to read scene-authored materials, templates and
 * colours, mostly through read-only properties over public fields. Awake gathers the single
 * material fields into the environment and destructible lists, so those fields must be set before
 * it runs and the list getters are useful only after it. Floating damage text uses two pairs of
 * tables, one for the human side and one for the monster side, indexed by damage type.
 * LocalizeDamageTypeDisplayData rewrites the display tables in place, so it belongs before the
 * first text is shown. The two dictionary methods copy references out under string keys and change
 * nothing here.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The shared materials, templates, colours and floating-text settings that characters, levels and the HUD look
/// up here instead of carrying their own references; the values are set on the component in the scene.
/// </summary>
public partial class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    /// <summary>
    /// Upper bound on the GUIDs that GetWeaponAffixesGuid reads, so longer authored arrays cannot
    /// run past the weapon gear types.
    /// </summary>
    public const int WeaponAffixCount = 8;

    public Material? m_characterMaterial;
    public Material? m_characterPlanarShadowMaterial;
    public Material? m_superDropMonsterMaterial;
    public Material? m_defaultCharacterMaterial;
    public Material? m_characterAlphaMaterial;
    public Material? m_chestMaterial;
    public Material? m_peopleArenaMaterial;
    /// <summary>
    /// Awake replaces this list with one built from the single material fields, so entries put here
    /// earlier are lost.
    /// </summary>
    public List<Material?> m_environmentMaterials = new();
    /// <summary>
    /// Null until Awake builds it, unlike the environment list, which starts empty.
    /// </summary>
    public List<Material?>? m_destructibleMaterials;
    public Material? m_environmentMaterial;
    public Material? m_environmentFireholeMaterial;
    public Material? m_environmentCasterMaterial;
    public Material? m_environmentCasterFireholeMaterial;
    public Material? m_environmentGroundBaseMaterial;
    public Material? m_environmentVfxMaterial;
    public Material? m_planarShadowMaterial;
    public Material? m_blobShadowMaterial;
    public Material? m_vignettingMaterial;
    public Material? m_destructibleMaterial;
    public Material? m_fadeDestructibleMaterial;
    public SceneObject? m_cloudsPrefab;
    public Camera? MainCamera;
    public EmptyValdorLevel? CurrentLevel;
    public Light? m_directionalLight;
    public Light? PointLight;
    public SceneObject? m_spawnerPrefab;
    public SceneObject? m_gameEventTriggerPrefab;
    public SceneObject? m_blobShadowPrefab;
    public SceneObject? m_enemyHealthBarPrefab;
    public SceneObject? m_eliteHealthBarPrefab;
    public SceneObject? m_pvpBarPrefab;
    public SceneObject? m_pvpCirclePrefab;
    public SceneObject? m_enemyAlertPrefab;
    public SceneObject? m_baseProjectileEmitterPrefab;
    public SceneObject? m_mimicDropCoinsVfxPrefab;
    public SceneObject? m_currentTargetPrefab;
    public SceneObject? m_directionCheckerPrefab;
    public SceneObject? m_currentDestructibleTargetPrefab;
    public SceneObject? m_spawnedEnemyVfxPrefab;
    public SceneObject? m_navMeshObstaclePrefab;
    public SceneObject? m_inGameVisualUIPrefab;
    public SceneObject? m_gameAudioPrefab;
    public SceneObject? m_epicIntroPrefab;

    /// <summary>Camera settings of the death match; scene data this program does not read.</summary>
    public object? m_pvpCamParam;

    /// <summary>Camera animation behaviours of the world boss; scene data this program does not read.</summary>
    public object[]? m_worldBossCameraAnimBehaviours;

    /// <summary>
    /// Indexed by the numeric value of PopingTextManager.DamageType, so the order of entries
    /// matters. Channels run from 0 to 1, hence the division of byte values: 252 / 255 is about
    /// 0.988.
    /// </summary>
    public Color[] m_playerSideColors =
    [
        new(1f, 1f, 1f, 1f),
        new(252f / 255f, 205f / 255f, 40f / 255f, 1f),
        new(174f / 255f, 33f / 255f, 252f / 255f, 1f),
        new(60f / 255f, 1f, 0f, 1f),
        new(0.2f, 0.75f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
    ];

    /// <summary>
    /// Same index order as the player table. The defaults differ only at entry 0, which is red here
    /// and white for the player side.
    /// </summary>
    public Color[] m_monsterSideColors =
    [
        new(1f, 0f, 0f, 1f),
        new(252f / 255f, 205f / 255f, 40f / 255f, 1f),
        new(174f / 255f, 33f / 255f, 252f / 255f, 1f),
        new(60f / 255f, 1f, 0f, 1f),
        new(0.2f, 0.75f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
    ];

    /// <summary>
    /// Indexed by damage type like the colours, but empty by default. Until entries are authored,
    /// each lookup gives null and no text is shown.
    /// </summary>
    public DamageTypeDisplayData[] m_playerDisplayData = [];
    public DamageTypeDisplayData[] m_monsterDisplayData = [];

    /// <summary>One affix GUID per weapon gear type, from the one-handed sword on.</summary>
    public string[]? m_weaponAffixeGUIDs;

    public Material? SuperDropMonsterMaterial => m_superDropMonsterMaterial;

    public Material? DefaultCharacterMaterial => m_defaultCharacterMaterial;

    public Material? CharacterAlphaMaterial => m_characterAlphaMaterial;

    public Material? ChestMaterial => m_chestMaterial;

    public Material? PeopleArenaMaterial => m_peopleArenaMaterial;

    public Material? EnvironmentGroundBaseMaterial => m_environmentGroundBaseMaterial;

    public Material? EnvironmentVfxMaterial => m_environmentVfxMaterial;

    public Material? VignettingMaterial => m_vignettingMaterial;

    public Material? DestructibleMaterial => m_destructibleMaterial;

    public Material? FadeDestructibleMaterial => m_fadeDestructibleMaterial;

    public SceneObject? CloudsPrefab => m_cloudsPrefab;

    public Light? DirectionalLight => m_directionalLight;

    public SceneObject? SpawnerPrefab => m_spawnerPrefab;

    public SceneObject? GameEventTriggerPrefab => m_gameEventTriggerPrefab;

    public SceneObject? BlobShadowPrefab => m_blobShadowPrefab;

    public SceneObject? EnemyHealthBarPrefab => m_enemyHealthBarPrefab;

    public SceneObject? EliteHealthBarPrefab => m_eliteHealthBarPrefab;

    public SceneObject? PvpBarPrefab => m_pvpBarPrefab;

    public SceneObject? PvpCirclePrefab => m_pvpCirclePrefab;

    public SceneObject? EnemyAlertPrefab => m_enemyAlertPrefab;

    public SceneObject? BaseProjectileEmitterPrefab => m_baseProjectileEmitterPrefab;

    public SceneObject? MimicDropCoinsVfxPrefab => m_mimicDropCoinsVfxPrefab;

    public SceneObject? CurrentTargetPrefab => m_currentTargetPrefab;

    public SceneObject? DirectionCheckerPrefab => m_directionCheckerPrefab;

    public SceneObject? CurrentDestructibleTargetPrefab => m_currentDestructibleTargetPrefab;

    public SceneObject? SpawnedEnemyVfxPrefab => m_spawnedEnemyVfxPrefab;

    public SceneObject? NavMeshObstaclePrefab => m_navMeshObstaclePrefab;

    public SceneObject? InGameVisualUIPrefab => m_inGameVisualUIPrefab;

    public SceneObject? GameAudioPrefab => m_gameAudioPrefab;

    /// <summary>
    /// Typed as object, so a reader has to cast it to the camera parameter type before use.
    /// </summary>
    public object? PvpCamParam => m_pvpCamParam;

    /// <summary>
    /// Reads m_epicIntroPrefab; the property and its field do not share a name, so search for both
    /// when changing either.
    /// </summary>
    public SceneObject? PvpPlayerIntroPrefab => m_epicIntroPrefab;

    public object[]? WorldBossCameraAnimBehaviours => m_worldBossCameraAnimBehaviours;

    /// <summary>The planar-shadow variant when the device draws character planar shadows.</summary>
    public Material? CharacterMaterial =>
        ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.CharacterPlanarShadows ? m_characterPlanarShadowMaterial : m_characterMaterial;

    /// <summary>The caster or plain material of the family; none for an unknown family.</summary>
    public Material? GetMaterialFromAlias(ValdorMaterialAlias alias, bool caster = false) => alias switch
    {
        ValdorMaterialAlias.Environment => caster ? m_environmentCasterMaterial : m_environmentMaterial,
        ValdorMaterialAlias.Firehole => caster ? m_environmentCasterFireholeMaterial : m_environmentFireholeMaterial,
        _ => null,
    };

    /// <summary>
    /// Returns the live list, not a copy, so a caller that edits it changes what other callers see.
    /// Entries are null where a material was not set.
    /// </summary>
    public List<Material?> GetAllEnvironmentMaterials() => m_environmentMaterials;

    /// <summary>
    /// Also the live list; callers must handle null before Awake and null entries after it.
    /// </summary>
    public List<Material?>? GetAllDestructibleMaterials() => m_destructibleMaterials;

    /// <summary>How a side's damage of that type shows; none when the authored table has no entry for it, so the hit shows no text.</summary>
    public DamageTypeDisplayData? GetDamageTypeDisplayData(PopingTextManager.DamageType type, bool humanSideSource)
    {
        // The side is the one that deals the damage, not the one that receives it.
        DamageTypeDisplayData[] table = humanSideSource ? m_playerDisplayData : m_monsterDisplayData;
        // The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is
        // never below the table length, so negative and too large types both give null.
        return (uint)type < (uint)table.Length ? table[(int)type] : null;
    }

    /// <summary>
    /// Unlike the display data lookup, this has no range check: with the default six colours the
    /// type must be 0 to 5, and a value outside the array throws.
    /// </summary>
    public Color GetColorFloattingText(PopingTextManager.DamageType type, bool humanSideSource) =>
        (humanSideSource ? m_playerSideColors : m_monsterSideColors)[(int)type];

    /// <summary>Replaces each format marked for it by its localized text; the floating-text manager calls it once.</summary>
    public void LocalizeDamageTypeDisplayData()
    {
        foreach (DamageTypeDisplayData[] table in new[] { m_playerDisplayData, m_monsterDisplayData })
        {
            foreach (DamageTypeDisplayData data in table)
            {
                // Authored tables may have empty slots, which are skipped. The flag is not cleared
                // afterwards.
                if (data is not null && data.ApplyLocalizeOnFormat)
                {
                    // Format holds a text key before this line and the localized text after it. A
                    // second pass would look up the translated text as if it were a key, which is
                    // why one call is the rule.
                    data.Format = LocalizationManager.GetText(data.Format);
                }
            }
        }
    }

    /// <summary>Adds one entry per weapon gear type name, for at most the eight weapon types.</summary>
    public void GetWeaponAffixesGuid(Dictionary<string, string>? affixes)
    {
        // With no target or no authored GUIDs the dictionary is left as it was.
        if (affixes is null || m_weaponAffixeGUIDs is null)
        {
            return;
        }

        // Takes the shorter of the two lengths: 3 GUIDs give 3 entries, while 10 give 8.
        int count = Math.Min(m_weaponAffixeGUIDs.Length, WeaponAffixCount);
        for (int i = 0; i < count; i++)
        {
            // The array position is an offset from OneHandSword, so index 0 is that type and index
            // 2 the type two values later. This relies on the weapon types having consecutive
            // values. Add throws on a key already present, so the dictionary must not hold these
            // names beforehand.
            affixes.Add(((GearType)((int)GearType.OneHandSword + i)).ToString(), m_weaponAffixeGUIDs[i]);
        }
    }

    /// <summary>
    /// Writes the shared materials and the clouds template under their field names without the "m_"
    /// prefix. Assigning through the indexer lets the export be repeated, overwriting earlier
    /// values. Unset fields are still written, as null, so a key's presence does not mean that a
    /// material exists.
    /// </summary>
    public void ExportAdressable(Dictionary<string, object?> adressables)
    {
        ArgumentNullException.ThrowIfNull(adressables);
        // Exports the plain field rather than the CharacterMaterial property, which may pick the
        // planar-shadow variant for the device. Both variants therefore go out under their own
        // keys.
        adressables["CharacterMaterial"] = m_characterMaterial;
        adressables["CharacterPlanarShadowMaterial"] = m_characterPlanarShadowMaterial;
        adressables["SuperDropMonsterMaterial"] = m_superDropMonsterMaterial;
        adressables["DefaultCharacterMaterial"] = m_defaultCharacterMaterial;
        adressables["CharacterAlphaMaterial"] = m_characterAlphaMaterial;
        adressables["ChestMaterial"] = m_chestMaterial;
        adressables["PeopleArenaMaterial"] = m_peopleArenaMaterial;
        adressables["PlanarShadowMaterial"] = m_planarShadowMaterial;
        adressables["BlobShadowMaterial"] = m_blobShadowMaterial;
        adressables["VignettingMaterial"] = m_vignettingMaterial;
        adressables["DestructibleMaterial"] = m_destructibleMaterial;
        adressables["EnvironmentMaterial"] = m_environmentMaterial;
        adressables["EnvironmentFireholeMaterial"] = m_environmentFireholeMaterial;
        adressables["EnvironmentCasterMaterial"] = m_environmentCasterMaterial;
        adressables["EnvironmentCasterFireholeMaterial"] = m_environmentCasterFireholeMaterial;
        adressables["EnvironmentGroundBaseMaterial"] = m_environmentGroundBaseMaterial;
        adressables["EnvironmentVfxMaterial"] = m_environmentVfxMaterial;
        adressables["FadeDestructibleMaterial"] = m_fadeDestructibleMaterial;
        adressables["CloudsPrefab"] = m_cloudsPrefab;
    }

    protected override void Awake()
    {
        base.Awake();
        // The list copies the references held at this moment; assigning another material to one of
        // the fields later does not update it. Unset materials stay in as null, so the list has
        // six entries in this fixed order.
        m_environmentMaterials =
        [
            m_environmentMaterial, m_environmentFireholeMaterial, m_environmentCasterMaterial,
            m_environmentCasterFireholeMaterial, m_environmentGroundBaseMaterial, m_environmentVfxMaterial,
        ];
        // Built the same way, as a snapshot of two entries with the normal material first and the
        // fading one second.
        m_destructibleMaterials = [m_destructibleMaterial, m_fadeDestructibleMaterial];
    }
}
