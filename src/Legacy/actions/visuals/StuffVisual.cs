/*
 * Holds the authored look of an equipment item and, in static state, tracks which origins hold
 * which look GUID. GetOrLoadStuffVisual registers an origin and asks the loader for the asset;
 * ReleaseStuffVisual removes that origin and unloads the bundle once none is left. A release must
 * therefore name the same origin as the load. The coroutine methods issue such loads for lists of
 * gears and then wait until the loader is idle. Instance methods resolve a gear's variation to its
 * palette, effects and materials, and ApplyAttachTransformOverrides moves attachments by what the
 * looks prescribe.
 */
using Delve.Framework.Utils;
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The authored look of one equipment item, loaded from the bundle of its GUID. The shared side is the registry of
/// looks in memory: which GUIDs are held by which callers, and the loads and releases made for them.
/// </summary>
public class StuffVisual : ValdorDataAsset
{
    /// <summary>Equipment without a look: every lookup and load of it gives nothing.</summary>
    public const string c_fusionBoosterGuid = "FUSION_BOOSTER";

    /// <summary>
    /// Origins whose bundle is loaded again right after its unload when the release asks to keep
    /// permanent bundles.
    /// </summary>
    private static readonly CallOrigin[] c_permanentOrigins = [CallOrigin.Equipped];
    /// <summary>
    /// Origins for which the default visuals of a gear type are loaded when a look is missing, and
    /// unloaded on the last release.
    /// </summary>
    private static readonly CallOrigin[] c_defaultVisualOrigins = [CallOrigin.Equipped, CallOrigin.DarkPlayer];
    /// <summary>
    /// An entry is created with its first origin and removed with its last, so the presence of a
    /// key means that somebody holds the look.
    /// </summary>
    private static readonly Dictionary<string, LoadedVisualData> m_loadedGUID = new(StringComparer.Ordinal);

    public GearType m_gearType;
    public string? m_weaponPlaystyle;
    public SceneObject? m_mesh;
    public Vector3 m_localPosition;
    public Vector3 m_localRotation;
    public bool m_showInGameplay = true;
    public ThumbnailGenerationDataStruct m_thumbnailGenerationData = new();
    public AttachTransformOverride[] m_transformOverrides = [];
    public AnimatorOverrideController? m_animatorController;
    public StuffVisualAnimationTable m_animations = new();
    public StuffVisualVariationTable m_variations = new();

    static StuffVisual() => ProcessState.Register(m_loadedGUID.Clear);

    public enum CallOrigin
    {
        Thumbnail = 0,
        Gear3DShow = 1,
        Equipped = 2,
        DarkPlayer = 3,
    }

    public enum AttachType
    {
        Shield = 0,
        Weapon = 1,
    }

    public ThumbnailGenerationDataStruct ThumbnailGenerationData => m_thumbnailGenerationData;

    public AttachTransformOverride[] TransformOverrides => m_transformOverrides;

    /// <summary>Stands in for the bundle manager's loader where a test gives its own.</summary>
    internal static ValdorAssetBundleLoader<StuffVisual>? s_loaderOverride;

    /// <summary>
    /// Null when there is neither an override nor a bundle manager; lookups then give null and
    /// bundle loads give false.
    /// </summary>
    private static ValdorAssetBundleLoader<StuffVisual>? Loader =>
        s_loaderOverride ?? ValdorAssetBundleManager.Instance?.StuffVisualsLoader;

    public string? GetNameLocalizationID(ValdorGear gear) => Variation(gear).NameLocalizationID;

    public SceneObject? GetVFX(ValdorGear gear) => Variation(gear).VFX;

    public StuffVisualVariationData.VfxBoneData[] GetVfxBones(ValdorGear gear) => Variation(gear).VfxBones;

    public Texture? GetPalette(ValdorGear gear) => Variation(gear).Palette;

    public Texture? GetPalette(string? variationName) => m_variations.GetVariation(variationName).Palette;

    /// <summary>A new copy of the variation's menu or gameplay material, owned by the caller; none without one.</summary>
    public Material? GetMaterial(ValdorGear gear, bool isForMenu)
    {
        StuffVisualVariationData variation = Variation(gear);
        Material? source = isForMenu ? variation.OverrideMenuMaterial : variation.OverrideGameplayMaterial;
        return source is null ? null : new Material(source);
    }

    public static StuffVisual? GetStuffVisual(string? guid) =>
        IsUsable(guid) ? Loader?.GetAsset(guid!, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName) : null;

    /// <summary>
    /// Uses the same GUID check and asset name as GetStuffVisual, but asks the loader's gameplay
    /// lookup.
    /// </summary>
    public static StuffVisual? GetStuffVisualForGameplay(string? guid) =>
        IsUsable(guid) ? Loader?.GetAssetForGameplay(guid!, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName) : null;

