using System.Text;
using Engine.Content;
using Engine.IO;
using Delve.Framework.Utils;

namespace Delve.DebugTools;

/// <summary>The build stamp (change-list and stream) kept as a JSON file in the streaming data.</summary>
public sealed class DelveBarrowVersionInfo
{
    [SerializeField]
    private int m_changelist;

    [SerializeField]
    private string m_stream;

    public DelveBarrowVersionInfo()
        : this(-1, "[undefined]")
    {
    }

    public DelveBarrowVersionInfo(int changelist, string stream)
    {
        m_changelist = changelist;
        m_stream = stream;
    }

    /// <summary>The streaming data path followed by "/DelveBarrowVersionInfo.json", read on each use so tests can move the root.</summary>
    public static string SavePath => AppPaths.StreamingData + "/DelveBarrowVersionInfo.json";

    public static Encoding SaveEncoding { get; } = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public int Changelist => m_changelist;

    public string Stream => m_stream;

    /// <summary>The stamp; errors reach the caller.</summary>
    public static DelveBarrowVersionInfo LoadUnchecked()
    {
        string? content = GetFileContent(SavePath, silent: false);
        if (string.IsNullOrEmpty(content))
        {
            throw new FileNotFoundException("File not found or empty");
        }

        return RecordJson.FromJson<DelveBarrowVersionInfo>(content);
    }

    public static bool TryLoad(out DelveBarrowVersionInfo? info)
    {
        try
        {
            info = LoadUnchecked();
            return true;
        }
        catch (Exception e)
        {
            e.LogWithContext(("SavePath", SavePath));
            info = null;
            return false;
        }
    }

    public static DelveBarrowVersionInfo LoadSafe() => TryLoad(out DelveBarrowVersionInfo? info) ? info! : new DelveBarrowVersionInfo();

    public static bool Save(DelveBarrowVersionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        try
        {
            FileStore.WriteAllTextAtomic(SavePath, RecordJson.ToJson(info, pretty: true));
            return true;
        }
        catch (Exception e)
        {
            e.LogWithContext(("SavePath", SavePath));
            return false;
        }
    }

    /// <summary>The text at a path or address; none when missing and <paramref name="silent"/>, else an error.</summary>
    public static string? GetFileContent(string path, bool silent)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains("://", StringComparison.Ordinal))
        {
            RequestResult request = LocalRequest.Get(path);
            if (request.Success)
            {
                return SaveEncoding.GetString(request.Data);
            }

            if (silent)
            {
                return null;
            }

            // A local read that finds no file is this request's 404.
            bool missing = request.Error?.StartsWith("file not found", StringComparison.Ordinal) ?? false;
            throw new IOException("Error reading \"" + path + "\" " + (missing ? "(missing file)" : string.Empty)
                + "  (use silent option if it is a correct behavior): " + request.Error);
        }

        if (File.Exists(path))
        {
            return File.ReadAllText(path, SaveEncoding);
        }

        return silent ? null : throw new FileNotFoundException("Error reading \"" + path + "\"(missing file) (use silent option if it is a correct behavior): missing");
    }
}
