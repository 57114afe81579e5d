using Delve.Events.Definitions;

namespace Delve.Events.Entity;

/// <summary>An entity event carrying no value; the forms with values derive from it.</summary>
public class DelveGenericEventArg : DelveEntityEventArg
{
}
