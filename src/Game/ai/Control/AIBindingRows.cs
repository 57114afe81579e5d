/*
 * Registers the entity binding table's row for AI control, linking its slot to its parameter
 * record and component classes; a module initializer does this without the table's code having to
 * mention an AI type.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;

namespace Delve.AI;

/// <summary>Binds AI control into the entities' table, which must not name it.</summary>
internal static class AIBindingRows
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may build the binding table before anything names the AI.")]
    internal static void Register() =>
        EntityBinding.RegisterGameRow<IControlComponent, AIControlComponentParameters, EntityAIControlComponent, EntityControlComponentDefault>(EntityComponentTypes.AIControl);
}
