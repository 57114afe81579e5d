using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The gear's 3D visual; this part holds what the showcase asks: the visual store's load and release requests.</summary>
public partial class StuffVisual
{
    public enum CallOrigin
    {
        Thumbnail = 0,
        Gear3DShow = 1,
        Equipped = 2,
        DarkPlayer = 3,
    }

    public string Guid = string.Empty;
    public SceneObject? m_mesh;

    private static readonly Dictionary<(string Guid, CallOrigin Origin), Action<StuffVisual>?> s_requests = new();

    static StuffVisual() => Delve.Framework.Utils.ProcessState.Register(static () => s_requests.Clear());

    /// <summary>The requests still waiting, by GUID and origin; no bundle loads in this program, so they stay.</summary>
    public static IReadOnlyCollection<(string Guid, CallOrigin Origin)> PendingRequests => s_requests.Keys;

    public static void GetOrLoadStuffVisual(string? guid, CallOrigin origin, Action<StuffVisual>? onLoaded, GearType gearType)
    {
        if (string.IsNullOrEmpty(guid) || guid == "FUSION_BOOSTER" || !ValdorAssetBundleManager.IsCreated)
        {
            return;
        }

        s_requests[(guid, origin)] = onLoaded;
    }

    public static void ReleaseStuffVisual(string? guid, CallOrigin origin, Action<StuffVisual>? unloadedCallback, bool keepPermanentBundleInMemory)
    {
        if (!string.IsNullOrEmpty(guid))
        {
            s_requests.Remove((guid, origin));
        }
    }

    /// <summary>A material specific to the gear; none in this program.</summary>
    public Material? GetMaterial(ValdorGear gear, bool isForMenu) => null;

    public Texture? GetPalette(ValdorGear gear) => null;
}
