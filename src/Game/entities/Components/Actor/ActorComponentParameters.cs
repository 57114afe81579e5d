/*
 * Holds the camera settings that EntityActorComponent reads in OnCreate; left at these defaults,
 * they make an actor neither dynamic nor a dynamic target.
 */
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Definitions;

public class ActorComponentParameters : ComponentParameters
{
    public HashSet<string> DynamicTags = new();

    public StringComparerList DynamicTargetTags = new();

    public string DynamicSoloOffsetId = string.Empty;

    public string DynamicContextOffsetId = string.Empty;

    public float DynamicOffsetWeight;

    public float DynamicZoomWeight;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Actor;
}
