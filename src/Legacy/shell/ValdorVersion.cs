/*
 * Serves the build's revision, version and author from one cached record, which the first property
 * read loads through InitializeInstance and later reads share until ForgetInstance drops it.
 */
using Delve.Framework.Utils;
using Engine.Content;

namespace ValdorGame;

/// <summary>The build's version record, loaded from the resource "ValdorVersion" or blank when there is none.</summary>
public class ValdorVersion : ScriptableData
{
    public const string c_resourcePath = "ValdorVersion";

    private static ValdorVersion? s_instance;

    public static string SandboxName = string.Empty;
    public static string SandboxStream = string.Empty;
    public static string SandboxVersion = string.Empty;

    static ValdorVersion() => ProcessState.Register(ForgetInstance);

    public string perforceRevision = "0";
    public string gameVersion = "0.0.0";
    public string buildAuthor = string.Empty;

    public static string PerforceRevision => InitializeInstance().perforceRevision;

    public static string GameVersion => InitializeInstance().gameVersion;

    public static string BuildAuthor => InitializeInstance().buildAuthor;

    public static string GameVersionFull => GameVersion;

    public static string GetGameVersionFull(string newVersion, bool debug) => newVersion;

    /// <summary>
    /// When the resource is missing, the blank record is cached as well, so the load is not tried
    /// again on each read and callers get "0", "0.0.0" and an empty author.
    /// </summary>
    public static ValdorVersion InitializeInstance() => s_instance ??= Resources.Load<ValdorVersion>(c_resourcePath) ?? new ValdorVersion();

    internal static void ForgetInstance() => s_instance = null;
}
