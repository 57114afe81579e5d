/*
 * Builds a single actor record from the authored fields and ignores the parameters passed in the
 * call. The body is an iterator, so it runs when the result is enumerated, and each enumeration
 * makes a new record from the current field values.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives the hero its actor record: its tag and the camera framing settings.</summary>
public class HeroActorComponentParametersGenerator : EntityComponentParametersGenerator<ActorComponentParameters>
{
    /// <summary>
    /// Null or empty means no tag at all: the record then gets an empty set, not a null one.
    /// </summary>
    public string? PlayerTag = "Player";

    public StringComparerList TargetTags = new();

    public string SoloOffsetId = "Default";

    public string ContextOffsetId = "Default";

    public float Weight;

    public float ZoomWeight;

    public override IEnumerable<ActorComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // A new set for each record, so a tag later added to one hero does not reach another.
        var tags = new HashSet<string>();
        if (!string.IsNullOrEmpty(PlayerTag))
        {
            tags.Add(PlayerTag);
        }

        yield return new ActorComponentParameters
        {
            DynamicTags = tags,
            DynamicTargetTags = TargetTags,
            DynamicSoloOffsetId = SoloOffsetId,
            DynamicContextOffsetId = ContextOffsetId,
            DynamicOffsetWeight = Weight,
            DynamicZoomWeight = ZoomWeight,
        };
    }
}
