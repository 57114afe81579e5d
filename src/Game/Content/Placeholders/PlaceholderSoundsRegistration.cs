using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.Sound;

namespace Delve.Content.Placeholders;

/// <summary>Names the placeholder sounds' registration to the sound configuration, which must not name them.</summary>
internal static class PlaceholderSoundsRegistration
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may load the sound configuration before anything names the placeholder sounds.")]
    internal static void Register() => SoundConfiguration.SetClipRegistration(PlaceholderSounds.EnsureRegistered);
}
