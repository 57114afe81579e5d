using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats;

/// <summary>One statistic of the game as authored in the statistics configuration.</summary>
public class DelveBarrowStatDefinition : IStatDefinition
{
    [JsonSerializeField]
    private StatisticId? m_name;

    [JsonSerializeField]
    private float m_defaultValue;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IInterpreter? m_interpreter;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private ClampBehaviour? m_clamping;

    public DelveBarrowStatDefinition()
    {
    }

    public DelveBarrowStatDefinition(string name, float defaultValue = 0f, ClampBehaviour? clamping = null, IInterpreter? interpreter = null)
    {
        m_name = new StatisticId(name);
        m_defaultValue = defaultValue;
        m_clamping = clamping;
        m_interpreter = interpreter;
    }

    public StatisticId? Name
    {
        get => m_name;
        set => m_name = value;
    }

    public float DefaultValue
    {
        get => m_defaultValue;
        set => m_defaultValue = value;
    }

    public IInterpreter? Interpreter
    {
        get => m_interpreter;
        set => m_interpreter = value;
    }

    public ClampBehaviour? Clamping
    {
        get => m_clamping;
        set => m_clamping = value;
    }

    public bool IsInterpreted => m_interpreter is not null;

    public float GetDefaultValue() => m_defaultValue;

    public float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data) =>
        m_clamping is null ? value : m_clamping.ClampValue(value, system, data);

    public override string ToString() => m_name?.ToString() ?? "Null";
}
