using Delve.Framework.Utils;
using Delve.Content.Placeholders;
using Delve.Framework.Animation;
using Delve.WorldMap.DataSheets;
using Engine.Scenes;
using Quill.ValdorFactory;

namespace Delve.Content.Scenes;

/// <summary>The game's scenes and scene groups, registered with the scene director.</summary>
public static class GameScenes
{
    /// <summary>The first scene: the logos, before the main scene loads.</summary>
    public const string LogoScene = "Logos";

    /// <summary>The scene the logos load: the composition root and the permanent processes.</summary>
    public const string MainScene = Delve.UI.Introduction.LogoManager.MainScene;

    /// <summary>The introduction screen's scene.</summary>
    public const string IntroScene = "Intro";

    /// <summary>The gameplay scene: the game process, the managers and the room.</summary>
    public const string GameScene = Delve.UI.Introduction.LogoManager.GameScene;

    public const string PoolScene = PoolAsyncSynchronizer.SceneName;

    /// <summary>The scene where the world map places each node's room and game logic; empty until a node starts.</summary>
    public const string DungeonScene = WorldMapConst.DungeonSceneName;

    /// <summary>Scene group loaded by the main process at start.</summary>
    public const string IntroductionGroup = "Introduction";

    /// <summary>Scene group loaded when the introduction ends.</summary>
    public const string GameGroup = "Game";

    /// <summary>Registers every scene definition; call once per engine run, before loading <see cref="LogoScene"/>.</summary>
    public static void Register()
    {
        RoomPlaceholders.Register();
        CharacterPlaceholders.Register();
        AnimatorStateHelpers.Register();
        Delve.Content.HUD.FloatingUIRecipes.Register();
        SceneDirector.Register(new SceneDefinition(LogoScene, LogoSceneRecipe.Build));
        SceneDirector.Register(new SceneDefinition(MainScene, MainSceneRecipe.Build));
        SceneDirector.Register(new SceneDefinition(IntroScene, IntroSceneRecipe.Build));
        SceneDirector.Register(new SceneDefinition(GameScene, GameSceneRecipe.Build));
        SceneDirector.Register(new SceneDefinition(PoolScene, static () => PoolAsyncSynchronizer.Place()));
        SceneDirector.Register(new SceneDefinition(DungeonScene, Delve.Content.Nodes.DungeonSceneRecipe.Build));
    }

    /// <summary>
    /// Registers every scene and starts loading the first one, the logos, beside the engine's empty scene: that one
    /// stays active and holds what the main scene makes on demand, which must outlive the logos.
    /// </summary>
    public static SceneLoadOperation Start()
    {
        Register();
        SceneLoadOperation load = SceneDirector.LoadSceneAsync(LogoScene, additive: true)!;

        // Number texts (hit numbers, statistics) are formatted from then on.
        load.Completed += static _ => NumberFormatter.Initialize();
        return load;
    }
}
