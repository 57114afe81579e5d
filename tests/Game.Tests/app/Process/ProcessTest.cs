using System.Collections;
using System.Numerics;
using Delve.DataSheets.Utils;
using Delve.Processes;
using Delve.Registery.Services;
using Delve.Sound;
using DelveBarrow.Stats;
using Engine.Content;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.app.Process;

/// <summary>
/// A fresh engine world with nothing left of an earlier start, a store of virtual sheets over an empty scratch
/// root, and the log captured. Scenes "A" and "B" build one object at once; "Slow" builds over four frames.
/// </summary>
public abstract class ProcessTest : IDisposable
{
    public const int SlowSteps = 4;

    private readonly string m_root;

    protected ProcessTest()
    {
        Host = new HeadlessHost();
        StartupState.Reset();
        m_root = Path.Combine(Path.GetTempPath(), "delve-process-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_root);

        // The player's input maps are read from the streaming data, like the sheets.
        string inputAsset = Path.Combine(m_root, "Engine", "Input", "InputController.json");
        Directory.CreateDirectory(Path.GetDirectoryName(inputAsset)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Engine", "Input", "InputController.json"), inputAsset);
        AppPaths.StreamingData = m_root;
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        Log = new LogCapture();

        SceneDirector.Register(new SceneDefinition("A", static () => new SceneObject("InA")));
        SceneDirector.Register(new SceneDefinition("B", static () => new SceneObject("InB")));
        SceneDirector.Register(new SceneDefinition("Slow", BuildSlowly));
    }

    protected HeadlessHost Host { get; }

    protected DataSheetManager Store { get; }

    protected LogCapture Log { get; }

    protected List<string> Problems => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    public virtual void Dispose()
    {
        Log.Dispose();
        StartupState.Reset();
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        AppPaths.Reset();
        Assets.Reset();
        Host.Dispose();
        Directory.Delete(m_root, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives the store a sheet that exists only in its cache.</summary>
    protected void PutSheet<T>(string url, T payload)
        where T : class, IDataSheetRoot
    {
        string[] parts = url["datasheets://".Length..^".json".Length].Split('/');
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = parts[0];
        sheet.Info.Name = parts[2];
        Assert.Equal(url, sheet.Url);
        Store.SaveVirtualDataSheet(sheet);
    }

    /// <summary>The sheets the main process reads at start: sound on or off, a statistics configuration.</summary>
    protected void PutStartSheets(bool? enableSound = false, bool soundConfiguration = true, bool statsConfiguration = true, bool featuresConfiguration = true)
    {
        var features = new FeaturesConfiguration();
        if (enableSound is bool enabled)
        {
            features.Data = [new MainProcessFeaturesConfigData { EnableSound = enabled }];
        }

        if (featuresConfiguration)
        {
            PutSheet(FeaturesConfiguration.DefaultSheetUrl, features);
        }
        if (soundConfiguration)
        {
            PutSheet(SoundConfiguration.DefaultSheetUrl, new SoundConfiguration());
        }

        if (statsConfiguration)
        {
            PutSheet("datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json", new DelveBarrowStatsConfig { StatisticDefinitions = [] });
        }
    }

    /// <summary>A load process with the groups given as (identifier, scenes).</summary>
    protected static LoadProcess AddLoadProcess(params (string Id, string[] Scenes)[] groups)
    {
        LoadProcess process = new SceneObject(nameof(LoadProcess)).AddComponent<LoadProcess>();
        foreach ((string id, string[] scenes) in groups)
        {
            process.GlobalScenes.Add(new GlobalSceneDefinition { ID = id, Scenes = new List<string>(scenes) });
        }

        return process;
    }

    /// <summary>An overlay with its canvas, picture group, bar and label, as the first scene builds it.</summary>
    protected static LoadingOverlay AddLoadingOverlay()
    {
        var obj = new SceneObject(nameof(LoadingOverlay));
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.Enabled = false;
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(obj.Transform, false);
        CanvasGroup group = picture.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var barObject = new SceneObject("Bar");
        barObject.Transform.SetParent(picture.Transform, false);
        Image bar = barObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var labelObject = new SceneObject("Label");
        labelObject.Transform.SetParent(picture.Transform, false);
        TextBlock label = labelObject.AddComponent<TextBlock>();
        LoadingOverlay overlay = obj.AddComponent<LoadingOverlay>();
        overlay.SetParts(canvas, group, bar, label);
        return overlay;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    protected int StepUntil(Func<bool> done, int limit = 60)
    {
        for (int frames = 0; frames < limit; frames++)
        {
            if (done())
            {
                return frames;
            }

            Host.Step();
        }

        Assert.True(done(), $"not done after {limit} frames");
        return limit;
    }

    private static IEnumerator BuildSlowly()
    {
        for (int i = 0; i < SlowSteps; i++)
        {
            new SceneObject("Slow" + i).Transform.LocalPosition = new Vector3(i, 0f, 0f);
            yield return null;
        }
    }
}
