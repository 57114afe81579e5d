namespace Delve.Events.Arguments;

/// <summary>Marks a choice offered by a dialog shot.</summary>
public interface INarrationChoiceEventArgument
{
}
