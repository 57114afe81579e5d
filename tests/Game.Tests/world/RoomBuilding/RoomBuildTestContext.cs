/*
 * Prepares and tears down the engine world that the room-building tests run in. The constructor
 * resets static state, then registers the sheet store and room builder and puts a graphics service
 * and sun in the scene. Tests read shipped sheets through Sheet and place their commands with
 * PlaceLevel, where the building batches pick them up. Much of this state is static, so Dispose
 * must run before the next test starts.
 */
using Delve.Content.Placeholders;
using Delve.Framework.Utils;
using Delve.Graphics.Service;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Content;
using Engine.Hosting;
using Engine.IO;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;

namespace Game.Tests.world.RoomBuilding;

/// <summary>
/// A fresh engine world with the room builder service registered, a graphics service and a sun in the scene, the placeholder
/// dressing assets, a store over the shipped content and the log captured. Disposing puts the process-wide state back.
/// </summary>
public class RoomBuildTestContext : IDisposable
{
    public RoomBuildTestContext()
    {
        Host = new HeadlessHost();
        // A fixed seed makes random choices drawn from GlobalRandom repeat from run to run.
        GlobalRandom.InitState(27);
        Assets.Reset();
        SheetStoreRoot.ResetConfigurations();
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        // Has to follow Assets.Reset, or the reset would discard the placeholders.
        RoomPlaceholders.Register();
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        Service = new RoomBuilderService();
        // Called by hand because no container resolves the service here.
        Service.OnDependencyResolution(null!);
        RegisteryMainInstance<IRoomBuilderService>.Register(Service);
        Graphics = new SceneObject("GraphicsService").AddComponent<GraphicsService>();

        // The dungeon scene's sun, which room presets turn and tint.
        new SceneObject(GraphicsData.c_dirLight).AddComponent<Engine.Rendering.Light>().Type = Engine.Rendering.LightType.Directional;
        // Capturing starts last, so messages from the setup above do not count as problems, while
        // those from a derived constructor do.
        Log = new LogCapture();
    }

    public HeadlessHost Host { get; }

    public DataSheetManager Store { get; }

    public RoomBuilderService Service { get; }

    public GraphicsService Graphics { get; }

    public LogCapture Log { get; }

    public List<string> Problems => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    /// <summary>
    /// Throws with the url when the sheet or its payload is missing, so callers never receive null.
    /// </summary>
    public T Sheet<T>(string url)
        where T : class, IDataSheetRoot, new() =>
        Store.ReadDataSheet<T>(url)?.Payload ?? throw new InvalidOperationException("missing sheet " + url);

    /// <summary>A new level object under "/RoomEditor/Root" whose process element holds the commands.</summary>
    public static SceneObject PlaceLevel(IEnumerable<IProcessCommand> commands)
    {
        SceneObject root = ObjectHelpers.FindKept("/RoomEditor/Root") ?? MakeEditorRoot();
        var level = new SceneObject("CurrentLevel");
        level.Transform.SetParent(root.Transform, false);
        level.AddComponent<ProcessElement>().Commands = new List<IProcessCommand>(commands);
        return level;
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        SingletonSceneActor<GraphicsService>.ResetInstance();
        // Undoes device switches a test has changed, such as HeightFog.
        Singleton<DelveDeviceParams>.ResetInstance();
        RegisteryMainInstance<IRoomBuilderService>.Release(null);
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        // The store is disposed only after its registration is released, so the registry never
        // hands out a disposed store.
        Store.Dispose();
        SheetStoreRoot.ResetConfigurations();
        Assets.Reset();
        AppPaths.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static SceneObject MakeEditorRoot()
    {
        SceneObject editor = ObjectHelpers.FindOrCreateRoot("/RoomEditor");
        var root = new SceneObject("Root");
        root.Transform.SetParent(editor.Transform, false);
        return root;
    }
}
