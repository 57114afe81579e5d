using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.data.Sheets;

// Record types of the store tests. They live outside the game's assembly, so they are registered by hand.
internal static class SheetFixtures
{
    private static readonly object s_lock = new();
    private static bool s_registered;

    public static void Register()
    {
        lock (s_lock)
        {
            if (s_registered)
            {
                return;
            }

            Type[] types =
            {
                typeof(ProbeRecord), typeof(ProbeChild), typeof(OtherRecord), typeof(FailingRecord), typeof(CountedRecord),
                typeof(ProbeConfiguration), typeof(ProbeEditorConfiguration), typeof(ProbeHolder), typeof(ProbeSheet),
            };
            foreach (Type type in types)
            {
                JsonTypeRegistry.Register(type);
            }

            s_registered = true;
        }
    }

    /// <summary>The document our writer produces for a sheet of <paramref name="payload"/>.</summary>
    public static string SheetText<T>(string package, string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T>();
        sheet.Info.PackageName = package;
        sheet.Info.Name = name;
        sheet.Payload = payload;
        return JsonSerializer.ToJsonNode(sheet, null, JsonSerializer.ErrorType.Throw, false).ToJSON(0, true);
    }
}

public class ProbeRecord : DataSheetRoot
{
    public int m_power = 1;
    public string? m_title;
    public List<string> m_tags = new();
    public ProbeChild? m_child;
}

public class ProbeChild
{
    public int m_value;
}

public class OtherRecord : DataSheetRoot
{
    public float m_weight;
}

public class FailingRecord : DataSheetRoot, IWithLoadingCallBack
{
    public int m_value;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => throw new InvalidOperationException("post-load refused the record");

    public void OnReady()
    {
    }
}

/// <summary>Counts its constructions, to show that a refused document creates nothing.</summary>
public class CountedRecord : DataSheetRoot
{
    public static int Created;

    public CountedRecord() => Created++;
}

public class ProbeConfiguration : DataConfiguration<ProbeConfiguration>
{
    public int m_level;
}

public class ProbeEditorConfiguration : EditorDataConfiguration<ProbeEditorConfiguration>
{
    public int m_level;
}

/// <summary>Holds each kind of sheet link, for round trips.</summary>
public class ProbeHolder : DataSheetRoot
{
    public DataSheetReference<ProbeRecord>? m_reference;
    public DataSheetOptionalReference<ProbeRecord>? m_optional;
    public DataSheetList<ProbeRecord>? m_list;
}

/// <summary>A sheet subclass that adds nothing, as some record types have.</summary>
public class ProbeSheet : DataSheet<ProbeRecord>
{
}

/// <summary>
/// A store over an empty streaming-data root of its own, registered as the main instance, with the engine log
/// captured. Disposing puts the process-wide state back.
/// </summary>
internal sealed class SheetStoreRoot : IDisposable
{
    public SheetStoreRoot()
    {
        SheetFixtures.Register();
        ResetConfigurations();
        Root = Path.Combine(Path.GetTempPath(), "delve-sheets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AppPaths.StreamingData = Root;
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        Log = new LogCapture();
    }

    /// <summary>The streaming-data root.</summary>
    public string Root { get; }

    /// <summary>Where "datasheets://" leads.</summary>
    public string FileRoot => Root + "/Game/DataSheets/";

    public DataSheetManager Store { get; }

    public LogCapture Log { get; }

    public List<string> Problems => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    public static void ResetConfigurations()
    {
        DataConfiguration<DataSheetTableOfContent>.ResetDefaultSheet();
        DataConfiguration<ProbeConfiguration>.ResetDefaultSheet();
        EditorDataConfiguration<ProbeEditorConfiguration>.ResetDefaultSheet();
    }

    /// <summary>Writes a sheet of <paramref name="payload"/> with our writer; returns its address.</summary>
    public string WriteSheet<T>(string package, string name, T payload)
        where T : class, IDataSheetRoot
    {
        string relative = package + "/" + typeof(T).Name + "/" + name + ".json";
        WriteFile(relative, SheetFixtures.SheetText(package, name, payload));
        return "datasheets://" + relative;
    }

    public string WriteFile(string relativePath, string text)
    {
        string path = FileRoot + relativePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Log.Dispose();
        RegisteryMainInstance<IDataSheetManager>.Release(Store);
        Store.Dispose();
        AppPaths.Reset();
        ResetConfigurations();
        DataSheetManager.LogReadingFile = false;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
