/*
 * Registers the floating-UI component, its parameters and its default under
 * EntityComponentTypes.FloatingUI. Nothing needs to call Register: as a module initializer it is
 * run by the runtime before other code of this module is used.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Definitions;

namespace Delve.UI.FloatingUI;

/// <summary>Binds the floating-UI component into the entities' table, which must not name it.</summary>
internal static class FloatingUIBindingRows
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may build the binding table before anything names the floating UI.")]
    internal static void Register() =>
        EntityBinding.RegisterGameRow<IFloatingUIComponent, FloatingUIComponentParameters, FloatingUIComponent, FloatingUIComponentDefault>(EntityComponentTypes.FloatingUI);
}
