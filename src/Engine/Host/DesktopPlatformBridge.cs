using System.Globalization;
using Engine.IO;
using Engine.Rendering;

namespace Engine.Host;

/// <summary>
/// The desktop's answers: launch extras are "--extra key=value" pairs of the process arguments, the display is
/// the window, and the install time is when the persistent data folder was made.
/// </summary>
public sealed class DesktopPlatformBridge : IPlatformBridge
{
    public const string ExtraOption = "--extra";

    private readonly Func<IReadOnlyList<string>> m_arguments;

    public DesktopPlatformBridge()
        : this(static () => AppHost.CommandLineArgs)
    {
    }

    public DesktopPlatformBridge(Func<IReadOnlyList<string>> arguments) => m_arguments = arguments ?? throw new ArgumentNullException(nameof(arguments));

    public Resolution HardwareResolution => new(Screen.Width, Screen.Height);

    /// <summary>The persistent folder's creation time; a folder not made yet has no install time.</summary>
    public DateTime InstallTimeUtc
    {
        get
        {
            string folder = AppPaths.PersistentData;
            if (!Directory.Exists(folder))
            {
                throw new DirectoryNotFoundException($"The data folder '{folder}' does not exist yet: no install time.");
            }

            return DateTime.SpecifyKind(Directory.GetCreationTimeUtc(folder), DateTimeKind.Utc);
        }
    }

    /// <summary>"true" or "false" (any case); another text or none gives the default.</summary>
    public bool GetBooleanExtra(string key, bool defaultValue) =>
        bool.TryParse(GetStringExtra(key), out bool value) ? value : defaultValue;

    public float GetFloatExtra(string key, float defaultValue) =>
        float.TryParse(GetStringExtra(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : defaultValue;

    public int GetIntExtra(string key, int defaultValue) =>
        int.TryParse(GetStringExtra(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public string? GetStringExtra(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        IReadOnlyList<string> args = m_arguments();
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? pair = null;
            if (string.Equals(args[i], ExtraOption, StringComparison.Ordinal) && i + 1 < args.Count)
            {
                pair = args[++i];
            }
            else if (args[i].StartsWith(ExtraOption + "=", StringComparison.Ordinal))
            {
                pair = args[i][(ExtraOption.Length + 1)..];
            }

            int equals = pair?.IndexOf('=', StringComparison.Ordinal) ?? -1;
            if (equals > 0 && string.Equals(pair![..equals], key, StringComparison.Ordinal))
            {
                // Like a launch intent, the last value given for a key wins.
                found = pair[(equals + 1)..];
            }
        }

        return found;
    }
}
