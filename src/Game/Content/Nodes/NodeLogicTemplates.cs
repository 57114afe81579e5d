using Delve.Content.Placeholders;
using Engine.Content;
using Engine.SceneGraph;
using Quill.DataSheets;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>
/// The game-logic objects of the node templates: the node driver with its flow and the scripts of the node's kind.
/// Each is an asset recipe under "Nodes/Logic/", named in sheets by the id "node-logic-" followed by its name.
/// </summary>
public static class NodeLogicTemplates
{
    public const string PathPrefix = "Nodes/Logic/";
    public const string IdPrefix = "node-logic-";
    public const string Hub = "Hub";
    public const string HeroSpawn = "HeroSpawn";
    public const string KillAll = "KillAll";
    public const string FirstRoom = "FirstRoom";
    public const string Shop = "Shop";
    public const string Blacksmith = "Blacksmith";
    public const string MysteryTrade = "MysteryTrade";
    public const string Narration = "Narration";
    public const string Boss = "Boss";
    public const string Sandbox = "Sandbox";

    private static readonly string[] s_names = [Hub, HeroSpawn, KillAll, FirstRoom, Shop, Blacksmith, MysteryTrade, Narration, Boss, Sandbox];

    public static IEnumerable<(string Id, string Path)> Catalog()
    {
        foreach (string name in s_names)
        {
            yield return (Id(name), PathPrefix + name);
        }
    }

    public static string Id(string name) => IdPrefix + name;

    /// <summary>
    /// Puts empty game-logic objects in place of the node templates' drivers, before <see cref="Register"/> would add
    /// them (call it first: a path already registered is left as it is): the nodes the map starts then build no room
    /// and spawn no hero, so the authored test room plays alone.
    /// </summary>
    public static void UseEmptyLogics()
    {
        foreach ((string _, string path) in Catalog())
        {
            if (!ContentCatalog.IsRegistered(path))
            {
                ContentCatalog.Register(path, static () => new TemplateAsset("GameLogic", static () => new SceneObject("GameLogic")));
            }
        }
    }

    public static void Register()
    {
        Add(Hub, static () => Build(Hub, static o =>
        {
            o.AddComponent<HubScript>();
            o.AddComponent<HubFlow>();
        }));
        Add(HeroSpawn, static () => Build(HeroSpawn, static o =>
        {
            o.AddComponent<HeroSpawnPointGameLogicScript>();
            o.AddComponent<HeroSpawnFlow>();
        }));
        Add(KillAll, static () => Build(KillAll, static o =>
        {
            o.AddComponent<KillAllGameLogic>();
            o.AddComponent<KillAllFlow>();
        }));
        // A kill-all fight whose reward interaction and tutorial grant the hero's first levels.
        Add(FirstRoom, static () => Build(FirstRoom, static o =>
        {
            o.AddComponent<KillAllGameLogic>();
            o.AddComponent<FirstRoomScript>();
            o.AddComponent<KillAllFlow>();
        }));
        AddTrade<ShopScript>(Shop);
        AddTrade<BlacksmithScript>(Blacksmith);
        AddTrade<MysteryTradeScript>(MysteryTrade);
        Add(Narration, static () => Build(Narration, static o =>
        {
            o.AddComponent<NarrationGameLogicScript>();

            // Before the interaction scripts, as in the trade nodes: the camp's fire is a trade without a choice.
            o.AddComponent<MysteryTradeScript>();
            o.AddComponent<NarrationPreInteractionScript>();
            o.AddComponent<NarrationPostInteractionScript>();
            o.AddComponent<PassageFlow>();
        }));
        Add(Boss, static () => Build(Boss, static o =>
        {
            o.AddComponent<KillAllGameLogic>();
            o.AddComponent<BossGameLogic>();
            o.AddComponent<BossFlow>();
        }));
        Add(Sandbox, static () => Build(Sandbox, static o =>
        {
            o.AddComponent<Delve.DebugTools.SandboxGameLogic>();
            o.AddComponent<SandboxFlow>();
        }));
    }

    /// <summary>The template of that name, remembered under its id so that sheets written with it name it.</summary>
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

    private static TemplateAsset Build(string name, Action<SceneObject> scripts) => new(name, () =>
    {
        var logic = new SceneObject("GameLogic " + name);
        logic.AddComponent<DefaultGameLogicScript>();
        scripts(logic);
        return logic;
    });

    private static void AddTrade<TScript>(string name)
        where TScript : Component, new() => Add(name, () => Build(name, static o =>
        {
            o.AddComponent<TScript>();

            // The trader's interaction is narrated as it starts and reported at the exit as any character's is.
            o.AddComponent<NarrationPreInteractionScript>();
            o.AddComponent<NarrationPostInteractionScript>();
            o.AddComponent<TradeFlow>();
        }));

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
