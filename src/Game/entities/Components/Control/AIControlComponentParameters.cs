/*
 * Adds AI settings to the control record; of these fields the control generator sets only
 * AiDatasId, from a non-empty id.
 */
using Delve.AI;

namespace Delve.EntitySystem.Definitions;

public class AIControlComponentParameters : ControlComponentParameters
{
    public string AiDatasId = string.Empty;

    public AIData? AiData;

    public Dictionary<string, string>? LocalBtStringVariables;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.AIControl;
}
