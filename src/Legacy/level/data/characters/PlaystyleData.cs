/*
 * Swaps a weapon style's clips into an animator override controller and turns its attack GUIDs
 * into action data. The apply methods share one path: read the controller's clips with their
 * current replacements into an AnimationClipOverrides list, change entries by base clip name, then
 * hand the whole list back, so replacements made earlier for other names survive. Attacks are
 * resolved by GetAttacks into m_attackActionData, which UnloadAttacks later walks to release them.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Diagnostics;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// How a character fights with one kind of weapon: the clips substituted under the base controller's fixed names,
/// the basic attacks as action data, the ranges and the victory sound.
/// </summary>
public class PlaystyleData : ValdorDataAsset
{
    /// <summary>
    /// Clip names as the base controller spells them, paired by position with m_attacksAnimations.
    /// A name that matches no clip exactly, case included, is skipped silently when bound.
    /// </summary>
    public static readonly string[] s_attacksBindings = ["1H_Attack_A", "1H_Attack_B", "1H_Attack_C", "1HS_Attack_D"];
    public static readonly string[] s_specialActionBindings = ["1HS_Victory_01", "Revive"];
    public static readonly string[] s_skillsBindings = ["Cast_FireBall", "Cast_Heal", "Cast_Shield"];

    public static readonly string[] s_additionalSkillsBindings =
    [
        "AdditionalSkill_EmptySlot_1", "AdditionalSkill_EmptySlot_2", "AdditionalSkill_EmptySlot_3",
        "AdditionalSkill_EmptySlot_4", "AdditionalSkill_EmptySlot_5", "AdditionalSkill_EmptySlot_6",
    ];

    public const string s_idleBinding = "1HS_Idle";
    public const string s_idleAttackBinding = "1HS_Idle_Attack";
    public const string s_runBinding = "1HS_Run";

    public List<AnimationClip>? m_attacksAnimations;
    public List<AnimationClip>? m_specialActionAnimations;
    public AnimationClip? m_idleAnimation;
    public AnimationClip? m_idleMenuAnimation;
    public AnimationClip? m_idleAttackAnimation;
    public AnimationClip? m_runAnimation;
    public int m_playstyleIndex;
    public int m_nbHandsNeeded = 1;
    public List<string> m_attackActionDataGuid = [];
    /// <summary>
    /// Runs parallel to m_attackActionDataGuid and stays null until GetAttacks first builds it.
    /// </summary>
    public ValdorActionData?[]? m_attackActionData;
    public bool m_isLongRange;
    public float m_attackRange = 2f;
    public float m_detectRange = 3f;
    public AssetBundleSoundData? m_sfxVictory;

    public static int GetMaxAdditionalSkillCount() => s_additionalSkillsBindings.Length;

    /// <summary>The basic attacks, resolved once each; a changed GUID count rebuilds the whole array.</summary>
    public ValdorActionData[] GetAttacks()
    {
        // Only the counts are compared: going from three GUIDs to four drops the three resolved
        // entries and looks up all four again.
        if (m_attackActionData is null || m_attackActionData.Length != m_attackActionDataGuid.Count)
        {
            m_attackActionData = new ValdorActionData?[m_attackActionDataGuid.Count];
        }

        for (int i = 0; i < m_attackActionData.Length; i++)
        {
            if (m_attackActionData[i] is not null)
            {
                continue;
            }

            string guid = m_attackActionDataGuid[i];
            // An empty GUID or a failed lookup gets a blank action, so the returned array holds no
            // null and index i still belongs to GUID i. The blank also fills the slot, so later
            // calls do not retry the lookup.
            m_attackActionData[i] = (string.IsNullOrEmpty(guid) ? null : GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid)) ?? new ValdorActionData();
        }

        return m_attackActionData!;
    }

    /// <summary>Releases every resolved attack; the array keeps its entries.</summary>
    public void UnloadAttacks()
    {
        foreach (ValdorActionData? attack in m_attackActionData ?? [])
        {
            if (attack is not null)
            {
                ValdorAssetDatabase.ReleaseAsset(attack, DefaultDatabasePath);
            }
        }
    }

    /// <summary>
    /// The inGame flag only chooses between the two idle clips. The three single clips are written
    /// even when null, replacing what was bound before, while a null clip list leaves its bindings
    /// as they were.
    /// </summary>
    public void ApplyControllerOverrideData(AnimatorOverrideController controller, bool inGame)
    {
        ArgumentNullException.ThrowIfNull(controller);
        AnimationClipOverrides overrides = ReadOverrides(controller);
        BindNewAnimation(overrides, s_idleBinding, inGame ? m_idleAnimation : m_idleMenuAnimation);
        BindNewAnimation(overrides, s_idleAttackBinding, m_idleAttackAnimation);
        BindNewAnimation(overrides, s_runBinding, m_runAnimation);
        BindAll(overrides, s_attacksBindings, m_attacksAnimations);
        BindAll(overrides, s_specialActionBindings, m_specialActionAnimations);
        controller.ApplyOverrides(overrides);
    }

    public static void BindNewAnimation(AnimationClipOverrides overrides, string binding, AnimationClip? clip)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        overrides[binding] = clip;
    }

    public static void ApplySkillAnimation(AnimatorOverrideController controller, AnimationClip? clip, int index)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Valid indexes are 0 to 2, one per entry of s_skillsBindings; any other value is logged
        // and the controller stays untouched.
        if (index < 0 || index >= s_skillsBindings.Length)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Wrong index[{0}] for binding length[{1}]", index, s_skillsBindings.Length));
            return;
        }

        AnimationClipOverrides overrides = ReadOverrides(controller);
        BindNewAnimation(overrides, s_skillsBindings[index], clip);
        controller.ApplyOverrides(overrides);
    }

    /// <summary>Callers keep the index below <see cref="GetMaxAdditionalSkillCount"/>.</summary>
    public static void ApplyAdditionalSkillAnimation(AnimatorOverrideController controller, AnimationClip? clip, int index)
    {
        ArgumentNullException.ThrowIfNull(controller);
        AnimationClipOverrides overrides = ReadOverrides(controller);
        BindNewAnimation(overrides, s_additionalSkillsBindings[index], clip);
        controller.ApplyOverrides(overrides);
    }

    public void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        // Going through GetAttacks means that collecting paths can itself load action data, which
        // then stays in m_attackActionData.
        foreach (ValdorActionData attack in GetAttacks())
        {
            attack.GetAssetBundleDependencies(paths);
        }

        if (m_sfxVictory is { HasAssetBundle: true } sound)
        {
            paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
        }
    }

    // The controller's clips with their current replacements, in the base controller's order.
    private static AnimationClipOverrides ReadOverrides(AnimatorOverrideController controller)
    {
        var overrides = new AnimationClipOverrides(controller.AnimationClips.Count);
        foreach (AnimationClip clip in controller.AnimationClips)
        {
            // The current replacement is carried along because the whole list is applied later;
            // starting from empty values would lose the overrides set by earlier calls.
            overrides.Add(new KeyValuePair<AnimationClip, AnimationClip?>(clip, controller[clip.Name]));
        }

        return overrides;
    }

    private static void BindAll(AnimationClipOverrides overrides, string[] bindings, List<AnimationClip>? clips)
    {
        if (clips is null)
        {
            return;
        }

        // Stops at the shorter side: two clips for the four attack bindings change 1H_Attack_A and
        // 1H_Attack_B and leave the other two alone, and clips beyond the last binding are
        // ignored.
        for (int i = 0; i < clips.Count && i < bindings.Length; i++)
        {
            BindNewAnimation(overrides, bindings[i], clips[i]);
        }
    }
}

/// <summary>Pairs of a base clip and its replacement; setting a name the list lacks does nothing.</summary>
public class AnimationClipOverrides : List<KeyValuePair<AnimationClip, AnimationClip?>>
{
    public AnimationClipOverrides(int capacity)
        : base(capacity)
    {
    }

    public AnimationClip? this[string name]
    {
        // With no match Find returns a default pair, so null means either an unknown name or a
        // clip without a replacement.
        get => Find(p => p.Key.Name == name).Value;
        set
        {
            int index = FindIndex(p => p.Key.Name == name);
            if (index >= 0)
            {
                // A KeyValuePair cannot be changed in place, so a new pair with the same base clip
                // takes its position and the list order is kept.
                this[index] = new KeyValuePair<AnimationClip, AnimationClip?>(this[index].Key, value);
            }
        }
    }
}
