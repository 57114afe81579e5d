namespace Engine.IO;

/// <summary>
/// The names a program puts on this machine: its per-user data and cache folders, its data folder's lock file and the
/// environment variables that move its file roots. The engine names no product of its own; the program gives these
/// through <see cref="AppHost.Product"/> before any path is read.
/// </summary>
public sealed class ProductNames
{
    /// <param name="name">The program's name, and the folder name under the per-user roots ("Game": ~/.local/share/Game).</param>
    /// <param name="variablePrefix">What the environment variables start with ("GAME": GAME_DATA_DIR).</param>
    public ProductNames(string name, string variablePrefix)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(variablePrefix);

        // The name becomes one path segment.
        if (name is "." or ".." || name.AsSpan().IndexOfAny('/', '\\', '\0') >= 0)
        {
            throw new ArgumentException($"'{name}' cannot be a folder name.", nameof(name));
        }

        Name = name;
        VariablePrefix = variablePrefix;
    }

    /// <summary>What a program that names itself nothing (a test run, a tool) goes by.</summary>
    public static ProductNames Unnamed { get; } = new("Engine", "ENGINE");

    public string Name { get; }

    public string VariablePrefix { get; }

    /// <summary>The environment variable that moves <see cref="AppPaths.StreamingData"/>.</summary>
    public string StreamingDataVariable => VariablePrefix + "_STREAMING_DATA";

    /// <summary>The environment variable that moves <see cref="AppPaths.PersistentData"/>.</summary>
    public string PersistentDataVariable => VariablePrefix + "_DATA_DIR";

    /// <summary>The name of the lock file inside the data folder.</summary>
    public string LockFileName => Name + ".lock";
}
