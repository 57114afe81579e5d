/*
 * Keeps source and target ids apart from the inherited CallerId, which names the entity whose
 * channel delivers the event.
 */
namespace Delve.Events.Definitions;

public class DelveInteractionEventArg : DelveEntityEventArg
{
    public string? SourceId;

    public string? TargetId;

    public string? TargetVariantId;

    public string? TargetCategory;
}
