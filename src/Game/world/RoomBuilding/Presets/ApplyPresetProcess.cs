using System.Numerics;
using Delve.Framework.Utils;
using Delve.Graphics.Service;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Services;
using Delve.Framework.EngineUtils;

namespace Delve.Process.Core;

/// <summary>
/// Gives a room its look: sets the environment materials' textures, dresses every primitive whose tag names a
/// category with a template object under "Default", "Walls" or "Roofs", rolls the chance of dressing points, and
/// prepares destructible points for the node logic.
/// </summary>
public class ApplyPresetProcess : DungeonProcessBase, IWithLoadingCallBack
{
    public const string EnvironmentShaderName = "Delve Barrow/Environment";
    public const string TeleportCategory = "Teleport";

    public static readonly string[] EnvironmentMaterialNames =
    [
        "EnvironmentFireholeMaterial", "EnvironmentCasterMaterial", "EnvironmentCasterFireholeMaterial",
        "EnvironmentGroundBaseMaterial", "EnvironmentVfxMaterial", "EnvironmentMaterial",
    ];

    public static readonly string[] DestructibleMaterialNames = ["DestructibleMaterial", "FadeDestructibleMaterial"];

    public static readonly string[] PeopleArenaMaterialNames = ["PeopleArenaMaterial"];

    // Made per message: a shared logger would carry one run's prefix and listeners into the next.
    private static LoggerService NewLogger => new(nameof(ApplyPresetProcess));

    public List<PresetCategory> Categories = new();

    /// <summary>Not read by the build.</summary>
    public Quaternion LightOrientation = Quaternion.Identity;

