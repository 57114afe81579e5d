namespace Delve.Events.Arguments;

/// <summary>The narration a dialog event is about, as its listeners read it.</summary>
public interface INarrationOutputEventArgument
{
    string? NarrationId { get; }

    string? SetupNarrationEvent { get; }

    List<string>? SetupNarrationEvents { get; }

    string? InitNarrationEvent { get; }

    List<string>? InitNarrationEvents { get; }
}
