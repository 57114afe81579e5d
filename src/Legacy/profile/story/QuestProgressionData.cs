/*
 * Packs a quest's state into one int, which ValdorStoryProgressionData reads and writes whole for
 * the online save. The named properties and the objective methods turn a flag into a bit index and
 * go through GetValueAt and SetValueAt. The bits are independent here: completing a quest or an
 * objective neither checks nor sets the unlocked bit.
 */
namespace ValdorGame;

/// <summary>The progress of one story quest as a bit field: unlocked, completed and three objectives.</summary>
public class QuestProgressionData
{
    /// <summary>
    /// Bit positions, not masks: unlocked, completed and second objective done give 1 + 2 + 8 = 11.
    /// Moving a position changes what already saved integers mean.
    /// </summary>
    public const int c_unlocked = 0;
    public const int c_completed = 1;
    /// <summary>
    /// The objective positions stay consecutive and in StoryObjectiveKeys order, because
    /// GetObjectifState adds the key to this one.
    /// </summary>
    public const int c_objective_1_completed = 2;
    public const int c_objective_2_completed = 3;
    public const int c_objective_3_completed = 4;

    private int m_progressionData;

    /// <summary>The whole bit field, as the online save stores it.</summary>
    public int ProgressionData
    {
        get => m_progressionData;
        set => m_progressionData = value;
    }

    public bool IsUnlocked
    {
        get => GetValueAt(c_unlocked);
        set => SetValueAt(c_unlocked, value);
    }

    public bool IsCompleted
    {
        get => GetValueAt(c_completed);
        set => SetValueAt(c_completed, value);
    }

    public bool Objectif1
    {
        get => GetValueAt(c_objective_1_completed);
        set => SetValueAt(c_objective_1_completed, value);
    }

    public bool Objectif2
    {
        get => GetValueAt(c_objective_2_completed);
        set => SetValueAt(c_objective_2_completed, value);
    }

    public bool Objectif3
    {
        get => GetValueAt(c_objective_3_completed);
        set => SetValueAt(c_objective_3_completed, value);
    }

    /// <summary>The base-2 digits of a bit field, for debug displays.</summary>
    public static string GetDisplayBitField(int source) => Convert.ToString(source, 2);

    public bool GetObjectifState(StoryObjectiveKeys key)
    {
        // As uint a negative key becomes huge, so one comparison rejects both ends of the range.
        if ((uint)key >= (uint)StoryObjectiveKeys.Count)
        {
            throw new ArgumentException("index not in range");
        }

        return GetValueAt(c_objective_1_completed + (int)key);
    }

    public void SetObjectifState(StoryObjectiveKeys key, bool value)
    {
        switch (key)
        {
            case StoryObjectiveKeys.Objective1:
                Objectif1 = value;
                break;
            case StoryObjectiveKeys.Objective2:
                Objectif2 = value;
                break;
            case StoryObjectiveKeys.Objective3:
                Objectif3 = value;
                break;
            default:
                // Count and undefined keys end here, before any bit changes.
                throw new ArgumentException("index not in range");
        }
    }

    // The masked value is compared with 0 as a signed number, so bit 31 always reads as clear.
    public bool GetValueAt(int index) => (m_progressionData & (1 << index)) > 0;

    public void SetValueAt(int index, bool value)
    {
        if (value)
        {
            SetOneAt(index);
        }
        else
        {
            SetZeroAt(index);
        }
    }

    public void SetOneAt(int index) => m_progressionData |= 1 << index;

    public void SetZeroAt(int index)
    {
        if (GetValueAt(index))
        {
            // The inverted mask keeps the other bits: clearing index 1 of 11 (1011) leaves 9
            // (1001).
            m_progressionData &= ~(1 << index);
        }
    }
}
