/*
 * Describes one drop table entry: what it gives, its weight, and its replacement, guarantee and
 * condition rules. The serialized fields are the authored settings; those marked NonSerialized are
 * working state that is not saved with the row and starts from its defaults.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>One row of an authored drop table.</summary>
[Serializable]
public class DropDescription
{
    public string? ID;
    public uint Amount;
    public int Weight;
    /// <summary>
    /// Only the long constructor copies Weight into this; a row made with the parameterless one
    /// starts at 0, whatever its Weight.
    /// </summary>
    [NonSerialized]
    public float CurrentWeight;
    /// <summary>
    /// Starts true, so a row counts as allowed until something clears it.
    /// </summary>
    [NonSerialized]
    public bool ConditionFullfiled = true;
    public int ReplacementDiffWeight;
    public DropTableRefreshRule ReplacementRefreshRule;
    /// <summary>
    /// MinValue lies before any real time, so a fresh row has no pending moment; the same goes for
    /// GuarantedTime.
    /// </summary>
    [NonSerialized]
    public DateTime ReplacementTime = DateTime.MinValue;
    [NonSerialized]
    public int PickedCount;
    public int RollsNeededToGuarantee;
    public DropTableRefreshRule GuarantedRefreshRule;
    [NonSerialized]
    public DateTime GuarantedTime = DateTime.MinValue;
    [NonSerialized]
    public int DrawCountSincePicked;
    public DropTableConditionalRule ConditionalRule;
    public int ConditionalParameter1;
    public int ConditionalParameter2;

    public DropDescription()
    {
    }

    /// <summary>
    /// Fills the authored settings plus CurrentWeight; times, counters and the condition flag keep
    /// their initial values.
    /// </summary>
    public DropDescription(
        string? id,
        uint amount,
        int weight,
        int diffWeight,
        DropTableRefreshRule replacementRefreshRule,
        int rollsNeededToGuaranted,
        DropTableRefreshRule guarantedRefreshRule,
        DropTableConditionalRule conditionalRule,
        int conditionalParam1,
        int conditionalParam2)
    {
        ID = id;
        Amount = amount;
        Weight = weight;
        // Starts the working weight at the authored one, so later changes to it leave Weight
        // intact.
        CurrentWeight = weight;
        ReplacementDiffWeight = diffWeight;
        ReplacementRefreshRule = replacementRefreshRule;
        RollsNeededToGuarantee = rollsNeededToGuaranted;
        GuarantedRefreshRule = guarantedRefreshRule;
        ConditionalRule = conditionalRule;
        ConditionalParameter1 = conditionalParam1;
        ConditionalParameter2 = conditionalParam2;
    }

    public void ComputeReplacementRule()
    {
    }

    // The two time slots show the refresh rules' names.
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "ID = {0}, Amount = {1}, Weight = {2}, ReplacementDiffWeight = {3}, ReplacementTime = {4}, RollsNeededToGuarantee = {5}, GuarantedTime = {6}, ConditionalRule = {7}, ConditionalParameter1 = {8}, ConditionalParameter2 = {9}",
        ID,
        Amount,
        Weight,
        ReplacementDiffWeight,
        ReplacementRefreshRule,
        RollsNeededToGuarantee,
        GuarantedRefreshRule,
        ConditionalRule,
        ConditionalParameter1,
        ConditionalParameter2);
}
