using ValdorGame.AssetBundleObject;
using ValdorGame.Audio;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// One authored action: the form that reaches its targets, the effect it has on each, and the animation, timing,
/// snapping, cooldown, sound and VFX settings the action runtime reads. Every asset sets both form and effect.
/// </summary>
public class ValdorActionData : ValdorDataAsset
{
    public List<ActionEffectTypes> m_actionTypes = new();
    public ActionEffect m_effect = null!;
    public ActionForm m_form = null!;
    public string m_characterName = "Player";
    public GenericAnimationAlias m_genericAnimationMessage = GenericAnimationAlias.NoAnimation;
    public float m_animationCustomDuration;
    public float m_actionCustomDuration;
    public float m_customActionDuration;
    public PrepareVfxData? m_prepareActionVFX;
    public ActionVfxData? m_chargeActionVFX;
    public bool m_areMovementsAllowed;
    public bool m_isCancellingDisabled;
    public bool m_isFollowingTarget;
    public bool m_isSnappingToTarget;
    public float m_snapDistance = 2f;
    public float m_snapDuration = 0.083f;
    public float m_snapStartNormTime;
    public float m_snapRotationStartNormTime;
    public float m_snapRotationEndNormTime;
    public bool m_isSnappingWithNoTarget;
    public float m_snapNoTargetDistance = 2f;
    public float m_snapNoTargetDuration = 0.083f;
    public float m_snapNoTargetStartNormTime;
    public float m_nextAttackNormFrame = 1f;
    public float m_moveDenialNormFrame = 1f;
    public float m_rollLockedNormStart;
    public float m_rollLockedNormEnd = 1f;
    public bool m_isEscapeMove;
    public float m_startEscapeTime;
    public float m_endEscapeTime = 1f;
    public float m_turnToTargetMaxTime;
    public CooldownType m_cooldownType = CooldownType.None;
    public float m_cooldownValue;
    public AssetBundleSoundData? m_actionSound;
    public AssetBundleSoundData? m_actionSoundPrepare;
    public string? m_audioDataGUID;
    public float m_aiCustomWaitAction;

    /// <summary>
    /// The numbers of a skill description: the form's coefficients, then the effect's own sums, then the cooldown of
    /// the level (a relative level entry scales the authored cooldown, a flat one replaces it).
    /// </summary>
    public void EvaluateAction(
        List<IndexedStatAlteration>[]? primaryStats,
        List<IndexedStatAlteration>[]? secondaryStats,
        ref float cooldown,
        ref float dps,
        ref float totalDamage,
        ref float tickNumber,
        int level,
        SkillLevelGameplayData levelData)
    {
        m_form.EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref tickNumber, level, levelData);
        m_effect.EvaluateEffect(primaryStats, secondaryStats, coefDps, coefTotalDamage, ref dps, ref totalDamage, ref tickNumber, level, levelData);
        cooldown = levelData.GetCooldownModifier(level).Apply(m_cooldownValue);
    }

    public void PreparePools() => m_effect?.PreparePools();

    public void GetMeshAssetBundleDependencies(HashSet<string> bundles) => m_effect?.GetMeshAssetBundleDependencies(bundles);

    public void GetGraphicsAssetBundleDependencies(HashSet<string> bundles) => m_effect?.GetGraphicsAssetBundleDependencies(bundles);

    /// <summary>Finds an action by GUID in the asset database; none when there is none. Tests may put a table in its place.</summary>
    public static Func<string, ValdorActionData?> FindByGuid { get; set; } = FindInDefaultDatabase;

    public static ValdorActionData? FindInDefaultDatabase(string guid) => GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid);

    /// <summary>The effect's and the form's bundles, then the two sounds', then those of the action's audio data.</summary>
    public void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        m_effect.GetAssetBundleDependencies(paths);
        m_form.GetAssetBundleDependencies(paths);
        AddSound(paths, m_actionSound);
        AddSound(paths, m_actionSoundPrepare);
        if (!string.IsNullOrEmpty(m_audioDataGUID) && ValdorAudioDataScriptable.FindByGuid(m_audioDataGUID) is { } audio)
        {
            audio.Data.GetAssetBundleDependencies(ref paths);
        }
    }

    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        m_effect.ComputeBundle(soundBundles, graphBundles, meshBundles);
        m_form.ComputeBundle(soundBundles, graphBundles, meshBundles);
        AssetBundleSoundData.GetBundle(m_actionSound, soundBundles);
        AssetBundleSoundData.GetBundle(m_actionSoundPrepare, soundBundles);
        if (!string.IsNullOrEmpty(m_audioDataGUID))
        {
            ValdorAudioDataScriptable.ComputeBundle(m_audioDataGUID, soundBundles);
        }
    }

    /// <summary>The same for the action of that GUID; nothing for no GUID, a missing asset or one of another kind.</summary>
    public static void ComputeBundle(string? guid, Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        if (string.IsNullOrEmpty(guid) || FindByGuid(guid) is not { } action)
        {
            return;
        }

        action.ComputeBundle(soundBundles, graphBundles, meshBundles);
        action.Unload();
    }

    private static void AddSound(IAssetBundlePathSet paths, AssetBundleSoundData? sound)
    {
        if (sound is { HasAssetBundle: true })
        {
            paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
        }
    }
}
