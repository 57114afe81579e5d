/*
 * Defines an integer variable of a game logic and its run-time value: the definition's CreateData
 * makes a separate record for a flow, seeded through Set with the initial value.
 */
using System.Globalization;
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

public class IntVariableDefinition : IGameObjectiveVariableDefinition
{
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public string? Name { get; set; }

    public int InitialValue;

    public IVariableDefinitionData CreateData(IFlow flow)
    {
        string? logicName = (flow as Delve.GameLogics.Services.Flow)?.GameLogic?.ShortName;
        // With ShortName "Mine" and Name "Gold" the qualified id is "Mine.Gold"; without a logic
        // it is ".Gold".
        var data = new IntVariableDefinitionData { Id = Name ?? string.Empty, QualifiedId = logicName + "." + Name };
        data.Set(InitialValue);
        return data;
    }
}

public class IntVariableDefinitionData : IVariableDefinitionData
{
    public int Value;

    /// <summary>
    /// Kept equal to Value by Set; assigning Value directly leaves it stale.
    /// </summary>
    public string StringValue = "0";

    public string QualifiedId = string.Empty;

    public string Id = string.Empty;

    public void Set(int value)
    {
        Value = value;
        StringValue = string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }

    public int GetInt() => Value;

    public string GetString() => StringValue;

    public string GetQualifiedId() => QualifiedId;
}
