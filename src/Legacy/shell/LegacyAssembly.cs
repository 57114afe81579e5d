using Delve.Framework.GUIAnimation;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quill.DataSheets;

namespace Skarn;

/// <summary>Makes the older code's record types known to the sheet serializer once, when the assembly loads.</summary>
internal static class LegacyAssembly
{
    // Any use of a legacy type loads the assembly first, so its documents always find their types.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The registration must precede any read of a legacy document.")]
    internal static void Register()
    {
        JsonTypeRegistry.RegisterAssembly(typeof(LegacyAssembly).Assembly);

        // Authored animation steps name their kinds by the older type names.
        Framework.UI.Animation.ValdorAnimationStepNames.Register();
    }
}