    public JsonDictionary<string, Asset?>? AddressablesDictionary;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
    }

    public void OnReady()
    {
    }

    public Asset? GetAddressable(string name) =>
        AddressablesDictionary is not null && AddressablesDictionary.TryGetValue(name, out Asset? asset) && asset.IsAlive() ? asset : null;

    /// <summary>The assets of the names, in order, that exist and are materials.</summary>
    public List<Material> GetMaterials(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var materials = new List<Material>();
        foreach (string name in names)
        {
            if (GetAddressable(name) is Material material)
            {
                materials.Add(material);
            }
        }

        return materials;
    }

    public List<Material> GetAllEnvironmentMaterials() => GetMaterials(EnvironmentMaterialNames);

    public List<Material> GetAllDestructibleMaterials() => GetMaterials(DestructibleMaterialNames);

    public List<Material> GetAllPeopleArenaMaterials() => GetMaterials(PeopleArenaMaterialNames);

    /// <summary>The category of that name, or none; the last of a repeated name wins.</summary>
    public PresetCategory? GetCategory(string name)
    {
        PresetCategory? found = null;
        foreach (PresetCategory category in Categories)
        {
            if (category is not null && string.Equals(category.Name, name, StringComparison.Ordinal))
            {
                found = category;
            }
        }

        return found;
    }

    /// <summary>Sets the shared environment, destructible and people-arena materials' textures, and the service's environment material.</summary>
    public void ApplyPreset()
    {
        List<Material> environment = GetAllEnvironmentMaterials();
        if (environment.Count > 0 && GraphicsService.FindInstance() is { } graphics)
        {
            graphics.EnvironmentMaterial = environment[0];
        }

        SetMainTexture(environment, "AlbedoTexture");
        SetMainTexture(GetAllDestructibleMaterials(), "DestructibleTexture");
        SetMainTexture(GetAllPeopleArenaMaterials(), "PeopleArenaTexture");
    }

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        ApplyPreset();

        var categories = new Dictionary<string, PresetCategory>(StringComparer.Ordinal);
        foreach (PresetCategory category in Categories)
        {
            if (category?.Name is not null)
            {
                categories[category.Name] = category;
            }
        }

        GraphicsService graphics = GraphicsService.Instance;
        if (!ObjectHelpers.IsKept(graphics.GraphicsData.Dungeon))
        {
            NewLogger.Warning("No Dungeon Main Node found, adding one");
            graphics.AddGraphicsDungeonNode();
        }

        // Children are looked up under this build's dungeon node, skipping those of a room being torn down.
        SceneObject dungeon = graphics.GraphicsData.Dungeon!;
        Transform defaultRoot = ChildNode(dungeon, InitMapLoadingProcess.OutputStaticElementsDefault);
        Transform wallsRoot = ChildNode(dungeon, InitMapLoadingProcess.OutputStaticElementsWalls);
        Transform roofsRoot = ChildNode(dungeon, InitMapLoadingProcess.OutputStaticElementsRoofs);

        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is not IBuildPrimitive primitive || !categories.TryGetValue(primitive.Tag, out PresetCategory? category))
            {
                context.OutputCommands.Add(command);
                continue;
            }

            if (primitive is DestructibleSpawnPoint destructibleVariant)
            {
                primitive.VariantId = destructibleVariant.DestructibleVariantId;
            }

            // The chance is compared as a fraction: 1 or more always keeps the point.
            if (primitive is IRandomPrimitive random && random.GetSpawnChance() < GlobalRandom.Value)
            {
                continue;
            }

            PresetElement? element = FindElement(category, primitive.VariantId);
            EngineObject? template = primitive.UseCustomPrefab ? primitive.CustomPrefabReference : null;
            if (!template.IsAlive() && element is not null)
            {
                template = element.PickPrefab();
            }

            if (!template.IsAlive())
            {
                continue;
            }

            if (primitive is DestructibleSpawnPoint destructible)
            {
                if (template is SceneObject sceneTemplate)
                {
                    sceneTemplate.SetLayerRecursively(Math.Max(0, LayerMask.NameToLayer("Rendering_NonOccluders")));
                    ApplyMaterials(sceneTemplate, null);
                }

                destructible.gameObject = template;
                context.OutputCommands.Add(destructible);
                continue;
            }

            Quaternion rotation = primitive is IRandomPrimitive { } randomPrimitive && randomPrimitive.GetUseDynamicRandom()
                ? randomPrimitive.GetRandomRotation()
                : primitive.Rotation;
            Transform parent = primitive is Wall or WallDeep or BasePillar ? wallsRoot : primitive is Roof ? roofsRoot : defaultRoot;
            SceneObject? instance = ObjectHelpers.InstanciateTemplate(template, primitive.Location, rotation);
            if (instance is not null)
            {
                instance.Transform.SetParent(parent, true);
                ApplyMaterials(instance, null);
            }
        }

        Apply(context);
        return context;
    }

    /// <summary>
    /// Re-skins the renderers of an object and its descendants with the environment materials: "_top" pieces take the
    /// caster material, "shadow" pieces and materials of the "Wvk" shaders keep theirs, and particles and trails take
    /// the effect material only in place of an environment effect material.
    /// </summary>
    public void ApplyMaterials(SceneObject target, string? materialVariant)
    {
        ArgumentNullException.ThrowIfNull(target);
        var renderers = new List<Renderer>();
        target.GetComponentsInChildren(true, renderers);
        foreach (Renderer renderer in renderers)
        {
            Material? shared = renderer.SharedMaterial;
            if (shared is not null && shared.Shader.Name.Contains("Wvk", StringComparison.Ordinal))
            {
                continue;
            }

            // Particles and trails keep their own look; only the environment's effect material is swapped in.
            if (renderer is ParticleRenderer or TrailEmitter)
            {
                if (shared is not null && shared.Name.StartsWith("EnvironmentVfx", StringComparison.Ordinal) && GetAddressable("EnvironmentVfxMaterial") is Material vfx)
                {
                    renderer.SharedMaterial = vfx;
                }

                continue;
            }

            string name = renderer.SceneObject.Name;
            if (name.Contains("shadow", StringComparison.Ordinal))
            {
                continue;
            }

            string materialName = name.EndsWith("_top", StringComparison.Ordinal) ? "EnvironmentCasterMaterial" : "EnvironmentMaterial";
            if (GetAddressable(materialName) is Material material)
            {
                material.Shader = Shader.Find(EnvironmentShaderName);
                renderer.SharedMaterial = material;
            }
        }
    }

    /// <summary>Runs a fresh scene preparation and then this step on its context (authoring).</summary>
    public void Skin() => DoProcess(new InitMapLoadingProcess().DoProcess(null!));

    public void SaveConfiguration()
    {
    }

    private static PresetElement? FindElement(PresetCategory category, string? variantId)
    {
        if (category.Entries.Count == 0)
        {
            return null;
        }

        if (string.IsNullOrEmpty(variantId))
        {
            return category.Entries[0];
        }

        foreach (PresetElement entry in category.Entries)
        {
            if (entry is not null && string.Equals(entry.VariantId, variantId, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private static Transform ChildNode(SceneObject dungeon, InitMapLoadingProcess.OutputElement element)
    {
        string name = element.Name[1..];
        SceneObject? found = ObjectHelpers.FindKept(PathOf(dungeon) + "/" + name);
        if (found is null)
        {
            found = new SceneObject(name) { Layer = element.Layer };
            found.Transform.SetParent(dungeon.Transform, false);
        }

        return found.Transform;
    }

    private static string PathOf(SceneObject node)
    {
        string path = node.Name;
        for (Transform? t = node.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }

        return "/" + path;
    }

    private void SetMainTexture(List<Material> materials, string textureName)
    {
        Texture2D? texture = GetAddressable(textureName) as Texture2D;
        foreach (Material material in materials)
        {
            material.MainTexture = texture;
        }
    }
}

/// <summary>The template objects that dress the primitives of one tag.</summary>
public class PresetCategory
{
    public string? Name;

    public List<PresetElement> Entries = new();
}

/// <summary>One look of a category, chosen by a primitive's variant.</summary>
public class PresetElement
{
    public string? VariantId;

    public string? Name;

    public Asset? Prefab;

    /// <summary>Preferred over <see cref="Prefab"/>.</summary>
    public Asset? AlternatePrefab;

    /// <summary>Used, one at random, when both above are empty.</summary>
    public List<Asset?> Prefabs = new();

    /// <summary>The alternate template object, else the main one, else one of the list from the engine's global random source.</summary>
    public EngineObject? PickPrefab()
    {
        if (AlternatePrefab.IsAlive())
        {
            return AlternatePrefab;
        }

        if (Prefab.IsAlive())
        {
            return Prefab;
        }

        return Prefabs.Count > 0 ? Prefabs[GlobalRandom.Range(0, Prefabs.Count)] : null;
    }
}
