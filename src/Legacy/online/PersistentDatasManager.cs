using System.Security.Cryptography;
using System.Text;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.IO;

namespace Skarn;

/// <summary>
/// Text files under the persistent data folder, compressed and enciphered as the two local-configuration
/// settings say. The cipher key is derived from the application's package identifier setting; it is never logged.
/// </summary>
public class PersistentDatasManager : ValdorSingletonComponent<PersistentDatasManager>
{
    /// <summary>The largest file read back; the biggest configuration the server sends is a small fraction of it.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The largest text a file may expand to once uncompressed.</summary>
    public const int MaxTextBytes = 64 * 1024 * 1024;

    private readonly string m_basePath;
    private readonly Encrypter m_encrypter = new(Encrypter.Algorithm.RC2);
    private readonly Compresser m_compresser = new();
    private readonly byte[] m_key;

    public PersistentDatasManager()
    {
        m_basePath = AppPaths.PersistentData;
        m_key = DeriveKey(OnlineConfiguration.ApplicationPackageIdentifier);
    }

    protected override bool CrashOnAutoInit => false;

    /// <summary>The file path of <paramref name="from"/>, with the extension the two settings choose.</summary>
    public string BuildPath(string from, bool includeExtension)
    {
        string path = m_basePath + "/" + from;
        return includeExtension ? path + Extension : path;
    }

    /// <summary>Writes the text whole or not at all; false (with the reason logged) when it could not be written.</summary>
    public bool Write(string path, string type, string value)
    {
        byte[]? data = null;
        try
        {
            data = Encoding.UTF8.GetBytes(value ?? string.Empty);
            if (OnlineConfiguration.CompressLocalConfiguration)
            {
                data = m_compresser.Compress(data);
            }

            if (OnlineConfiguration.CryptLocalConfiguration)
            {
                data = m_encrypter.Encrypt(data, m_key);
            }

            // A write cut short (full disk, crash) must leave the previous copy whole, not a torn one that reads as nothing.
            FileStore.WriteAllBytesAtomic(path, data);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            e.LogWithContext("PersistentDatasManager.Write", ("path", path), ("data size", data?.Length ?? 0));
            return false;
        }
    }

    /// <summary>
    /// The text of the file; none when it is missing or cannot be read back. Only a regular file is opened, and one
    /// larger than <see cref="MaxFileBytes"/>, or expanding past <see cref="MaxTextBytes"/>, is deleted as a damaged entry.
    /// </summary>
    public string? Read(string path)
    {
        try
        {
            byte[]? data = FileStore.ReadCapped(path, MaxFileBytes);
            if (data is null)
            {
                return null;
            }

            if (data.Length == 0)
            {
                // A pipe or a device reads as empty unopened; either way nothing was stored there.
                Log.Warning("PersistentDatasManager.Read: \"" + path + "\" is empty or not a regular file");
                return null;
            }

            if (OnlineConfiguration.CryptLocalConfiguration)
            {
                data = m_encrypter.Decrypt(data, m_key);
            }

            if (OnlineConfiguration.CompressLocalConfiguration)
            {
                data = m_compresser.Uncompress(data, MaxTextBytes);
            }

            return Encoding.UTF8.GetString(data);
        }
        catch (Exception e) when (e is FileTooLargeException or OutputTooLargeException)
        {
            Log.Warning("PersistentDatasManager.Read: \"" + path + "\" was dropped as a damaged entry: " + e.Message);
            TryRemove(path);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            e.LogWithContext("PersistentDatasManager.Read", ("path", path));
            return null;
        }
    }

    public void Remove(string path) => File.Delete(path);

    private static void TryRemove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PersistentDatasManager: \"" + path + "\" could not be deleted: " + e.Message);
        }
    }

    private static string Extension => (OnlineConfiguration.CompressLocalConfiguration, OnlineConfiguration.CryptLocalConfiguration) switch
    {
        (true, true) => ".jcz",
        (true, false) => ".json.gz",
        (false, true) => ".jc",
        _ => ".json",
    };

#pragma warning disable CA5351 // The stored files' key has always been this digest; changing it would orphan them.
    private static byte[] DeriveKey(string packageIdentifier) => MD5.HashData(Encoding.UTF8.GetBytes(packageIdentifier ?? string.Empty));
#pragma warning restore CA5351
}
