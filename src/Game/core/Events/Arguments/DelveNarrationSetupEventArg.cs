/*
 * Gathers a dialog's narration with the actors, interactables and display modes of its setup;
 * every member may be null, so readers check each one.
 */
using Delve.Events.Arguments;

namespace Delve.Events.Definitions;

public class DelveNarrationSetupEventArg : PooledEventArgs
{
    public List<string>? ActorIds;

    public string? DialogId;

    public string? SetupNarrationEvent;

    public List<string>? InteractablesIds;

    public List<INarrationDisplayModeEventArgument>? DisplayModes;

    public INarrationOutputEventArgument? Dialog;
}
