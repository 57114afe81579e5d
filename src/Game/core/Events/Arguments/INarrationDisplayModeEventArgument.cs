using Quill.Localization.Definition;

namespace Delve.Events.Arguments;

/// <summary>How an actor of a dialog is shown.</summary>
public interface INarrationDisplayModeEventArgument
{
    string? ActorId { get; }

    string? VariantId { get; }

    string? DisplayTypeName { get; }

    LocalizedText? LocalizedActorName { get; }
}
