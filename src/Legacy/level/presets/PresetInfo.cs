/*
 * Stores a dungeon's pieces by environment kind and builds scene objects from them.
 * InstanciateTemplate is the main path: it checks the device's culling mask, looks up the element
 * by kind and index, settles the orientation, draws a template by weight and dresses the new
 * instance through ApplyMaterials. GetElements maps a kind to its list and underlies the lookups,
 * searches and template listings. ApplyPreset is separate: it puts the preset's textures on the
 * data manager's shared materials and turns the directional light. Static scratch lists are shared
 * between presets, so nothing may rely on their content between calls.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The authored look of a dungeon: per environment kind, a list of interchangeable templates with their material,
/// orientation rule and weighted alternatives, plus the textures and light orientation that go with them.
/// Layouts name a piece by (kind, index); the running level's preset turns that into an instance.
/// </summary>
public class PresetInfo : ValdorDataAsset
{
    public const string s_albedoUniform = "_MainTex";

    // Shared scratch lists: the operations using them run on the main thread and are not re-entrant.
    private static readonly List<Renderer> m_cachedRenderers = new();
    private static readonly List<OrientationConstraint> constraints = new(4);

    /// <summary>
    /// GetOrientation draws an index into a list built in this order, so reordering it changes
    /// which direction a given random number yields.
    /// </summary>
    private static readonly OrientationConstraint[] s_cardinals =
        [OrientationConstraint.North, OrientationConstraint.East, OrientationConstraint.South, OrientationConstraint.West];

    /// <summary>
    /// GetOrientation looks up here with directions from s_cardinals, so a direction added there
    /// needs an entry here, or the lookup throws.
    /// </summary>
    public static readonly IReadOnlyDictionary<OrientationConstraint, Quaternion> CardinalQuaternions = new Dictionary<OrientationConstraint, Quaternion>
    {
        [OrientationConstraint.North] = QuaternionX.Euler(0f, 0f, 0f),
        [OrientationConstraint.East] = QuaternionX.Euler(0f, 90f, 0f),
        [OrientationConstraint.South] = QuaternionX.Euler(0f, 180f, 0f),
        [OrientationConstraint.West] = QuaternionX.Euler(0f, 270f, 0f),
    };

    public PresetSoundData? PresetSoundData;
    public Texture? AlbedoTexture;
    public Texture? DestructibleTexture;
    public Texture? PeopleArenaTexture;
    public Quaternion LightOrientation = Quaternion.Identity;
    /// <summary>
    /// Its first mesh renderer sets the tile size that ToAbsoluteSize and ToAbsolutePosition scale
    /// by.
    /// </summary>
    public SceneObject? TileSizeReference;
    public SceneObject? GroundBase;
    public SceneObject? Door;

    public List<PresetElement> FloorElements = new();
    public List<PresetElement> BridgeElements = new();
    public List<PresetElement> BridgeStartElements = new();
    public List<PresetElement> BridgeCliffElements = new();
    public List<PresetElement> CliffElements = new();
    public List<PresetElement> WallElements = new();
    public List<PresetElement> WallDeepElements = new();
    public List<PresetElement> PillarElements = new();
    public List<PresetElement> PillarDeepElements = new();
    public List<PresetElement> DeepElements = new();
    public List<PresetElement> RoofElements = new();
    public List<PresetElement> PropElements = new();
    public List<PresetElement> LandmarkElements = new();
    public List<PresetElement> DestructibleElements = new();
    public List<PresetElement> TeleportElements = new();
    public List<PresetElement> AnimatedElements = new();

    /// <summary>The kind's list; none for <see cref="EnvironmentAliases.Null"/> and values outside the enumeration.</summary>
    public List<PresetElement>? GetElements(EnvironmentAliases alias) => alias switch
    {
        EnvironmentAliases.Floor => FloorElements,
        EnvironmentAliases.Cliff => CliffElements,
        EnvironmentAliases.Wall => WallElements,
        EnvironmentAliases.WallDeep => WallDeepElements,
        EnvironmentAliases.Pillar => PillarElements,
        EnvironmentAliases.PillarDeep => PillarDeepElements,
        EnvironmentAliases.Bridge => BridgeElements,
        EnvironmentAliases.BridgeStart => BridgeStartElements,
        EnvironmentAliases.BridgeCliff => BridgeCliffElements,
        EnvironmentAliases.Deep => DeepElements,
        EnvironmentAliases.Roof => RoofElements,
        EnvironmentAliases.Prop => PropElements,
        EnvironmentAliases.Landmark => LandmarkElements,
        EnvironmentAliases.Destructible => DestructibleElements,
        EnvironmentAliases.Teleport => TeleportElements,
        EnvironmentAliases.Animated => AnimatedElements,
        _ => null,
    };

    /// <summary>
    /// A kind without a list counts as 0, the same as an empty one.
    /// </summary>
    public int GetElementCount(EnvironmentAliases alias) => GetElements(alias)?.Count ?? 0;

    /// <summary>The element at the index; with <paramref name="defaultIfInvalid"/>, the kind's first one instead of a missing or empty one.</summary>
    public PresetElement? GetElement(EnvironmentAliases alias, int index, bool defaultIfInvalid)
    {
        List<PresetElement>? elements = GetElements(alias);
        if (elements is null)
        {
            return null;
        }

        // An index outside the list, such as -1 or the count itself, becomes null here and does
        // not throw.
        PresetElement? element = index >= 0 && index < elements.Count ? elements[index] : null;
        // The fallback covers a missing element and one without a template alike. The first
        // element is returned unchecked, so its own template may still be null.
        if (alias != EnvironmentAliases.Null && defaultIfInvalid && elements.Count > 0 && element?.Template is null)
        {
            return elements[0];
        }

        return element;
    }

    /// <summary>
    /// Gives the main template and takes no account of alternatives; null can mean no element or an
    /// element with an empty template.
    /// </summary>
    public SceneObject? GetTemplate(EnvironmentAliases alias, int index, bool defaultIfInvalid) =>
        GetElement(alias, index, defaultIfInvalid)?.Template;

    /// <summary>Every template of the kind, main ones then their alternatives, element by element.</summary>
    public List<SceneObject> GetTemplates(EnvironmentAliases alias)
    {
        var templates = new List<SceneObject>();
        AppendTemplates(alias, templates);
        return templates;
    }

    /// <summary>
    /// Walks the kinds in the order of Enum.GetValues; a template used in several places is listed
    /// once for each use.
    /// </summary>
    public List<SceneObject> GetAllTemplates()
    {
        var templates = new List<SceneObject>();
        foreach (EnvironmentAliases alias in Enum.GetValues<EnvironmentAliases>())
        {
            if (alias != EnvironmentAliases.Null)
            {
                AppendTemplates(alias, templates);
            }
        }

        return templates;
    }

    /// <summary>
    /// Compares the names of main templates, case included, and returns the lowest matching index.
    /// Elements without a template are passed over and alternatives are not searched; -1 means a
    /// kind without a list or no match.
    /// </summary>
    public int FindElementIndexFromName(EnvironmentAliases alias, string name)
    {
        List<PresetElement>? elements = GetElements(alias);
        if (elements is null)
        {
            return -1;
        }

        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Template is { } template && string.Equals(template.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Tests identity, not names: a main or alternative template of the kind matches, while a
    /// separate object of the same name does not.
    /// </summary>
    public bool IsTemplateOf(EnvironmentAliases alias, SceneObject? sceneObject)
    {
        List<PresetElement>? elements = GetElements(alias);
        if (elements is null || sceneObject is null)
        {
            return false;
        }

        foreach (PresetElement element in elements)
        {
            if (ReferenceEquals(element.Template, sceneObject))
            {
                return true;
            }

            foreach (PresetAlternativeElement alternative in element.AlternativeElements)
            {
                if (ReferenceEquals(alternative.Template, sceneObject))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The render bounds size of the first mesh renderer of the tile reference; zero without one.</summary>
    public Vector3 GetTileSize()
    {
        MeshRenderer? renderer = TileSizeReference?.GetComponentInChildren<MeshRenderer>(true);
        return renderer?.Bounds.Size ?? Vector3.Zero;
    }

    /// <summary>
    /// Counts tiles on the ground plane, so the y of the size becomes Z and the height is 0. Tiles
    /// of 4 by 1 by 5 and a size of (3, 2) give (12, 0, 10).
    /// </summary>
    public Vector3 ToAbsoluteSize(IntVector2 size)
    {
        Vector3 tile = GetTileSize();
        return new Vector3(tile.X * size.x, 0f, tile.Z * size.y);
    }

    /// <summary>
    /// Multiplies component by component, height included: with tiles of 4 by 1 by 5, tile position
    /// (2, 3, 1) becomes (8, 3, 5).
    /// </summary>
    public Vector3 ToAbsolutePosition(Vector3 tilePosition) => GetTileSize() * tilePosition;

    /// <summary>A new instance of the piece, oriented and dressed; none when the kind is culled on this device or the piece is missing.</summary>
    public SceneObject? InstanciateTemplate(ValdorDataManager dataManager, EnvironmentAliases alias, int index, Vector3 position, Quaternion orientation, bool defaultIfInvalid)
    {
        // Bit alias % 32 of the mask hides the kind: an alias value of 3 tests 1 << 3 = 8, and a
        // value of 35 would share that bit. Without device parameters nothing is culled.
        if (ValdorDeviceParams.IsCreated()
            && ((int)ValdorDeviceParams.Instance.m_environmentCullingMask & (1 << ((int)alias % 32))) != 0)
        {
            return null;
        }

        PresetElement? element = GetElement(alias, index, defaultIfInvalid);
        if (element is null)
        {
            return null;
        }

        // The orientation is drawn before the template; both draws use GlobalRandom, so swapping
        // the two lines would change what a given random sequence builds.
        orientation = GetOrientation(element, orientation);
        // An element with alternatives may draw one whose template is empty; the result is then
        // null, with no return to the main template.
        SceneObject? template = element.AlternativeElements.Count > 0 ? GetRandomAlternative(element) : element.Template;
        if (template is null)
        {
            return null;
        }

        SceneObject? instance = ObjectHelpers.InstanciateTemplate(template, position, orientation);
        if (instance is not null)
        {
            // An alternative is dressed by its element's material alias and caster flag, as it
            // carries none of its own.
            ApplyMaterials(dataManager, element, instance);
        }

        return instance;
    }

    /// <summary>A constrained element takes one of its allowed cardinal orientations at random; the placement's own is dropped.</summary>
    public static Quaternion GetOrientation(PresetElement element, Quaternion orientation)
    {
        if (element.OrientationConstraint == OrientationConstraint.NoConstraint)
        {
            return orientation;
        }

        // The shared list still holds the previous call's directions, so it must be emptied first.
        constraints.Clear();
        foreach (OrientationConstraint direction in s_cardinals)
        {
            CheckConstraint(element, direction, constraints);
        }

        // The index is drawn over the allowed directions: with North and South set, index 0 gives
        // 0 degrees and index 1 gives 180. At least one cardinal must be allowed, because the draw
        // needs an entry to pick.
        return CardinalQuaternions[constraints[GlobalRandom.Range(0, constraints.Count)]];
    }

    public static void CheckConstraint(PresetElement element, OrientationConstraint constraint, List<OrientationConstraint> list)
    {
        // The constraint is a set of bits, and a direction passes when its bits are present in
        // full.
        if ((element.OrientationConstraint & constraint) == constraint)
        {
            list.Add(constraint);
        }
    }

    /// <summary>Weighted draw: the alternatives take the low part of the range in list order, the main template the top.</summary>
    public static SceneObject? GetRandomAlternative(PresetElement element)
    {
        // Weights are relative and need not add up to 100: a main weight of 100 with alternatives
        // of 20 and 30 makes a total of 150.
        int total = element.MainProbability;
        foreach (PresetAlternativeElement alternative in element.AlternativeElements)
        {
            total += alternative.Probability;
        }

        var slots = new List<RndSlot>(element.AlternativeElements.Count + 1);
        int running = 0;
        foreach (PresetAlternativeElement alternative in element.AlternativeElements)
        {
            running += alternative.Probability;
            // The bound is stored after this weight is added, so alternatives of 20 and 30 get
            // bounds 20 and 50, and a main weight of 100 then gets 150.
            slots.Add(new RndSlot { Template = alternative.Template, RangeStart = running });
        }

        slots.Add(new RndSlot { Template = element.Template, RangeStart = running + element.MainProbability });
        // With no positive total the draw is skipped and r is 0; if the weights are zero, no bound
        // lies above it and the method returns null.
        int r = total > 0 ? GlobalRandom.Range(0, total) : 0;
        foreach (RndSlot slot in slots)
        {
            // The first bound above r wins: for bounds 20, 50 and 150, r = 20 passes the first and
            // takes the second. A zero weight repeats the previous bound and so cannot be chosen.
            if (slot.RangeStart > r)
            {
                return slot.Template;
            }
        }

        return null;
    }

    /// <summary>
    /// Puts lighter alternatives first; the weighted draw does not depend on such an order.
    /// </summary>
    public static int SortByProba(PresetAlternativeElement a, PresetAlternativeElement b) => a.Probability.CompareTo(b.Probability);

    public static void ApplyMaterials(ValdorDataManager dataManager, PresetElement element, SceneObject instance) =>
        ApplyMaterials(dataManager, element.MaterialAlias, element.Caster, instance);

    public static void ApplyMaterials(ValdorDataManager dataManager, ValdorMaterialAlias alias, bool caster, SceneObject instance)
    {
        instance.GetComponentsInChildren(true, m_cachedRenderers);
        Material? casterMaterial = dataManager.GetMaterialFromAlias(alias, true);
        Material? plainMaterial = dataManager.GetMaterialFromAlias(alias, false);
        Material? vfxMaterial = dataManager.m_environmentVfxMaterial;
        foreach (Renderer renderer in m_cachedRenderers)
        {
            string name = renderer.SceneObject.Name;
            // Particle renderers are split off first, so the name rules below do not apply to
            // them.
            if (renderer is ParticleRenderer)
            {
                // Effects keep their own material unless it is the shared environment effect one.
                if (renderer.SharedMaterial is { } shared && shared.Name.StartsWith("EnvironmentVfx", StringComparison.Ordinal))
                {
                    renderer.SharedMaterial = vfxMaterial;
                }
            }
            else if (!name.Contains("shadow", StringComparison.Ordinal))
            {
                // Renderers with "shadow" in their name keep the material they have. For the
                // others the caster flag selects the caster material across the instance; without
                // it, just names ending in "_top" get it. Case matters in both tests.
                renderer.SharedMaterial = caster || name.EndsWith("_top", StringComparison.Ordinal) ? casterMaterial : plainMaterial;
            }
        }

        // The list is static, so leaving it filled would keep the instance's renderers referenced
        // after the call.
        m_cachedRenderers.Clear();
    }

    /// <summary>Puts the preset's textures on the shared materials and turns the scene's sun.</summary>
    public void ApplyPreset()
    {
        // The textures need the data manager but the light does not: without a manager the method
        // still turns the sun.
        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager dataManager = ValdorDataManager.Instance;
            foreach (Material? material in dataManager.m_environmentMaterials)
            {
                // The material is shared, so objects that already use it change their texture too.
                material?.SetTexture(s_albedoUniform, AlbedoTexture);
            }

            if (dataManager.m_destructibleMaterials is not null)
            {
                foreach (Material? material in dataManager.m_destructibleMaterials)
                {
                    material?.SetTexture(s_albedoUniform, DestructibleTexture);
                }
            }

            dataManager.m_peopleArenaMaterial?.SetTexture(s_albedoUniform, PeopleArenaTexture);
        }

        foreach (Light light in World.FindObjectsOfType<Light>())
        {
            if (light.Type == LightType.Directional)
            {
                light.Transform.Rotation = LightOrientation;
                // Stops at the first directional light found; further ones keep their rotation,
                // and the error below is reached when there is none.
                return;
            }
        }

        Log.Error("No directional light found in the scene !");
    }

    /// <summary>
    /// Adds to the caller's list without clearing it, which lets GetAllTemplates gather several
    /// kinds in one list.
    /// </summary>
    private void AppendTemplates(EnvironmentAliases alias, List<SceneObject> templates)
    {
        List<PresetElement>? elements = GetElements(alias);
        if (elements is null)
        {
            return;
        }

        foreach (PresetElement element in elements)
        {
            if (element.Template is not null)
            {
                templates.Add(element.Template);
            }

            foreach (PresetAlternativeElement alternative in element.AlternativeElements)
            {
                if (alternative.Template is not null)
                {
                    templates.Add(alternative.Template);
                }
            }
        }
    }

    /// <summary>One slot of the weighted draw: its template and the cumulative weight bound.</summary>
    public struct RndSlot
    {
        public SceneObject? Template;
        /// <summary>
        /// Exclusive upper end of the slot: it covers draws from the previous slot's bound, or 0
        /// for the first, up to this value minus 1.
        /// </summary>
        public int RangeStart;
    }
}
