using Engine.IO;

namespace Desktop;

/// <summary>
/// The names this program goes by on disk and in the environment (its data and cache folders, its lock file, the
/// DELVE_* variables): saves, scripts and installs rely on them, so they stay.
/// </summary>
internal static class Product
{
    public static ProductNames Names { get; } = new("Delve", "DELVE");
}