    public static StuffInfo? GetStuffInfo(string? guid) => null;

    public static bool LoadStuffVisualBundle(string? guid) => IsUsable(guid) && Loader is { } loader && loader.LoadBundle(guid!);

    /// <summary>
    /// Registers the caller and loads the look; <paramref name="onLoaded"/> is always called, with none when the GUID
    /// names no look or no bundle manager runs, so a waiting caller never waits for ever.
    /// </summary>
    public static void GetOrLoadStuffVisual(string? guid, CallOrigin origin, Action<StuffVisual?>? onLoaded, GearType gearType)
    {
        if (!IsUsable(guid) || ValdorAssetBundleManager.Instance is not { StuffVisualsLoader: { } loader } manager)
        {
            onLoaded?.Invoke(null);
            return;
        }

        // Registration comes before the load because the callback's type update only changes an
        // existing entry. The entry also stays when the load gives no look, until the origin
        // releases it.
        AddGUIDLoaded(origin, guid!, gearType, null);
        loader.GetAssetOrLoad(guid!, look =>
        {
            if (look is not null)
            {
                // The look's own type replaces the one the caller passed, which matters for
                // callers such as LoadVisualsAssets that pass GearType.Max.
                ChangeTypeGUIDLoaded(guid!, look.m_gearType);
            }
            else if (gearType != GearType.Max && c_defaultVisualOrigins.Contains(origin))
            {
                // Reached only when the look is missing, the caller named a real gear type and the
                // origin is Equipped or DarkPlayer; a thumbnail request gets no default visuals.
                manager.LoadDefaultVisuals(gearType);
            }

            onLoaded?.Invoke(look);
        });
    }

    public static void ReleaseStuffVisual(string? guid, CallOrigin origin, Action<StuffVisual?>? unloadedCallback, bool keepPermanentBundleInMemory)
    {
        if (!IsUsable(guid) || Loader is not { } loader)
        {
            return;
        }

        // The type is read before the origin is removed: removing the last origin drops the entry,
        // and a later lookup would give GearType.Max and skip the default visuals' unload.
        GearType gearType = GetLoadedGUIDGearType(guid!);
        RemoveGUIDLoaded(origin, guid!);
        if (unloadedCallback is not null)
        {
            UnregisterLoadedCallback(guid!, unloadedCallback);
        }

        // An asset still loading is not unloaded at once. The unload waits as a callback of that
        // load and checks the registry again, so an origin that registered meanwhile keeps the
        // bundle.
        if (loader.GetAssetLoadState(guid!, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName) == AssetBundleLoadState.Loading)
        {
            loader.GetAssetOrLoad(guid!, _ => UnloadStuffVisualBundle(guid!, origin, keepPermanentBundleInMemory, gearType));
        }
        else
        {
            UnloadStuffVisualBundle(guid!, origin, keepPermanentBundleInMemory, gearType);
        }
    }

    public static void ReleaseStuffVisuals(bool keepPermanentBundleInMemory, CallOrigin[] origins)
    {
        ArgumentNullException.ThrowIfNull(origins);
        foreach (CallOrigin origin in origins)
        {
            // GetAllGUID returns a list of its own, so the releases can remove registry entries
            // while this loop runs.
            foreach (string guid in GetAllGUID(origin))
            {
                ReleaseStuffVisual(guid, origin, null, keepPermanentBundleInMemory);
            }
        }
    }

    /// <summary>Unloads the look's bundle once no caller holds it, and loads a permanent one again when asked to.</summary>
    public static void UnloadStuffVisualBundle(string guid, CallOrigin origin, bool keepPermanentBundleInMemory, GearType gearType)
    {
        // Another origin still holds the look. With Thumbnail and Equipped registered, releasing
        // Thumbnail stops here and releasing Equipped afterwards goes on to unload.
        if (IsGUIDLoaded(guid))
        {
            return;
        }

        ValdorAssetBundleManager manager = ValdorAssetBundleManager.Instance!;
        Loader?.UnloadBundle(guid, false);
        // GearType.Max means that no type is known, so there are no default visuals to name.
        if (gearType != GearType.Max && c_defaultVisualOrigins.Contains(origin))
        {
            manager.UnloadDefaultVisuals(gearType);
        }

        // Runs after the unload and adds no registry entry: the bundle is back in memory, yet
        // IsGUIDLoaded stays false for it.
        if (keepPermanentBundleInMemory && c_permanentOrigins.Contains(origin))
        {
            LoadStuffVisualBundle(guid);
        }
    }

