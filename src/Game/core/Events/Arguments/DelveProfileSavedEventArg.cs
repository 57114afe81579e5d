/*
 * Adds a save id, which may be null, to the inherited slot index.
 */
namespace Delve.Events.Definitions;

public class DelveProfileSavedEventArg : DelveProfileEventArg
{
    public string? SaveId;
}
