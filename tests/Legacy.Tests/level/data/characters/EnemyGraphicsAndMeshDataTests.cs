/*
 * Checks how an enemy gets its look from streamed data: animation clip overrides, skinned meshes
 * and animator settings, and the preloading of the bundles that hold them. Fake loaders are put
 * into the static override slots, so lookups are answered from dictionaries and each requested
 * bundle is recorded. The constructor installs these loaders and a log sink, and Dispose takes
 * them out again. Small helpers build scene trees, list children and run the preload routines to
 * their end.
 */
using System.Collections;
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>An enemy's streamed look: clip overrides, mesh and animator laid onto it, and the level's preloads.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyGraphicsAndMeshDataTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly FakeLoader<EnemyMeshData> m_meshLoader;
    private readonly FakeLoader<EnemyGraphicsData> m_graphicsLoader;

    public EnemyGraphicsAndMeshDataTests()
    {
        ProcessState.Reset();
        Log.AddSink(m_log);
        // The loaders take a bundle manager, which is a component and so needs a scene object to
        // live on.
        ValdorAssetBundleManager manager = new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        m_meshLoader = new FakeLoader<EnemyMeshData>(manager);
        m_graphicsLoader = new FakeLoader<EnemyGraphicsData>(manager);
        EnemyMeshData.s_loaderOverride = m_meshLoader;
        EnemyGraphicsData.s_loaderOverride = m_graphicsLoader;
    }

    public void Dispose()
    {
        // The overrides are static and would outlive this test, so they are cleared to keep later
        // tests from getting these fakes.
        EnemyMeshData.s_loaderOverride = null;
        EnemyGraphicsData.s_loaderOverride = null;
        Log.RemoveSink(m_log);
        ProcessState.Reset();
    }

    [Fact]
    public void TheOverrideControllerTakesTheFirstSetReplacementPerClipAndIsMadeOnce()
    {
        AnimationClip idle = new("Idle", 1f), run = new("Run", 1f), attack = new("Attack", 1f);
        AnimationClip fastRun = new("FastRun", 1f), otherRun = new("OtherRun", 1f);
        var baseController = new AnimatorController("Ghoul").AddClip(idle).AddClip(run).AddClip(attack);
        var data = new EnemyGraphicsData
        {
            Name = "GhoulGraphics",
            overrides =
            [
                new() { baseClipName = "Run", overrideClip = fastRun },
                new() { baseClipName = "Run", overrideClip = otherRun },
                new() { baseClipName = "Attack", overrideClip = null },
            ],
        };

        // Run has two replacements and takes the first. Attack's entry has a null clip, so the
        // base clip stays, as it does for Idle, which has no entry.
        AnimatorOverrideController controller = data.GetOverrideController(baseController);

        Assert.Equal("GhoulGraphics", controller.Name);
        Assert.Same(fastRun, controller.GetClip("Run"));
        Assert.Same(attack, controller.GetClip("Attack"));
        Assert.Same(idle, controller.GetClip("Idle"));
        // A second call returns the controller already made, even for a different base, so the
        // first base passed in is the one that counts.
        Assert.Same(controller, data.GetOverrideController(new AnimatorController("Other")));
        Assert.Same(baseController, data.previousBaseController);
    }

    [Fact]
    public void TheMeshMovesSkinnedPartsOntoTheTargetAndCollapsesToTheSavedBones()
    {
        SceneObject target = Node("Enemy", null);
        // A target scale other than 1 shows which values are converted to the target's space and
        // which are copied as they are.
        target.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        SceneObject socket = Node("Socket", target);
        // The tree is Enemy, then Socket, then Arm with Hand below it. Finger sits beside Arm
        // under Socket.
        SceneObject hand = Node("Hand", Node("Arm", socket));
        Node("Finger", socket);

        SceneObject model = Node("Model", null);
        SceneObject body = Node("Body", model);
        body.AddComponent<SkinnedMeshRenderer>();
        SceneObject legs = Node("Legs", model);
        legs.AddComponent<SkinnedMeshRenderer>();
        legs.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        legs.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        // This child has no skinned mesh renderer, so it must not be moved to the target.
        Node("Armature", model);
        var data = new EnemyMeshData
        {
            FBX = model,
            m_vfxBones = ["Hand"],
            TransformProperties = [new() { Name = "Body", LocalPosition = new Vector3(0f, 0f, 3f), LocalScale = new Vector3(5f, 5f, 5f) }],
        };

        // Read before ApplyMesh, which rebuilds the hierarchy. Socket is saved although m_vfxBones
        // names only Hand.
        Assert.Equal(["Socket", "Hand"], data.GetSavedBones(target.Transform));
        data.ApplyMesh(target.Transform, optimize: true);

        // Arm and Finger are gone, and Hand has moved from under Arm to directly under the target,
        // after the new meshes.
        Assert.Equal(["Socket", "Body", "Legs", "Hand"], Children(target));
        Transform placedBody = target.Transform.GetChild(1), placedLegs = target.Transform.GetChild(2);
        // Body has an entry in TransformProperties, whose position and scale are used unchanged: 5
        // stays 5 despite the target's scale.
        Assert.Equal((new Vector3(0f, 0f, 3f), new Vector3(5f, 5f, 5f)), (placedBody.LocalPosition, placedBody.LocalScale));
        // Legs has no entry, so it keeps its local position while its scale is divided by the
        // target's: (2, 4, 2) by 2 gives (1, 2, 1).
        Assert.Equal((new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f)), (placedLegs.LocalPosition, placedLegs.LocalScale));
        // The bone is the same object moved, not a copy, so references to it still hold.
        Assert.Same(hand, target.Transform.GetChild(3).SceneObject);
        Assert.Equal(0, socket.Transform.ChildCount);
    }

    [Fact]
    public void MeshAndAnimatorComeFromTheEnemysBundlesWithTheAvatarOverrideFirst()
    {
        var humanoid = new Avatar("Humanoid");
        // This asset has no model while the ghoul one has both model and avatar, so the result
        // shows which asset supplied what.
        m_meshLoader.Assets["humanoid"] = new EnemyMeshData { Avatar = humanoid, ApplyRootMotion = true, CullingMode = AnimatorCullingMode.CullCompletely };
        SceneObject model = Node("Model", null);
        Node("Body", model).AddComponent<SkinnedMeshRenderer>();
        m_meshLoader.Assets["ghoul"] = new EnemyMeshData { FBX = model, Avatar = new Avatar("Ghoul") };
        DungeonFixture.FixtureEnemy enemy = Node("Enemy", null).AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_meshDataBundleName = "ghoul";
        enemy.m_avatarDataBundleNameOverride = "humanoid";

        EnemyMeshData.ApplyMeshAndAnimator(enemy, editorLoad: false);

        Animator animator = enemy.SceneObject.GetComponent<Animator>()!;
        // Avatar, root motion and culling come from the override's asset, while the mesh still
        // comes from the ghoul asset.
        Assert.Equal((humanoid, true, AnimatorCullingMode.CullCompletely), (animator.Avatar, animator.ApplyRootMotion, animator.CullingMode));
        Assert.Equal(["Body"], Children(enemy.SceneObject));

        // An empty name means no override, so the same animator now takes the avatar of the mesh
        // data itself.
        enemy.m_avatarDataBundleNameOverride = string.Empty;
        enemy.m_meshDataBundleName = "ghoul";
        EnemyMeshData.ApplyMeshAndAnimator(enemy, editorLoad: false);
        Assert.Equal("Ghoul", animator.Avatar!.Name);
    }

    [Theory]
    [InlineData("missing", "", "meshData")]
    [InlineData("ghoul", "missing", "avatarData")]
    public void AMissingMeshDataIsAWarningNamingTheEnemy(string mesh, string avatar, string missing)
    {
        // With "ghoul" present, the second case gets past the mesh lookup and fails only on the
        // avatar.
        m_meshLoader.Assets["ghoul"] = new EnemyMeshData();
        DungeonFixture.FixtureEnemy enemy = Node("Imp", null).AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_enemyData = new EnemyData { Name = "ImpData" };
        enemy.m_meshDataBundleName = mesh;
        enemy.m_avatarDataBundleNameOverride = avatar;

        EnemyMeshData.ApplyMeshAndAnimator(enemy, editorLoad: true);
        // A null enemy does not throw: it logs its own warning, with "none" as the enemy's name.
        EnemyMeshData.ApplyMeshAndAnimator(null, editorLoad: false);

        // Only this method's messages are counted, so other warnings in the log cannot upset the
        // total.
        List<string> warnings = m_log.Messages(LogLevel.Warning).Where(m => m.Contains("[ApplyMeshAndAnimator", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("[ApplyMeshAndAnimator, enemy: \"Imp\", enemy_data: \"ImpData\", editorLoad: True] Error: ", warnings[0], StringComparison.Ordinal);
        Assert.Contains(missing, warnings[0], StringComparison.Ordinal);
        Assert.StartsWith("[ApplyMeshAndAnimator, enemy: \"none\"", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ThePreloadsRequestEachPoolsBundlesOrItsTemplatesAndSkipTheRest()
    {
        DungeonFixture.FixtureEnemy enemy = Node("Template", null).AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_meshDataBundleName = "ghoul_mesh";
        enemy.m_avatarDataBundleNameOverride = "humanoid";
        enemy.m_graphicsDataBundleName = "ghoul_anim";
        // The first pool names its bundles, one of them blank. The second has an empty list, so
        // the names come from its template's enemy. The third has a template without an enemy and
        // the fourth has nothing, so neither adds a request.
        List<DungeonPoolInfo> pools =
        [
            new() { meshDataBundleNames = ["imp_mesh", ""], graphicsDataBundleName = "imp_anim" },
            new() { template = enemy.SceneObject, meshDataBundleNames = [] },
            new() { template = Node("NotAnEnemy", null) },
            new(),
        ];

        Drain(EnemyMeshData.LoadLevelEnemyMeshData(pools));
        Drain(EnemyGraphicsData.LoadLevelEnemyGraphicsData(pools));
        Drain(EnemyMeshData.LoadLevelEnemyMeshData(["", "extra_mesh"]));
        Drain(EnemyGraphicsData.LoadLevelEnemyGraphicsData(["extra_anim", ""]));

        // Blank names are never requested, and an enemy template contributes its mesh bundle
        // before its avatar override.
        Assert.Equal(["imp_mesh", "ghoul_mesh", "humanoid", "extra_mesh"], m_meshLoader.Requested);
        Assert.Equal(["imp_anim", "ghoul_anim", "extra_anim"], m_graphicsLoader.Requested);
        // C# iterators do not support Reset, so a preload needs a new call each time it is to run.
        Assert.Throws<NotSupportedException>(() => EnemyMeshData.LoadLevelEnemyMeshData(pools).Reset());
    }

    /// <summary>
    /// Steps the routine without waiting between steps. That is enough because the fake loader
    /// reports each bundle as loaded at once; a state that stayed at loading could keep this loop
    /// spinning.
    /// </summary>
    private static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    private static SceneObject Node(string name, SceneObject? parent)
    {
        var node = new SceneObject(name);
        if (parent is not null)
        {
            // Local values are kept as they are when parenting, so the target's scale of 2 does
            // not alter a child's own scale.
            node.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return node;
    }

    /// <summary>
    /// Lists direct children only, in sibling order, so a bone still nested deeper would not show
    /// up.
    /// </summary>
    private static List<string> Children(SceneObject root) =>
        Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name).ToList();

    /// <summary>A loader holding the assets a test puts in it and noting each asset requested.</summary>
    private sealed class FakeLoader<T>(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<T>(manager, "test/", ValdorAssetBundleManager.LogData.EnemyMeshData, LoadAssetMethod.Async)
        where T : class
    {
        public Dictionary<string, T> Assets { get; } = [];

        public List<string> Requested { get; } = [];

        /// <summary>
        /// Looks up by bundle name and ignores the asset name. An unknown bundle gives null, which
        /// is how the missing-data test gets its warnings.
        /// </summary>
        public override T? GetAsset(string assetBundleName, string assetName) => Assets.GetValueOrDefault(assetBundleName);

        public override AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName)
        {
            // Noted on each state query, so a bundle asked about twice would appear twice in the
            // list.
            Requested.Add(assetBundleName);
            return AssetBundleLoadState.Loaded;
        }
    }
}
