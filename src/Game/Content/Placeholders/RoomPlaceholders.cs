using System.Numerics;
using Delve.Graphics.Runtime;
using Delve.Physics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets;

namespace Delve.Content.Placeholders;

/// <summary>
/// Stand-in template objects for room dressing: a coloured primitive per kind of piece, and the named environment
/// materials and textures of a preset. Each is an asset recipe under "Placeholders/Rooms/", named in sheets by the id
/// "placeholder-room-" followed by its kind.
/// </summary>
public static class RoomPlaceholders
{
    public const string PathPrefix = "Placeholders/Rooms/";
    public const string IdPrefix = "placeholder-room-";

    // The preset re-skins what it places with the environment material; this shader family is the one it leaves alone,
    // so each kind keeps its own colour.
    public const string KeepShader = "Wvk Placeholder";

    private const float Cell = 3f;

    // A pillar stands on each corner of a roof cell and reaches this far past the walls either side of it.
    private const float PillarHalf = 0.4f;

    // Props and crates are cubes the size of a grunt: they keep to dull colours so the grunts' orange marks only them.
    private static readonly Piece[] s_pieces =
    [
        new("Floor", new Color(0.58f, 0.60f, 0.52f, 1f), Shape.Cube, new Vector3(Cell, 0.2f, Cell), new Vector3(0f, -0.1f, 0f)),
        new("Roof", new Color(0.36f, 0.30f, 0.27f, 1f), Shape.Cube, new Vector3(Cell, 0.3f, Cell), new Vector3(0f, 3f, 0f)),
        new("Wall", new Color(0.70f, 0.60f, 0.50f, 1f), Shape.Cube, new Vector3(Cell, 3f, 0.4f), new Vector3(0f, 1.5f, -1.3f)),
        new("WallDeep", new Color(0.55f, 0.45f, 0.38f, 1f), Shape.Cube, new Vector3(Cell, 6f, 0.4f), new Vector3(0f, 0f, -1.3f)),
        new("Cliff", new Color(0.42f, 0.38f, 0.33f, 1f), Shape.Cube, new Vector3(Cell, 3f, 0.3f), new Vector3(0f, -1.6f, -1.35f)),
        new("BridgeCliff", new Color(0.48f, 0.38f, 0.28f, 1f), Shape.Cube, new Vector3(Cell, 1f, 0.3f), new Vector3(0f, -0.6f, -1.35f)),
        new("Pillar", new Color(0.80f, 0.72f, 0.58f, 1f), Shape.Cube, new Vector3(2f * PillarHalf, 3.2f, 2f * PillarHalf), new Vector3(0f, 1.6f, 0f)),
        new("PillarDeep", new Color(0.62f, 0.55f, 0.44f, 1f), Shape.Cube, new Vector3(2f * PillarHalf, 6.2f, 2f * PillarHalf), new Vector3(0f, 0.1f, 0f)),
        new("Hole", new Color(0.05f, 0.05f, 0.07f, 1f), Shape.Cube, new Vector3(Cell, 0.05f, Cell), new Vector3(0f, 0.03f, 0f)),
        new("Cover", new Color(0.45f, 0.50f, 0.60f, 1f), Shape.Cube, new Vector3(2f, 1.2f, 2f), new Vector3(0f, 0.6f, 0f)),
        new("Prop", new Color(0.62f, 0.58f, 0.50f, 1f), Shape.Cube, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 0.4f, 0f)),
        new("Landmark", new Color(0.70f, 0.75f, 0.85f, 1f), Shape.Cylinder, new Vector3(1f, 2.5f, 1f), new Vector3(0f, 1.25f, 0f)),
        new("Destructible", new Color(0.50f, 0.43f, 0.36f, 1f), Shape.Cube, new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f)),
        new("TeleportExit", new Color(0.30f, 0.85f, 0.45f, 1f), Shape.Cylinder, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f)),
        new("TeleportEntry", new Color(0.85f, 0.35f, 0.35f, 1f), Shape.Cylinder, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f)),
        new("VoidMesh", new Color(0.10f, 0.05f, 0.20f, 1f), Shape.Cube, new Vector3(Cell, 0.1f, 1f), new Vector3(0f, -0.5f, -2f)),
        new("VoidMeshCornerConvex", new Color(0.18f, 0.08f, 0.32f, 1f), Shape.Cube, new Vector3(1f, 0.1f, 1f), new Vector3(-2f, -0.5f, -2f)),
        new("VoidMeshCornerConcaveWest", new Color(0.26f, 0.10f, 0.40f, 1f), Shape.Cube, new Vector3(1f, 0.1f, 1f), new Vector3(1f, -0.5f, -2f)),
        new("VoidMeshCornerConcaveEast", new Color(0.34f, 0.12f, 0.48f, 1f), Shape.Cube, new Vector3(1f, 0.1f, 1f), new Vector3(-1f, -0.5f, -2f)),
        new("VoidTrail", new Color(0.55f, 0.30f, 0.80f, 1f), Shape.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, -1f, 0f)),
        new("GroundBase", new Color(0.20f, 0.22f, 0.20f, 1f), Shape.Cube, new Vector3(Cell, 0.2f, Cell), new Vector3(0f, -3f, 0f)),
        new("FloorDeep", new Color(0.25f, 0.22f, 0.20f, 1f), Shape.Cube, new Vector3(Cell, 0.2f, 1f), new Vector3(0f, -3f, -1f)),
        new("Blocking", new Color(0.90f, 0.20f, 0.20f, 0.25f), Shape.Cube, new Vector3(Cell, 3f, 0.2f), new Vector3(0f, 1.5f, -1.5f)),
        new("ReflectionProbe", new Color(0.90f, 0.90f, 1.00f, 1f), Shape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), Vector3.Zero),
        new("HoleVolume", new Color(0.02f, 0.02f, 0.03f, 1f), Shape.Cube, new Vector3(Cell, 0.04f, Cell), new Vector3(0f, 0.02f, 0f)),
        new("CoverVolume", new Color(0.40f, 0.45f, 0.55f, 1f), Shape.Cube, new Vector3(2f, 1.2f, 2f), new Vector3(0f, 0.6f, 0f)),
    ];

    private static readonly string[] s_materials =
    [
        "EnvironmentFireholeMaterial", "EnvironmentCasterMaterial", "EnvironmentCasterFireholeMaterial", "EnvironmentGroundBaseMaterial",
        "EnvironmentVfxMaterial", "EnvironmentMaterial", "DestructibleMaterial", "FadeDestructibleMaterial", "PeopleArenaMaterial",
        "CharacterDefaultMaterial", "CharacterMenuMaterial",
    ];

    private static readonly string[] s_textures = ["AlbedoTexture", "DestructibleTexture", "PeopleArenaTexture", "ColorGrading", "HeightFogNoise"];

    private enum Shape
    {
        Cube,
        Cylinder,
        Sphere,
    }

    /// <summary>The kinds of template object, in registration order.</summary>
    public static IEnumerable<string> Kinds
    {
        get
        {
            foreach (Piece piece in s_pieces)
            {
                yield return piece.Kind;
            }
        }
    }

    /// <summary>Every id with its asset path, in registration order (the map's placeholders last): what the content's asset catalog lists.</summary>
    public static IEnumerable<(string Id, string Path)> Catalog()
    {
        foreach (Piece piece in s_pieces)
        {
            yield return (Id(piece.Kind), PathPrefix + piece.Kind);
        }

        foreach (string name in s_materials)
        {
            yield return (Id(name), PathPrefix + name);
        }

        foreach (string name in s_textures)
        {
            yield return (Id(name), PathPrefix + name);
        }

        foreach ((string id, string path) in MapPlaceholders.Catalog())
        {
            yield return (id, path);
        }

        foreach ((string id, string path) in Delve.Content.Nodes.NodeLogicTemplates.Catalog())
        {
            yield return (id, path);
        }
    }

    /// <summary>The id sheets name an asset of this kind by.</summary>
    public static string Id(string kind) => IdPrefix + kind;

    /// <summary>Registers every recipe and id (the map's too) that is not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        foreach (Piece piece in s_pieces)
        {
            Piece captured = piece;
            Add(piece.Kind, () => new TemplateAsset(captured.Kind, () => Build(captured)));
        }

        foreach (string name in s_materials)
        {
            Add(name, () => new Material(name) { Color = Color.White });
        }

        foreach (string name in s_textures)
        {
            Add(name, () => new Texture2D(name, 1, 1));
        }

        MapPlaceholders.Register();
        Delve.Content.Nodes.NodeLogicTemplates.Register();
        EffectPlaceholders.Register();
    }

    /// <summary>The asset of that kind or name, remembered under its id so that sheets written with it name it.</summary>
    public static Asset? Load(string kind)
    {
        Register();
        Asset? asset = new AssetReference(Id(kind)).LoadAsync<Asset>().WaitForCompletion();
        if (asset is not null)
        {
            AddressableSerializer.RememberGuid(asset, Id(kind));
        }

        return asset;
    }

    private static void Add(string kind, Func<Asset> recipe)
    {
        string path = PathPrefix + kind;
        if (!ContentCatalog.IsRegistered(path))
        {
            ContentCatalog.Register(path, recipe);
        }

        if (!AssetCatalog.Contains(Id(kind)))
        {
            AssetCatalog.Register(Id(kind), path);
        }
    }

    private static SceneObject Build(Piece piece)
    {
        var root = new SceneObject(piece.Kind);
        var shape = new SceneObject(piece.Kind + "Shape");
        shape.Transform.SetParent(root.Transform, false);
        shape.Transform.LocalPosition = piece.Offset;
        shape.Transform.LocalScale = piece.Size;
        shape.AddComponent<MeshFilter>().SharedMesh = piece.Shape switch
        {
            Shape.Cylinder => PrimitiveMeshes.Cylinder,
            Shape.Sphere => PrimitiveMeshes.Sphere,
            _ => PrimitiveMeshes.Cube,
        };

        // Volumes are for bodies, not eyes: a blocking volume is an invisible wall, and a hole's volume over the pit
        // would show as a black lid on the floor where the player should see down into it.
        if (piece.Kind is not ("Blocking" or "HoleVolume"))
        {
            shape.AddComponent<MeshRenderer>().SharedMaterial = new Material(piece.Kind) { Color = piece.Color, Shader = Shader.Find(KeepShader) };
        }

        // As a room's art would carry them: floors to stand and walk on, solid pieces that stop bodies; the room's
        // navigation mesh is baked from both.
        switch (piece.Kind)
        {
            case "Floor":
                shape.Layer = LayerMask.NameToLayer(ColliderType.LAYER_WORLD_WALKABLE);
                shape.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            case "Wall" or "WallDeep":
                // Solid out to the pillars' faces: a body sliding along the building meets one flat side, not a notch
                // between each pair of pillars that it would stick in.
                shape.Layer = LayerMask.NameToLayer(ColliderType.LAYER_WORLD);
                BoxCollider wall = shape.AddComponent<BoxCollider>();
                wall.Size = new Vector3(1f, 1f, (piece.Size.Z + PillarHalf) / piece.Size.Z);
                wall.Center = new Vector3(0f, 0f, -0.5f * PillarHalf / piece.Size.Z);
                break;
            case "Blocking" or "Pillar" or "PillarDeep" or "Cover" or "Prop" or "Landmark":
                shape.Layer = LayerMask.NameToLayer(ColliderType.LAYER_WORLD);
                shape.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            case "ReflectionProbe":
                root.AddComponent<ReflectionProbe>();
                break;
        }

        // What the hero's see-through marker tests its view against: a building's pieces hide him when he walks behind it.
        if (piece.Kind is "Roof" or "Wall" or "WallDeep" or "Pillar" or "PillarDeep")
        {
            var occluder = new SceneObject("Occluder") { Layer = LayerMask.NameToLayer(GraphicsBillboardSeeThrough.OccludersLayer) };
            occluder.Transform.SetParent(shape.Transform, worldPositionStays: false);
            occluder.AddComponent<BoxCollider>().Size = Vector3.One;
        }

        return root;
    }

    private readonly record struct Piece(string Kind, Color Color, Shape Shape, Vector3 Size, Vector3 Offset);
}
