/*
 * Translates paths between network shares and local folders, and looks up where a share is
 * mounted. AddSharedFolder fills the static list m_SharedFolders; both conversions search it in
 * order and use the first volume whose path is a prefix. GetExistingShareFolder works apart from
 * that list: it runs mount through StartCommand and compares the output lines with the wanted
 * share. The list has no lock, so callers on several threads must take turns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace ValdorGame;

/// <summary>
/// Developer tool: maps network shares of the simulation server to local paths. Commands run without a shell,
/// from a fixed set of programs, with their arguments passed as a list.
/// </summary>
public static partial class SharedFolder
{
    private const string MountProgram = "mount";

    private static readonly HashSet<string> s_allowedPrograms = new(StringComparer.Ordinal) { MountProgram };

    /// <summary>The build service account attached to each share; settings of a developer machine, empty by default.</summary>
    public static string ServiceUser = string.Empty;
    public static string ServicePassword = string.Empty;

    public static readonly List<SMBVolume> m_SharedFolders = new();

    /// <summary>Registers a UNC path not under a known share; other paths are taken as they are. Always true.</summary>
    public static bool AddSharedFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!path.StartsWith(@"\\", StringComparison.Ordinal) || m_SharedFolders.Exists(v => path.StartsWith(v.UNCServerPath, StringComparison.Ordinal)))
        {
            return true;
        }

        // Both paths start out equal, so conversion changes nothing until LocalPath is set to
        // another folder. The account is copied now; a later change of ServiceUser does not reach
        // this volume.
        m_SharedFolders.Add(new SMBVolume { UNCServerPath = path, LocalPath = path, User = ServiceUser, Password = ServicePassword });
        return true;
    }

    public static string ConvertUNCPathToLocalPath(string path) => Convert(path, v => v.UNCServerPath, v => v.LocalPath);

    public static string ConvertLocalPathToUNCPath(string path) => Convert(path, v => v.LocalPath, v => v.UNCServerPath);

    /// <summary>
    /// Reserved characters are percent-encoded, so "a@b" becomes "a%40b".
    /// </summary>
    public static string EncodePassword(string password) => Uri.EscapeDataString(password ?? string.Empty);

    /// <summary>Finds where the share is mounted by reading the mount table; never raises.</summary>
    public static bool GetExistingShareFolder(string user, string uncPath, out string localPath)
    {
        localPath = string.Empty;
        if (uncPath is null || !uncPath.StartsWith(@"\\", StringComparison.Ordinal))
        {
            return false;
        }

        // User "dev" and \\srv\art give "//dev@srv/art". The comparison with the mount table below
        // is exact, case included.
        string source = string.Format(CultureInfo.InvariantCulture, "//{0}@{1}", user, uncPath[2..].Replace('\\', '/'));
        try
        {
            // Passing an error list keeps StartCommand from throwing on error output; one error
            // line is then enough to give up.
            var output = new List<string>();
            var errors = new List<string>();
            using Process process = StartCommand(MountProgram, [], string.Empty, false, output, errors);
            if (errors.Count != 0 || output.Count == 0)
            {
                return false;
            }

            foreach (string line in output)
            {
                // "//dev@srv/art on /mnt/art (smbfs)" gives the source in group 1 and the mount
                // point in group 2; neither group can hold white space.
                Match match = MountLine().Match(line);
                if (match.Success && match.Groups[1].Value == source)
                {
                    localPath = match.Groups[2].Value;
                    return true;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or ArgumentException or IOException)
        {
            localPath = string.Empty;
        }

        return false;
    }

    /// <summary>
    /// Runs one of the known programs without a shell; a program outside that set is refused. Synchronous runs
    /// wait, and raise the collected error text when no error list was given.
    /// </summary>
    public static Process StartCommand(string processName, IReadOnlyList<string> arguments, string workingDirectory = "", bool async = false,
        List<string>? outputLines = null, List<string>? errorLines = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (processName is null || !s_allowedPrograms.Contains(processName))
        {
            throw new ArgumentException("Only the known developer tools can be started.", nameof(processName));
        }

        outputLines?.Clear();
        errorLines?.Clear();
        // Also the lock for both handlers, which can run on different threads.
        var errorText = new StringBuilder();
        var info = new ProcessStartInfo(processName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not a line.
            if (e.Data is not null)
            {
                lock (errorText)
                {
                    outputLines?.Add(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errorText)
                {
                    errorLines?.Add(e.Data);
                    errorText.Append("An error happened while executing external command. Error: ").Append(e.Data);
                }
            }
        };
        process.Start();
        // Both streams are drained while the program runs. Left unread, a full pipe would block
        // the program and WaitForExit would not return.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The caller gets a process that may still be running: the lists can go on growing, and
        // error output is not raised.
        if (async)
        {
            return process;
        }

        // Without a timeout this also waits for the end of both redirected streams, so the lists
        // are complete afterwards.
        process.WaitForExit();
        // Error output alone decides here; the exit code is left to the caller.
        if (errorLines is null && errorText.Length != 0)
        {
            throw new InvalidOperationException(errorText.ToString());
        }

        return process;
    }

    private static string Convert(string path, Func<SMBVolume, string> from, Func<SMBVolume, string> to)
    {
        if (string.IsNullOrEmpty(path))
        {
            return path;
        }

        foreach (SMBVolume volume in m_SharedFolders)
        {
            string prefix = from(volume);
            // Every text starts with the empty one, so a volume without a path would match
            // anything and has to be skipped.
            if (!string.IsNullOrEmpty(prefix) && path.StartsWith(prefix, StringComparison.Ordinal))
            {
                // With \\srv\art mapped to /mnt/art, \\srv\art\a.png becomes /mnt/art\a.png: the
                // prefix is replaced and the rest is kept as it is.
                return to(volume) + path[prefix.Length..];
            }
        }

        return path;
    }

    [GeneratedRegex(@"(\S*)\son\s(\S*)\s\(([^)]*)\)")]
    private static partial Regex MountLine();

    public class SMBVolume
    {
        public string UNCServerPath = string.Empty;
        public string LocalPath = string.Empty;
        public string User = string.Empty;
        public string Password = string.Empty;
    }
}
