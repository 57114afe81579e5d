using System.Globalization;
using System.Reflection;
using System.Text;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Timing;
using ValdorGame;

namespace Skarn;

/// <summary>
/// The older game's analytics front. It sends nothing: it keeps a session record, hands out time-based tracking
/// identifiers (optionally remembered per key, for the session or in the preferences) and writes events to the
/// log, marked by the player's consent.
/// </summary>
public class ValdorTrackingManager
{
    public static string? s_installAdvertisingIdentifier;

    public static string? s_installDate;

    public static string? s_connectionMode;

    public const string GameSubVersion = "WorldLaunch";

    public static ValdorTrackingManager? instance;

    private static readonly Dictionary<string, string> s_sessionTrackingUniqueIds = new();

    private const string TrackedPrefix = "[TRACKED]";

    private const string NotTrackedPrefix = "[NOT TRACKED]";

    private const PlayerPrefsUtils.PlayerPrefsCategory TrackingCategory = PlayerPrefsUtils.PlayerPrefsCategory.TrackingData;

    public SessionData m_sessionData;

    static ValdorTrackingManager() => ProcessState.Register(ResetState);

    private ValdorTrackingManager(SessionData sessionData) => m_sessionData = sessionData;

    public struct SessionData
    {
        public bool IsPaying;

        public int LevelsPlayed;

        private readonly uint m_sessionStartTimeStamp;

        public SessionData(uint sessionStartTimeStamp)
        {
            IsPaying = false;
            LevelsPlayed = 0;
            m_sessionStartTimeStamp = sessionStartTimeStamp;
        }

        public readonly uint SessionStartTimeStamp => m_sessionStartTimeStamp;
    }

    public static bool Initialized => instance is not null;

    public static void Init()
    {
        instance ??= new ValdorTrackingManager(new SessionData(SecondsSinceStartup()));
    }

    public static void Release() => instance = null;

    public void StartSession() => m_sessionData = new SessionData(SecondsSinceStartup());

    /// <summary>Nothing to close: no session is ever opened with an analytics service.</summary>
    public static void StopSession()
    {
    }

    /// <summary>
    /// The current UTC time as a file time (100-nanosecond ticks since 1601), in decimal. Two calls within one tick
    /// give the same text.
    /// </summary>
    public static string GetTrackingUniqueId() => WallClock.Now.ToFileTime().ToString(CultureInfo.InvariantCulture);

    public static string? GetSessionTrackingUniqueId(string key) =>
        s_sessionTrackingUniqueIds.TryGetValue(key, out string? id) ? id : null;

    public static string GenerateSessionTrackingUniqueId(string key)
    {
        string id = GetTrackingUniqueId();
        s_sessionTrackingUniqueIds[key] = id;
        return id;
    }

    public static void ClearSessionTrackingUniqueId(string key) => s_sessionTrackingUniqueIds.Remove(key);

    public static string? GetPersistentTrackingUniqueId(string key) =>
        PlayerPrefsUtils.TryGetValue(TrackingCategory, key, out string id) ? id : null;

    public static string GeneratePersistentTrackingUniqueId(string key, bool forceSave)
    {
        string id = GetTrackingUniqueId();
        PlayerPrefsUtils.SetValue(TrackingCategory, key, id, forceSave);
        return id;
    }

    public static void ClearPersistentTrackingUniqueId(string key) => PlayerPrefsUtils.DeleteKey(TrackingCategory, key, false);

    public static void SendFirstGameStartEvent()
    {
    }

    public static void StartContextEvent(string contextType, string contextName)
    {
    }

    public static void StopContextEvent(string contextType, string contextName)
    {
    }

    public static void ManualUpdate()
    {
    }

    public static void GenericCustomEventHandler<T>(T args)
    {
    }

    public static void LogFormat(string format, params object?[] args)
    {
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A broken format must not take the caller down with it; the raw text still says what happened.
            text = format;
        }

        Log.Info(text);
    }

    /// <summary>"Tracking." + the type's name less its last four letters (the "Args" suffix) + its public fields.</summary>
    public static string CreateLog<T>(T args)
    {
        string typeName = typeof(T).Name;
        var text = new StringBuilder("Tracking.");
        text.Append(typeName, 0, Math.Max(0, typeName.Length - 4)).Append('(');
        FieldInfo[] fields = typeof(T).GetFields();
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            FieldInfo field = fields[i];
            object? value = field.IsStatic || args is not null ? field.GetValue(args) : null;
            text.Append(field.Name).Append(" = ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        return text.Append(')').ToString();
    }

    public static void LogEvent<T>(T args) => Log.Info((IsTrackingConsented() ? TrackedPrefix : NotTrackedPrefix) + CreateLog(args));

    // Without global data or a profile nobody has consented yet.
    private static bool IsTrackingConsented() =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_playerProfile is { IsTrackingConsented: true };

    private static uint SecondsSinceStartup() => (uint)FrameClock.RealtimeSinceStartup;

    private static void ResetState()
    {
        instance = null;
        s_sessionTrackingUniqueIds.Clear();
    }
}