    public static void UnregisterLoadedCallback(string guid, Action<StuffVisual?> onLoadedCallback) =>
        Loader?.UnregisterLoadCallback(guid, onLoadedCallback);

    public static StuffVisual? GetDefaultStuffVisual(GearType gearType) =>
        ValdorAssetBundleManager.Instance?.GetDefaultStuffVisual(gearType);

    /// <summary>Each look's overrides place the attachment of the slot they match; a later match wins.</summary>
    public static void ApplyAttachTransformOverrides(List<ValdorGear>? equipment, Dictionary<GearSlot, (SceneObject? Object, bool Shown)>? visualEquipment)
    {
        if (equipment is null || visualEquipment is null)
        {
            return;
        }

        foreach (ValdorGear a in equipment)
        {
            // Only gears whose slot has an attached object can be moved; the Shown flag is not
            // consulted.
            if (a is null || !visualEquipment.TryGetValue(a.GearSlot, out (SceneObject? Object, bool Shown) entry) || entry.Object is not { } target)
            {
                continue;
            }

            // The looks of all the equipment are tried against this slot, the gear's own included.
            // An off-hand object, for example, is moved by a Shield override in the main-hand
            // gear's look.
            foreach (ValdorGear b in equipment)
            {
                if (b is null || string.IsNullOrEmpty(b.VisualGUID) || GetStuffVisual(b.VisualGUID) is not { } look)
                {
                    continue;
                }

                foreach (AttachTransformOverride o in look.m_transformOverrides)
                {
                    if (o.Matches(a.GearSlot))
                    {
                        target.Transform.LocalPosition = o.Position;
                        target.Transform.LocalRotation = EulerDegrees(o.Rotation);
                    }
                }
            }
        }
    }

    public static bool IsGUIDLoaded(string guid) => m_loadedGUID.ContainsKey(guid);

    /// <summary>
    /// A GUID without an entry gives GearType.Max, which the release path treats as no known type.
    /// </summary>
    public static GearType GetLoadedGUIDGearType(string guid) =>
        m_loadedGUID.TryGetValue(guid, out LoadedVisualData? data) ? data.Type : GearType.Max;

    /// <summary>
    /// Origins form a set, not a count: the same origin registering a GUID twice is held once, so a
    /// single release ends both. The type is taken only from the first registration; later ones add
    /// just their origin.
    /// </summary>
    public static void AddGUIDLoaded(CallOrigin origin, string guid, GearType type, Action<StuffVisual?>? callback)
    {
        _ = callback;
        if (!m_loadedGUID.TryGetValue(guid, out LoadedVisualData? data))
        {
            data = new LoadedVisualData { Type = type };
            m_loadedGUID.Add(guid, data);
        }

        data.Origins.Add(origin);
    }

    public static void ChangeTypeGUIDLoaded(string guid, GearType type)
    {
        if (m_loadedGUID.TryGetValue(guid, out LoadedVisualData? data))
        {
            data.Type = type;
        }
    }

    public static void RemoveGUIDLoaded(CallOrigin caller, string guid)
    {
        // The order of the conditions matters: the entry is dropped only when this call took out
        // the last origin, and a caller that never registered changes nothing.
        if (m_loadedGUID.TryGetValue(guid, out LoadedVisualData? data) && data.Origins.Remove(caller) && data.Origins.Count == 0)
        {
            m_loadedGUID.Remove(guid);
        }
    }

    public static List<string> GetAllGUID(CallOrigin caller)
    {
        var guids = new List<string>();
        foreach (KeyValuePair<string, LoadedVisualData> pair in m_loadedGUID)
        {
            if (pair.Value.Origins.Contains(caller))
            {
                guids.Add(pair.Key);
            }
        }

        return guids;
    }

    /// <summary>
    /// Clears the origin from the registry alone and unloads no bundle; the returned GUIDs tell the
    /// caller which looks it held.
    /// </summary>
    public static List<string> RemoveAllGUIDLoaded(CallOrigin caller)
    {
        List<string> guids = GetAllGUID(caller);
        foreach (string guid in guids)
        {
            RemoveGUIDLoaded(caller, guid);
        }

        return guids;
    }

    /// <summary>The given gears, or without any the equipped gears of the current preset, loaded over frames.</summary>
    public static IEnumerator LoadGearsOrEquipped(List<ValdorGear>? gears, CallOrigin origin)
    {
        if (gears is null || gears.Count == 0)
        {
            // A new list is filled, so an empty list passed in by the caller is not changed.
            // Without global data, a profile or a preset it stays empty and the coroutine ends at
            // once.
            gears = [];
            if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile is { } profile && profile.GetNbPreset() > 0)
            {
                profile.GetCurrentPreset().GetEquippedGears(out ValdorGear?[] equipped, profile.Stash);
                foreach (ValdorGear? gear in equipped)
                {
                    if (gear is not null)
                    {
                        gears.Add(gear);
                    }
                }
            }
        }

