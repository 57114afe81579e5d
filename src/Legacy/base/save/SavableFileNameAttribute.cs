/*
 * Ties a savable class to its save file; the save manager looks the attribute up by type, and a
 * subclass without its own shares its base's file.
 */
using Engine.IO;

namespace Skarn;

/// <summary>Names the file a savable type is written to, under the persistent data path.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SavableFileNameAttribute : Attribute
{
    public readonly string m_fileName;

    public readonly string m_filePath;

    public readonly bool m_noBackupIOS;

    public SavableFileNameAttribute(string fileName, bool noBackupIOS)
    {
        m_fileName = fileName;
        m_filePath = AppPaths.PersistentData + "/" + fileName;
        m_noBackupIOS = noBackupIOS;
        LogHandler.AddCustomFilePath(fileName, m_filePath);
    }

    /// <summary>
    /// Returns null for a type that carries the attribute neither itself nor through a base class.
    /// </summary>
    public static SavableFileNameAttribute? Of(Type type) =>
        (SavableFileNameAttribute?)GetCustomAttribute(type, typeof(SavableFileNameAttribute), inherit: true);
}
