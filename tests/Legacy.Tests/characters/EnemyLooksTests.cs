/*
 * Checks what an enemy looks like once its object is activated, and which of two bosses gets the
 * canvas's boss bar. The looks tests fill a fake loader's dictionary, build a ghoul whose
 * activation pulls graphics data through that loader, then read the animator, material, rim and
 * bone. The boss test wires a canvas by hand and sends health progress from two enemies. Both
 * classes touch static game state, so they share one xUnit collection, whose tests do not run in
 * parallel, and undo their set-up in Dispose.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>An enemy's looks at first creation: its graphics data's controller overrides, palette and rim, and its health-bar bone.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyLooksTests : IDisposable
{
    private readonly EnemyWorld m_world = new();
    private readonly GraphicsLoader m_graphics;

    public EnemyLooksTests()
    {
        ValdorAssetBundleManager bundles = new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        m_graphics = new GraphicsLoader(bundles);
        // The override is static and outlives this instance, so it has to be in place before a
        // ghoul is activated and cleared again in Dispose.
        EnemyGraphicsData.s_loaderOverride = m_graphics;
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_characterMaterial = new Material("Character");
        ValdorDataManager.Instance = data;
    }

    public void Dispose()
    {
        EnemyGraphicsData.s_loaderOverride = null;
        m_world.Dispose();
    }

    private static Enemy Ghoul(string graphicsBundle, out AnimatorController baseController)
    {
        var holder = new SceneObject("Ghoul");
        // The object stays inactive while it is put together, because activation is what builds
        // the looks: the tests assert straight after this method returns. Fields set after the
        // last SetActive would come too late.
        holder.SetActive(false);
        holder.AddComponent<Animator>();
        var bip = new SceneObject("Bip001");
        bip.Transform.SetParent(holder.Transform, false);
        // The bone sits two levels down, below Bip001, so finding it takes a search by name that
        // goes deeper than the direct children.
        new SceneObject(Enemy.c_enemyTopBone).Transform.SetParent(bip.Transform, false);
        baseController = new AnimatorController("Ghoul").AddClip(new AnimationClip("Idle", 1f)).AddClip(new AnimationClip("Run", 1f));
        Enemy enemy = holder.AddComponent<Enemy>();
        enemy.m_baseAnimatorController = baseController;
        enemy.m_graphicsDataBundleName = graphicsBundle;
        holder.SetActive(true);
        return enemy;
    }

    [Fact]
    public void TheGraphicsDataOverridesTheControllersClipsAndGivesPaletteAndRim()
    {
        var fastRun = new AnimationClip("FastRun", 1f);
        var palette = new Texture2D("GhoulPalette", 2, 2);
        // The key must equal the bundle name handed to Ghoul, since the fake loader looks up by
        // bundle and ignores the asset name.
        m_graphics.Assets["ghoul-gfx"] = new EnemyGraphicsData
        {
            Name = "GhoulGraphics",
            overrides = [new() { baseClipName = "Run", overrideClip = fastRun }],
            palette = palette,
            rimColor = new Color(1f, 0f, 0f, 0.5f),
        };

        Enemy ghoul = Ghoul("ghoul-gfx", out _);

        // Overrides give the animator a wrapping controller instead of the base one; asking it for
        // "Run" must yield the FastRun clip.
        var controller = Assert.IsType<AnimatorOverrideController>(ghoul.SceneObject.GetComponent<Animator>()!.Controller);
        Assert.Same(fastRun, controller.GetClip("Run"));
        Assert.Same(palette, ghoul.VisualComponent.CharacterMaterialInstance!.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), ghoul.VisualComponent.RimColor);
        Assert.Equal(Enemy.c_enemyTopBone, ghoul.UIBarBone!.Name);
    }

    [Fact]
    public void WithoutGraphicsDataTheBaseControllerPlaysAndTheRimIsTransparent()
    {
        Enemy ghoul = Ghoul(string.Empty, out AnimatorController baseController);

        Assert.Same(baseController, ghoul.SceneObject.GetComponent<Animator>()!.Controller);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ghoul.VisualComponent.RimColor);
        Assert.Null(ghoul.m_graphicsData);
    }

    private sealed class GraphicsLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<EnemyGraphicsData>(manager, "test/", ValdorAssetBundleManager.LogData.EnemyMeshData, LoadAssetMethod.Async)
    {
        public Dictionary<string, EnemyGraphicsData> Assets { get; } = [];

        /// <summary>
        /// An unregistered bundle gives null rather than throwing, which is how a test gets an
        /// enemy without graphics data.
        /// </summary>
        public override EnemyGraphicsData? GetAsset(string assetBundleName, string assetName) => Assets.GetValueOrDefault(assetBundleName);
    }
}

/// <summary>A story boss takes the game canvas's boss bar, unless another boss holds it.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyBossBarTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheFirstBossTakesTheBossBarAndASecondLeavesIt()
    {
        var root = new SceneObject("Canvas");
        GameCanvas canvas = root.AddComponent<GameCanvas>();
        var anchor = new SceneObject("BossAnchor");
        anchor.Transform.SetParent(root.Transform, false);
        // The anchor starts hidden, so finding it active at the end shows that initialising the
        // bar switched it on.
        anchor.SetActive(false);
        canvas.m_bossAnchor = anchor;
        var barObject = new SceneObject("BossBar");
        barObject.Transform.SetParent(anchor.Transform, false);
        canvas.m_bossHealthBar = barObject.AddComponent<ValdorHealthBar>();
        m_world.Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        m_world.Game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        m_world.Game.m_UI.m_gameUI.m_GameCanvas = canvas;
        Enemy ogre = Boss("Ogre");
        Enemy troll = Boss("Troll");

        ogre.InitializeBossBar();
        troll.InitializeBossBar();
        // Had the troll taken the bar over, its 0.75 would still stand there after the ogre's
        // report of 0.25.
        troll.NotifyHealthProgress(0.75f, 0, 1);
        ogre.NotifyHealthProgress(0.25f, 0, 1);

        Assert.True(canvas.IsBossHealthBarInitialized());
        Assert.True(anchor.ActiveSelf);
        Assert.Equal(0.25f, canvas.m_bossHealthBar.m_ProgressLatest);
    }

    private static Enemy Boss(string name)
    {
        Enemy boss = EnemyWorld.Standing<Enemy>(name);
        boss.m_enemyData = new EnemyData { Name = name, EnemyBossIntroParameters = new EnemyBossIntroParameters { BossName = name.ToUpperInvariant() } };
        return boss;
    }
}