        // The gears are gathered when this method is called, but their loads start only when the
        // returned enumerator is first advanced.
        return LoadGears(gears, origin);
    }

    /// <summary>The looks of every stashed gear, loaded over frames, for the menu that shows and swaps them.</summary>
    public static IEnumerator LoadStashedVisuals()
    {
        // The stash is copied at the call, so gear added or removed before the enumerator runs
        // does not affect the loop.
        List<ValdorGear> gears = ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile?.Stash is { } stash
            ? [.. stash.StashedGear]
            : [];
        return LoadVisualsBundles(gears);
    }

    public static IEnumerator LoadGears(List<ValdorGear>? gears, CallOrigin origin)
    {
        if (gears is { Count: > 0 })
        {
            IEnumerator inner = LoadVisualsAssets(gears, origin);
            // The inner enumerator is stepped by hand and its values passed on, so whoever drives
            // this one needs no support for nested enumerators.
            while (inner.MoveNext())
            {
                yield return inner.Current;
            }
        }
    }

    /// <summary>
    /// Loads bundles without registering an origin, so these looks do not count as held.
    /// </summary>
    public static IEnumerator LoadVisualsBundles(List<ValdorGear> gears)
    {
        ArgumentNullException.ThrowIfNull(gears);
        foreach (ValdorGear gear in gears)
        {
            LoadStuffVisualBundle(gear.VisualGUID);
        }

        // The requests are all made before the first yield. The wait watches the whole loader, so
        // loads started elsewhere lengthen it too.
        while (Loader is { IsLoading: true })
        {
            yield return null;
        }
    }

    /// <summary>
    /// Registers the origin for each usable gear, so each needs a release with that origin. As in
    /// any iterator, the null check throws on the first MoveNext and not at the call.
    /// </summary>
    public static IEnumerator LoadVisualsAssets(List<ValdorGear> gears, CallOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(gears);
        foreach (ValdorGear gear in gears)
        {
            // Passing GearType.Max means a missing look loads no default visuals here.
            GetOrLoadStuffVisual(gear.VisualGUID, origin, null, GearType.Max);
        }

        while (Loader is { IsLoading: true })
        {
            yield return null;
        }
    }

    internal static Quaternion EulerDegrees(Vector3 degrees) =>
        QuaternionX.Euler(degrees.X, degrees.Y, degrees.Z);

    private static bool IsUsable(string? guid) => !string.IsNullOrEmpty(guid) && guid != c_fusionBoosterGuid;

    /// <summary>
    /// A null gear throws. An unknown or null variation name falls back to the first variation, and
    /// a look with no variations throws ArgumentOutOfRangeException.
    /// </summary>
    private StuffVisualVariationData Variation(ValdorGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return m_variations.GetVariation(gear.VariationName);
    }

    /// <summary>Who holds a loaded look, and its gear type.</summary>
    public sealed class LoadedVisualData
    {
        public HashSet<CallOrigin> Origins { get; } = [];

        /// <summary>
        /// Starts as the type given by the first caller and is overwritten by the look's own type
        /// once that has loaded.
        /// </summary>
        public GearType Type { get; set; }
    }

    /// <summary>A look's placement of another slot's attachment.</summary>
    [Serializable]
    public struct AttachTransformOverride
    {
        public AttachType OverridenAttach;
        public Vector3 Position;
        public Vector3 Rotation;

        /// <summary>
        /// Shield pairs with the off hand and Weapon with the main hand; other slots match nothing.
        /// </summary>
        public readonly bool Matches(GearSlot slot) =>
            (OverridenAttach == AttachType.Shield && slot == GearSlot.OffHand) || (OverridenAttach == AttachType.Weapon && slot == GearSlot.MainHand);
    }

    /// <summary>Thumbnail renderer settings; each value counts only with its flag set.</summary>
    [Serializable]
    public class ThumbnailGenerationDataStruct
    {
        public Vector3 MeshPosition;
        public bool OverrideMeshPosition;
        public Vector3 MeshRotation;
        public bool OverrideMeshRotation;
        public Vector3 MeshScale = Vector3.One;
        public bool OverrideMeshScale;
        public Color OverridenOutlineColorA = Color.Black;
        public bool OverrideOutlineColorA;
        public Color OverridenOutlineColorB = Color.Black;
        public bool OverrideOutlineColorB;
        public float SkinOffset;
        public bool OverrideSkinOffset;
        public float BackPassOffset;
        public bool OverrideBackPassOffset;
    }
}
