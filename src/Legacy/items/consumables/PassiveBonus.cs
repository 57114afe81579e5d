/*
 * Holds a bonus's value, the conditions it applies under and its optional time limit.
 * IsPassiveBonusValid needs both the timer and the conditions to pass.
 */
namespace ValdorGame;

[Serializable]
public class PassiveBonus
{
    public bool isPercentage;
    public string[] bonusConditionStrings = Array.Empty<string>();
    public string[] bonusValueString = Array.Empty<string>();
    public float bonusValueNumber;
    public int[] bonusConditionNumbers = Array.Empty<int>();
    public TemporaryPassiveBonusData? activePassiveBonusData;

    /// <summary>Active and not yet past its end; an end of 0 wraps below and never expires.</summary>
    public bool IsPassiveBonusTimerValid(ulong currentTimestamp) =>
        activePassiveBonusData is { } active && (active.isPermanent || unchecked(active.endTimestamp - 1UL) >= currentTimestamp);

    /// <summary>
    /// Without a timestamp there is nothing to compare the end with, so the answer is always false.
    /// </summary>
    public bool IsPassiveBonusTimerValid() => false;

    /// <summary>
    /// An empty or null list accepts any value; a filled one must contain the argument. Both lists
    /// have to pass: numbers {1, 2} with no strings accept 2 with any text and refuse 3.
    /// </summary>
    public bool IsPassiveBonusConditionsValid(string? bonusConditionString, int bonusConditionNumber)
    {
        if (bonusConditionNumbers is { Length: > 0 } numbers && Array.IndexOf(numbers, bonusConditionNumber) < 0)
        {
            return false;
        }

        return bonusConditionStrings is not { Length: > 0 } strings || Array.IndexOf(strings, bonusConditionString) >= 0;
    }

    public bool IsPassiveBonusValid(ulong currentTimestamp, string? bonusConditionString, int bonusConditionNumber) =>
        IsPassiveBonusTimerValid(currentTimestamp) && IsPassiveBonusConditionsValid(bonusConditionString, bonusConditionNumber);
}
