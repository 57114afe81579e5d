using System.Globalization;
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>An integer variable declared by a game logic or one of its states.</summary>
public interface IGameObjectiveVariableDefinition
{
    string? Name { get; }

    IVariableDefinitionData CreateData(IFlow flow);
}

/// <summary>The live value of a declared variable while its logic runs.</summary>
public interface IVariableDefinitionData
{
    void Set(int value);

    int GetInt();

    string GetString();

    string GetQualifiedId();
}

public class IntVariableDefinition : IGameObjectiveVariableDefinition
{
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public string? Name { get; set; }

    public int InitialValue;

    public IVariableDefinitionData CreateData(IFlow flow)
    {
        string? logicName = (flow as Delve.GameLogics.Services.Flow)?.GameLogic?.ShortName;
        var data = new IntVariableDefinitionData { Id = Name ?? string.Empty, QualifiedId = logicName + "." + Name };
        data.Set(InitialValue);
        return data;
    }
}

public class IntVariableDefinitionData : IVariableDefinitionData
{
    public int Value;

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
