using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets;

namespace Delve.Content.Placeholders;

/// <summary>
/// Stand-ins of the world map's assets: the game-logic template object of the node templates (an empty object until
/// the node driver exists) and one icon per node category. Each is an asset recipe under "Placeholders/Map/", named
/// in sheets by the id "placeholder-map-" followed by its name.
/// </summary>
public static class MapPlaceholders
{
    public const string PathPrefix = "Placeholders/Map/";
    public const string IdPrefix = "placeholder-map-";
    public const string GameLogic = "GameLogic";

    private static readonly string[] s_icons =
    [
        "IconHeroSpawn", "IconBoss", "IconKing", "IconDarkHero", "IconDynamic", "IconMystery",
    ];

    /// <summary>Every id with its asset path, in registration order.</summary>
    public static IEnumerable<(string Id, string Path)> Catalog()
    {
        yield return (Id(GameLogic), PathPrefix + GameLogic);
        foreach (string name in s_icons)
        {
            yield return (Id(name), PathPrefix + name);
        }
    }

    public static string Id(string name) => IdPrefix + name;

    /// <summary>The icon's name of a node category.</summary>
    public static string IconOf(string category) => "Icon" + category;

    /// <summary>Registers every recipe and id that is not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        Add(GameLogic, static () => new TemplateAsset(GameLogic, static () => new SceneObject(GameLogic)));
        foreach (string name in s_icons)
        {
            string captured = name;
            Add(name, () => new Sprite(captured, new Texture2D(captured, 4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f)));
        }
    }

    /// <summary>The asset of that name, remembered under its id so that sheets written with it name it.</summary>
    public static Asset? Load(string name)
    {
        Register();
        Asset? asset = new AssetReference(Id(name)).LoadAsync<Asset>().WaitForCompletion();
        if (asset is not null)
        {
            AddressableSerializer.RememberGuid(asset, Id(name));
        }

        return asset;
    }

    private static void Add(string name, Func<Asset> recipe)
    {
        string path = PathPrefix + name;
        if (!ContentCatalog.IsRegistered(path))
        {
            ContentCatalog.Register(path, recipe);
        }

        if (!AssetCatalog.Contains(Id(name)))
        {
            AssetCatalog.Register(Id(name), path);
        }
    }
}
