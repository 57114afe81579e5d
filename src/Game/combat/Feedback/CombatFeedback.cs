/*
 * Keeps each feedback's trigger list and repeat time in serialized fields and exposes them through
 * properties, for the concrete feedback classes to inherit.
 */
using Delve.Combat.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.Runtime;

/// <summary>The trigger list and repeat time every feedback record holds.</summary>
public abstract class CombatFeedback : ICombatFeedback
{
    [JsonSerializeField]
    protected CombatTriggerList m_trigger = new();

    [JsonSerializeField]
    protected float m_miniumRepeatTime;

    public CombatTriggerList TriggerList
    {
        get => m_trigger;
        // Assigning null stores a new empty list instead.
        set => m_trigger = value ?? new CombatTriggerList();
    }

    public float RepeatTime
    {
        get => m_miniumRepeatTime;
        set => m_miniumRepeatTime = value;
    }
}
