using Delve.Quests.Datasheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Quests.Validators;

/// <summary>Counts up to an amount, by the trigger's increment or by one.</summary>
public class CounterQuestValidator : IQuestValidator
{
    [JsonSerializeField]
    private int m_amountToReach;

    /// <summary>"one" (true) counts each report once; "trigger value" (false) counts its increment.</summary>
    [JsonSerializeField]
    private bool m_singleIncrement;

    public CounterQuestValidator()
    {
    }

    public CounterQuestValidator(int amountToReach, bool singleIncrement)
    {
        m_amountToReach = amountToReach;
        m_singleIncrement = singleIncrement;
    }

    public int AmountToReach => m_amountToReach;

    public int BinarySize => 0;

    public bool IsQuestFinished(int completionValue) => completionValue >= m_amountToReach;

    public bool IncreaseQuestProgression(int oldValue, int valueIncrease, out int newValue)
    {
        newValue = Math.Min(m_amountToReach, oldValue + (m_singleIncrement ? 1 : valueIncrease));
        return newValue >= m_amountToReach;
    }
}

/// <summary>One bit per item of a list; complete when every item's bit is set.</summary>
public class ListQuestValidator : IQuestValidator
{
    [JsonSerializeField]
    private int m_listSize;

    public ListQuestValidator()
    {
    }

    public ListQuestValidator(int listSize) => m_listSize = listSize;

    /// <summary>The mask of the list's bits, as stored values hold it.</summary>
    public int AmountToReach => (int)(uint)Mask;

    public int BinarySize => m_listSize;

    // Taken over 64 bits: a list of 32 items is the full 32-bit mask, never 0.
    private ulong Mask => m_listSize <= 0 ? 0UL : m_listSize >= 64 ? ulong.MaxValue : (1UL << m_listSize) - 1UL;

    /// <summary>Every bit of the list is set; bits outside the list do not count.</summary>
    public bool IsQuestFinished(int completionValue) => ((ulong)(uint)completionValue & Mask) == Mask;

    public bool IncreaseQuestProgression(int oldValue, int valueIncrease, out int newValue)
    {
        newValue = oldValue | valueIncrease;
        return IsQuestFinished(newValue);
    }
}
