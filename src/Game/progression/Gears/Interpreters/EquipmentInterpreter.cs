/*
 * Computes numbers for formulas from the gear an entity wears. The base class takes its data
 * either from the object passed in or from the input registered with
 * GlobalInterpreterServiceSingleton, and hands it as an IEquipmentData to ComputeValue, which the
 * concrete nodes define. The two ratio nodes share one counting loop and supply just the test for
 * a match, while the level node runs its own loop. No result is kept between calls, so each
 * evaluation walks the equipped gears again.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Delve.EntitySystem.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace Delve.GearSystem;

/// <summary>A formula node that reads what an entity wears.</summary>
public abstract class EquipmentInterpreter : Interpreter
{
    public abstract float ComputeValue(IEquipmentData equipment);

    /// <summary>
    /// False means data of another kind; null data is a caller error and throws instead. After a
    /// true result the compiler treats equipment as non-null.
    /// </summary>
    public static bool TryGetEquipmentData(IInterpreterData? data, [NotNullWhen(true)] out IEquipmentData? equipment)
    {
        ArgumentNullException.ThrowIfNull(data);
        equipment = data as IEquipmentData;
        return equipment is not null;
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        if (!TryGetEquipmentData(data, out IEquipmentData? equipment))
        {
            // Null data has already thrown inside TryGetEquipmentData, so what arrives here is an
            // object of the wrong type and its type name can be read.
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture, "Data of type {0} cannot be converted to type {1}", data!.GetType().Name, nameof(IEquipmentData)), nameof(data));
        }

        return ComputeValue(equipment);
    }

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        // Comparing with true folds a missing service instance and a failed lookup into one case,
        // because the null-conditional call yields a nullable bool.
        if (GlobalInterpreterServiceSingleton.Instance?.TryGetInterpreterInput(out IEquipmentData? equipment) != true || equipment is null)
        {
            throw new InvalidOperationException("Could not find any IEquipmentData from GlobalInterpreterServiceSingleton");
        }

        return ComputeValue(equipment);
    }
}

/// <summary>The share of equipped items that match; 0 when nothing is equipped rather than 0 over 0.</summary>
public abstract class EquipmentRatio : EquipmentInterpreter
{
    public override float ComputeValue(IEquipmentData equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        int count = 0;
        int matching = 0;
        foreach (Gear gear in equipment.GetAllEquipedGears())
        {
            count++;
            if (Matches(gear))
            {
                matching++;
            }
        }

        // The float cast prevents integer division: one match among four items gives 0.25, where
        // whole numbers would give 0.
        return count == 0 ? 0f : matching / (float)count;
    }

    protected abstract bool Matches(Gear gear);
}

/// <summary>The share of equipped items of one inclination.</summary>
public class EquipmentInclinationRatio : EquipmentRatio
{
    public InclinationId? Inclination;

    protected override bool Matches(Gear gear) => gear.Inclination == Inclination;

    public override string ToString() => "EquipmentInclinationRatio(" + Inclination?.ToString() + ")";
}

/// <summary>The share of equipped items of one rarity.</summary>
public class EquipmentRankRatio : EquipmentRatio
{
    public RarityId? Rank;

    protected override bool Matches(Gear gear) => gear.Rank == Rank;

    public override string ToString() => "EquipmentRankRatio(" + Rank?.ToString() + ")";
}

/// <summary>The mean level of the equipped items; 0 when nothing is equipped.</summary>
public class EquipmentLevelAverage : EquipmentInterpreter
{
    public override float ComputeValue(IEquipmentData equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        double sum = 0;
        int count = 0;
        foreach (Gear gear in equipment.GetAllEquipedGears())
        {
            sum += gear.Level;
            count++;
        }

        // The sum stays in double and is narrowed once, after the division: levels 10 and 11 give
        // 10.5.
        return count == 0 ? 0f : (float)(sum / count);
    }

    public override string ToString() => "EquipmentLevelAverage";
}
