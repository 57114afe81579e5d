/*
 * Adds a save id, which may be null, and a new-save flag to the inherited slot index.
 */
namespace Delve.Events.Definitions;

public class DelveProfileLoadedEventArg : DelveProfileEventArg
{
    public string? SaveId;

    public bool IsNewSave;
}
