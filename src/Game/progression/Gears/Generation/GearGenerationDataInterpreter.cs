/*
 * Formula nodes that take their value from the gear generation under way. The general GetBaseValue
 * overload checks the system and hands over to the typed one, where each concrete node asks
 * GearGenerationInterpreterSystem, which searches the parameters carried by the data record.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.GearSystem;

/// <summary>A formula node that reads a value of the gear being generated.</summary>
public abstract class GearGenerationDataInterpreter : ScaledInterpreter
{
    public abstract string? KeyLabel { get; }

    public override float GetBaseValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        // A null system fails this test too.
        if (system is not GearGenerationInterpreterSystem gearSystem)
        {
            throw new InvalidOperationException("system is not an instance of GearGenerationInterpreterSystem");
        }

        // The narrowed static type selects the abstract overload; passing system instead would not
        // reach it.
        return GetBaseValue(gearSystem, data);
    }

    /// <summary>
    /// Bare inputs carry no generation system to ask, so this form always throws.
    /// </summary>
    public override float GetBaseValue(params IInterpreterInput[] inputs) =>
        throw new NotSupportedException(GetType().Name + " is only evaluated in a gear generation");

    public abstract float GetBaseValue(GearGenerationInterpreterSystem system, IInterpreterData? data);

    /// <summary>
    /// Without a scaler, a node for the level prints just "Level"; with one, the preview is
    /// followed by " with x=Level".
    /// </summary>
    public override string ToString() => Scaler is not null ? ScalerPreview + " with x=" + KeyLabel : KeyLabel ?? string.Empty;
}

/// <summary>A standard value of the item being made (its level).</summary>
public class StandardGearGenerationDataInterpreter : GearGenerationDataInterpreter
{
    public StandardGearGenerationParameters.Key Key = StandardGearGenerationParameters.Key.Level;

    public override string? KeyLabel => Key.ToString();

    public override float GetBaseValue(GearGenerationInterpreterSystem system, IInterpreterData? data) => system.GetValue(Key, data);
}

/// <summary>A named value the caller put in the generation parameters.</summary>
public class GenericParamGearGenerationDataInterpreter : GearGenerationDataInterpreter
{
    public enum DataTypeEnum
    {
        Float = 0,
        Int = 1,
    }

    public string? ParameterName;

    public DataTypeEnum DataType = DataTypeEnum.Float;

    public override string? KeyLabel => ParameterName;

    /// <summary>
    /// DataType must match the type the parameter was stored with: an int parameter of 3 read as
    /// Float is not found, and the system logs that and returns 0.
    /// </summary>
    public override float GetBaseValue(GearGenerationInterpreterSystem system, IInterpreterData? data) => DataType switch
    {
        DataTypeEnum.Int => system.GetGenericGearParameterValue<int>(ParameterName, data),
        DataTypeEnum.Float => system.GetGenericGearParameterValue<float>(ParameterName, data),
        _ => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unknown data type \"{0}\"", DataType)),
    };
}
