/*
 * Drives visual effects that travel from one character to another and checks their position frame
 * by frame. A test casts through the helper, takes the effect's transform by its id, then
 * alternates a host step, which advances time, with a manual update, which moves the effect. The
 * caster stands at the origin and the target at x = 10, so the x position divided by 10 is the
 * share of the way covered. The scene fixture owns the host, the pools and the effect manager, and
 * disposing it ends each test.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Legacy.Tests.HudVfxAudio.Vfx;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonVfxHelperTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    private readonly DungeonVfxHelper m_helper = new();
    private readonly GameCharacterInfo m_caster;
    private readonly GameCharacterInfo m_target;

    public DungeonVfxHelperTests()
    {
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        m_caster = Info(1, "Caster", Vector3.Zero);
        m_target = Info(2, "Target", new Vector3(10f, 0f, 0f));
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void AnEffectTravelsAlongItsCurveThenEndsAndGoesBackInTheSameUpdate()
    {
        VfxEffect.VfxEffectData data = Data(0.5f, VfxEffect.VfxEffectData.TargetMode.Target);
        InstanceId id = m_helper.CastVfx(data, m_caster, m_target);
        // Fetched while the effect is alive, so its last position can still be read once the
        // helper has let it go.
        Transform effect = Effect(id);

        // The first move of a cast made before the update is at progress 0.
        m_helper.ManualUpdate();
        Assert.Equal(Vector3.Zero, effect.Position);

        var xs = new List<float>();
        // Starts at 1 to count the update already made above. The bound of 100 stops the loop if
        // the effect never ends.
        int updates = 1;
        while (m_helper.AliveCount > 0 && updates < 100)
        {
            m_scene.Host.Step();
            m_helper.ManualUpdate();
            updates++;
            xs.Add(effect.Position.X);
        }

        // About 30 frames of moves, the last reaching the target, then one update that ends it and frees it.
        Assert.InRange(updates, 31, 33);
        Assert.Equal(10f, xs[^1], 3);
        // Equal to its own sorted copy, so the effect never moves backwards.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(0, m_helper.AliveCount);
        // The helper letting go is not the end for the manager, so the host is run until the
        // manager reports the effect finished.
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.IsVfxFinishedCorrectly(id, false)));
    }

    [Fact]
    public void TheRunsDungeonManagerAdvancesItsTravellingEffectsEveryFrame()
    {
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        // Swapped in before the cast, so the manager's own update is what advances this helper's
        // effects; the test never calls it directly.
        dungeon.VfxHelper = m_helper;
        InstanceId id = m_helper.CastVfx(Data(0.5f, VfxEffect.VfxEffectData.TargetMode.Target), m_caster, m_target);
        Transform effect = Effect(id);

        int updates = 0;
        while (m_helper.AliveCount > 0 && updates < 100)
        {
            m_scene.Host.Step();
            dungeon.ManualUpdate();
            updates++;
        }

        Assert.Equal(0, m_helper.AliveCount);
        Assert.Equal(10f, effect.Position.X, 3);
    }

    [Fact]
    public void AnEffectFromAndToTheSameBoneFollowsItsCharacter()
    {
        // Start and end are both the caster, so the target passed to the cast has no influence on
        // the path.
        VfxEffect.VfxEffectData data = Data(1f, VfxEffect.VfxEffectData.TargetMode.Caster);
        InstanceId id = m_helper.CastVfx(data, m_caster, m_target);
        Transform effect = Effect(id);

        for (int i = 0; i < 20; i++)
        {
            // Moved before the update, so the effect has to match the position of this same frame,
            // not the previous one. Twenty frames stay well within the one-second duration.
            m_caster.Character!.Transform.Position = new Vector3(0f, 0f, i);
            m_scene.Host.Step();
            m_helper.ManualUpdate();
            Assert.Equal(new Vector3(0f, 0f, i), effect.Position);
        }
    }

    [Fact]
    public void TheSpeedCurveSetsTheShareOfTheWayAndIsHeldWithinIt()
    {
        // A curve twice as steep as the time: the effect is at the target by half the duration and stays there.
        VfxEffect.VfxEffectData data = Data(1f, VfxEffect.VfxEffectData.TargetMode.Target);
        data.SpeedCurve = Curve.Linear(0f, 0f, 1f, 2f);
        Transform effect = Effect(m_helper.CastVfx(data, m_caster, m_target));
        m_helper.ManualUpdate();

        // Fifteen frames are about 0.25 s of a 1 s effect; the curve doubles that to 0.5, hence x
        // = 5. One frame is worth about 0.33, so the tolerance of 0.5 forgives a single frame of
        // offset.
        for (int i = 0; i < 15; i++)
        {
            m_scene.Host.Step();
            m_helper.ManualUpdate();
        }

        Assert.Equal(5f, effect.Position.X, 0.5f);
        // Now at about 0.75 s the curve reads 1.5, which has to be held at 1, or x would be 15.
        for (int i = 0; i < 30; i++)
        {
            m_scene.Host.Step();
            m_helper.ManualUpdate();
        }

        Assert.Equal(10f, effect.Position.X, 3);
    }

    [Fact]
    public void CastingOnThreeTargetsGivesThreeConsecutiveIds()
    {
        // The list starts with an entry to show that ids are appended and earlier content is kept.
        var ids = new List<InstanceId> { new(99) };

        // The same target appears twice and still gets an effect and an id for each entry.
        m_helper.CastVfxs(Data(0.2f, VfxEffect.VfxEffectData.TargetMode.Target), m_caster, [m_target, m_caster, m_target], ids);

        Assert.Equal([new InstanceId(99), new InstanceId(1), new InstanceId(2), new InstanceId(3)], ids);
        Assert.Equal(3, m_helper.AliveCount);
    }

    private VfxEffect.VfxEffectData Data(float duration, VfxEffect.VfxEffectData.TargetMode end)
    {
        // Pooled first, because the initializer below looks the template up by this name.
        m_scene.Pool("Burst");
        return new VfxEffect.VfxEffectData
        {
            SpeedCurve = Curve.Linear(0f, 0f, 1f, 1f),
            Duration = duration,
            StartTargetValue = VfxEffect.VfxEffectData.TargetMode.Caster,
            EndTargetValue = end,
            StartBoneName = "None",
            EndBoneName = "None",
            Vfx = new ValdorGame.Vfx.PoolableChainedComposedVfx { m_ChainedVfxData = [new ValdorGame.Vfx.PoolableComposedVfx { m_VfxPoolElementTemplate = m_scene.Templates["Burst"] }] },
        };
    }

    private Transform Effect(InstanceId id) => m_scene.Manager.GetRefVfx(id)!.GetTransform()!;

    /// <summary>
    /// Puts the character at a known place, from which the expected effect positions are worked
    /// out.
    /// </summary>
    private static GameCharacterInfo Info(ushort id, string name, Vector3 position)
    {
        TestGameCharacter character = new SceneObject(name).AddComponent<TestGameCharacter>();
        character.Transform.Position = position;
        return new GameCharacterInfo { Id = id, Character = character };
    }
}
