using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trinkets;

/// <summary>A trinket that gives its wearer an action, named by the action's sheet name.</summary>
public class ActionTrinket : Trinket
{
    [JsonSerializeField]
    protected string? m_actionName;

    public string? ActionName
    {
        get => m_actionName;
        set => m_actionName = value;
    }
}
