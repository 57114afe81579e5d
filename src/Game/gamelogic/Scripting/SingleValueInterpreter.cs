/*
 * Reads one progression counter as a float, for use as a leaf in a formula. One overload takes the
 * progression data from the global interpreter service, the other from the data passed in; both
 * end in Read and throw when no progression data is available.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting.Conditions.GameProgressionKeys;
using Delve.Scripting.Definitions;

namespace Delve.Scripting;

/// <summary>Feeds one progression counter into a formula tree.</summary>
public class SingleValueInterpreter : Interpreter
{
    /// <summary>
    /// Selects the table of the current run; otherwise the counter comes from the meta table.
    /// </summary>
    public bool ThisRun;

    public IProgressionKey? Key;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IGlobalInterpreterService? service = GlobalInterpreterServiceSingleton.Instance;
        if (service is null || !service.TryGetInterpreterInput(out IProgressionData? data) || data is null)
        {
            throw new InvalidOperationException("Could not find any IProgressionData in GlobalInterpreterService");
        }

        return Read(data);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data is not IProgressionData progression)
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture, "Data of type {0} cannot be converted to type {1}", data.GetType(), typeof(IProgressionData)));
        }

        return Read(progression);
    }

    /// <summary>
    /// A missing key, or a key with null ids, is looked up under empty strings instead of failing
    /// here.
    /// </summary>
    private float Read(IProgressionData data) =>
        data.GetValue(ThisRun ? GameProgressionTable.Run : GameProgressionTable.Meta, Key?.CategoryId ?? string.Empty, Key?.TargetId ?? string.Empty);

    public override string ToString() => "[" + Key?.CategoryId + ":" + Key?.TargetId + "]";
}
