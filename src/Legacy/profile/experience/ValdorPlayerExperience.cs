/*
 * Tracks level and experience, where m_currentExperience counts from the start of the current
 * level, not in total. RewardExperience adds points, carries a surplus through as many levels as
 * it covers and stops at the cap. Requirements and the cap come from the global data, which must
 * be created first. At the cap, experience is held one point below the requirement so that the
 * level-up loop ends; CheckFixLevelMax restores that rule for a given cap.
 */
using System.Globalization;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The player's level and the experience gathered within it, leveled up against the global data's experience table
/// (entry i: from level i + 1 to level i + 2) and capped at its maximum level.
/// </summary>
[Serializable]
public class ValdorPlayerExperience
{
    public uint m_currentExperience;
    public ushort m_currentLevel = 1;

    public uint CurrentExperience => m_currentExperience;

    public ushort CurrentLevel => m_currentLevel;

    public uint ExperienceToNextLevel => GetExperienceRequiredToLevelUp(CurrentLevel);

    private static ValdorGlobalData GlobalData =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance : throw new InvalidOperationException("ValdorGlobalData not created!");

    private static ushort LevelMax => GlobalData.PlayerLevelMax;

    public static uint GetExperienceRequiredToLevelUp(ushort level)
    {
        // Levels start at 1, so level 1 reads entry 0 and level 0 would index out of range.
        uint[] table = GlobalData.ExperiencePerLevel;
        if (level <= table.Length)
        {
            return table[level - 1];
        }

        Log.Error("Trying to obtain experience required for level " + level.ToString(CultureInfo.InvariantCulture)
            + " while ValdorGlobalData.Instance.ExperiencePerLevel only has " + table.Length.ToString(CultureInfo.InvariantCulture) + " entries.");
        // So large that a level without a table entry is in practice not completed.
        return uint.MaxValue;
    }

    public bool HasReachedLevelMax() => HasReachedLevelMax(CurrentLevel);

    public static bool HasReachedLevelMax(uint level) => level >= LevelMax;

    /// <summary>At the cap the level keeps at most its requirement minus one, so one more point is the last one.</summary>
    public bool CanGainExperience() =>
        !HasReachedLevelMax() || unchecked(GetExperienceRequiredToLevelUp(m_currentLevel) - m_currentExperience) > 1;

    /// <summary>
    /// With requirements 100, 200 and 300, going from level 1 with 40 points to level 3 takes 60 +
    /// 200 = 260. A target above the cap is lowered to it, and one already reached gives 0.
    /// </summary>
    public uint GetExperienceRequiredToLevelUpFromCurrentLevel(uint levelTarget)
    {
        uint[] table = GlobalData.ExperiencePerLevel;
        levelTarget = Math.Min(levelTarget, LevelMax);
        if (m_currentLevel >= levelTarget)
        {
            return 0;
        }

        uint sum = 0;
        uint start = m_currentLevel;
        // A started level counts for its remainder only, so the loop begins one level later;
        // without points the loop sums it whole.
        if (m_currentExperience != 0)
        {
            sum = GetExperienceRequiredToLevelUp(m_currentLevel) - m_currentExperience;
            start = m_currentLevel + 1u;
        }

        for (uint level = start; level < levelTarget && level <= table.Length; level++)
        {
            sum += table[level - 1];
        }

        return sum;
    }

    /// <summary>Adds the experience and returns the number of levels gained.</summary>
    public uint RewardExperience(uint collectedExperience)
    {
        if (!CanGainExperience())
        {
            return 0;
        }

        if (HasReachedLevelMax())
        {
            // Room left below the requirement: with 100 required and 90 held, at most 9 are taken.
            collectedExperience = Math.Min(collectedExperience, unchecked(GetExperienceRequiredToLevelUp(m_currentLevel) - 1 - m_currentExperience));
        }

        m_currentExperience += collectedExperience;
        if (m_currentExperience < GetExperienceRequiredToLevelUp(m_currentLevel))
        {
            return 0;
        }

        uint gained = 0;
        do
        {
            // With 90 held and 250 added, the total is 340; requirements of 100 and 200 leave 240
            // at level 2, then 40 at level 3, and 2 is returned.
            m_currentExperience -= GetExperienceRequiredToLevelUp(m_currentLevel);
            m_currentLevel++;
            ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_" + m_currentLevel.ToString(CultureInfo.InvariantCulture));
            if (HasReachedLevelMax())
            {
                // Surplus beyond the cap is dropped here, which also makes the loop condition
                // false.
                m_currentExperience = Math.Min(m_currentExperience, GetExperienceRequiredToLevelUp(m_currentLevel) - 1);
            }

            gained++;
        }
        while (m_currentExperience >= GetExperienceRequiredToLevelUp(m_currentLevel));

        return gained;
    }

    public void Reset()
    {
        m_currentExperience = 0;
        m_currentLevel = 1;
    }

    public void CheckFixLevelMax(ushort playerLevelMax)
    {
        // A lowered cap brings the level down and fills it to one below its requirement, whatever
        // was held before.
        if (m_currentLevel > playerLevelMax)
        {
            m_currentLevel = playerLevelMax;
            m_currentExperience = GetExperienceRequiredToLevelUp(playerLevelMax) - 1;
        }
        else if (m_currentLevel == playerLevelMax && m_currentExperience >= GetExperienceRequiredToLevelUp(playerLevelMax))
        {
            m_currentExperience = GetExperienceRequiredToLevelUp(playerLevelMax) - 1;
        }
    }
}
