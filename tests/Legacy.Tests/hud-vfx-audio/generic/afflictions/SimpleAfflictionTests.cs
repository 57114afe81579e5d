/*
 * Checks how SimpleAffliction shows its start and end effects, which bones they attach to and
 * which of them it keeps track of. Afflict builds a Burning on the hero, and CreateMainProcess
 * provides the VfxManager, which the affliction finds by itself. StartCosmetics and StopCosmetics
 * then drive the effects, while the tests compare the manager's started and soft-ended lists with
 * the affliction's m_vfxAlive set. The constructor builds the hero's bone chain, and process-wide
 * state is reset on both sides of each test.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;
using static ValdorGame.AfflictionEffectData;

namespace Legacy.Tests.Afflictions;

[Collection(LegacyStateCollection.Name)]
public sealed class SimpleAfflictionTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly PoolableChainedComposedVfx m_burnTop = new();
    private readonly PoolableChainedComposedVfx m_burnCenter = new();
    private readonly PoolableChainedComposedVfx m_smoke = new();
    private readonly PoolableChainedComposedVfx m_ashes = new();
    private readonly RecordingCharacter m_character;
    private readonly Transform m_topBone;
    private readonly Transform m_centerBone;

    public SimpleAfflictionTests()
    {
        // Process state outlives a test instance, so it is cleared here and again in Dispose. The
        // test without effects depends on this, as it requires that no main process exists.
        ProcessState.Reset();
        Log.AddSink(m_log);
        m_character = new SceneObject("Hero").AddComponent<RecordingCharacter>();
        // The chain is hero, spine, center, top. The effect bones are thus not direct children of
        // the hero, and a lookup that stopped at the first level would miss them.
        var spine = new SceneObject("Bip001_Spine").Transform;
        spine.SetParent(m_character.Transform);
        m_centerBone = new SceneObject("Bip001_Bone_Fx_Center").Transform;
        m_centerBone.SetParent(spine);
        m_topBone = new SceneObject("Bip001_Bone_Fx_Top").Transform;
        m_topBone.SetParent(m_centerBone);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void StartShowsEveryStartEffectOnItsBoneAndTracksIt()
    {
        VfxManager vfx = CreateMainProcess();
        // One entry per kind of anchor: two named bones and None, which asks for a null bone name
        // and ends up on the hero's own transform.
        Burning affliction = Afflict(starts: [Entry(m_burnTop, AfflictionBone.Top), Entry(m_burnCenter, AfflictionBone.Center), Entry(m_smoke, AfflictionBone.None)]);

        affliction.StartCosmetics();

        Assert.Equal([m_burnTop, m_burnCenter, m_smoke], vfx.StartedVfxs.Select(started => started.VfxData));
        Assert.Equal([m_topBone, m_centerBone, m_character.Transform], vfx.StartedVfxs.Select(started => started.ParamAttach.TargetAttach));
        Assert.Equal([("Bip001_Bone_Fx_Top", false), ("Bip001_Bone_Fx_Center", false), ((string?)null, false)], m_character.AttachRequests);
        Assert.All(vfx.StartedVfxs, started =>
        {
            Assert.Equal(VfxCompletionAction.BackToPoolOrDisable, started.ActionOnCompletion);
            Assert.False(started.ParamColor.UseColor);
            Assert.False(started.ParamDuration.UseDuration);
        });
        // The set holds the ids given out by the manager, so completion and soft end can refer to
        // single effects even when two share the same data.
        Assert.Equal(vfx.StartedVfxs.Select(started => started.Id).ToHashSet(), affliction.m_vfxAlive);
    }

    [Fact]
    public void StopEndsTheLiveStartEffectsSoftlyThenShowsTheEndEffects()
    {
        VfxManager vfx = CreateMainProcess();
        Burning affliction = Afflict(
            starts: [Entry(m_burnTop, AfflictionBone.Top), Entry(m_burnCenter, AfflictionBone.Center)],
            ends: [Entry(m_smoke, AfflictionBone.Center), Entry(m_ashes, AfflictionBone.None)]);
        affliction.StartCosmetics();
        InstanceId finishedEarly = vfx.StartedVfxs[0].Id;
        InstanceId stillBurning = vfx.StartedVfxs[1].Id;
        // Completing the first effect takes its id out of the live set, which leaves only the
        // second for StopCosmetics to end.
        vfx.CompleteVfx(finishedEarly);

        affliction.StopCosmetics();

        // Only the effect still alive is ended, detached and cut off from this affliction.
        Assert.Equal([new VfxManager.SoftEndedVfx(stillBurning, true, null, true)], vfx.SoftEndedVfxs);
        Assert.Equal([m_burnTop, m_burnCenter, m_smoke, m_ashes], vfx.StartedVfxs.Select(started => started.VfxData));
        // Indexes 0 and 1 are the start effects, so the two end effects follow at 2 and 3.
        InstanceId[] endIds = [vfx.StartedVfxs[2].Id, vfx.StartedVfxs[3].Id];
        Assert.Equal(endIds.ToHashSet(), affliction.m_vfxAlive);

        // The soft-ended effect finishing later must not touch the set that now tracks the end effects.
        vfx.CompleteVfx(stillBurning);
        // This id is in the current set, so it is removed and only the second end effect remains.
        vfx.CompleteVfx(endIds[0]);

        Assert.Equal([endIds[1]], affliction.m_vfxAlive.ToList());
    }

    [Fact]
    public void AnUntargetableCharacterGetsNoEndEffects()
    {
        VfxManager vfx = CreateMainProcess();
        Burning affliction = Afflict(starts: [Entry(m_burnTop, AfflictionBone.Top)], ends: [Entry(m_ashes, AfflictionBone.None)]);
        affliction.StartCosmetics();
        // The Character stays set and only Targetable is cleared, so the hero could still be
        // found. The live start effect is ended as usual, but no end effect follows and the set
        // stays empty.
        affliction.m_targetInfo!.Targetable = null;

        affliction.StopCosmetics();

        Assert.Equal([vfx.StartedVfxs[0].Id], vfx.SoftEndedVfxs.Select(ended => ended.Id));
        Assert.Equal([m_burnTop], vfx.StartedVfxs.Select(started => started.VfxData));
        Assert.Empty(affliction.m_vfxAlive);
    }

    [Fact]
    public void AnAfflictionWithoutEffectsNeverReachesTheEffectManager()
    {
        Burning affliction = Afflict(starts: [], ends: []);

        affliction.StartCosmetics();
        affliction.StopCosmetics();

        // With no main process in the scene, any reach for its effect manager would have failed.
        Assert.False(MainProcess.IsCreated());
        Assert.Empty(affliction.m_vfxAlive);
    }

    [Fact]
    public void AnEntryWithoutItsEffectIsSkippedWithAWarning()
    {
        VfxManager vfx = CreateMainProcess();
        // The entry without an effect comes first, so the second one appearing proves that the
        // loop goes on after the warning.
        Burning affliction = Afflict(starts: [new VfxAfflictionData { BoneToAttachVfx = AfflictionBone.Top }, Entry(m_burnCenter, AfflictionBone.Center)]);

        affliction.StartCosmetics();

        Assert.Equal([m_burnCenter], vfx.StartedVfxs.Select(started => started.VfxData));
        Assert.Equal(["An effect entry of BurningData has no effect to show."], m_log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 1, 0f, "STACK:0/1", "PROGRESS:0")]
    [InlineData(2, 3, 0.25f, "STACK:2/3", "PROGRESS:0.25")]
    [InlineData(5, 3, 1f, "STACK:5/3", "PROGRESS:1")]
    public void TheDiagnosticTextShowsTheStackAgainstItsSize(int stackCount, int stackSize, float progress, string stackLine, string progressLine)
    {
        // The expected text uses a decimal point, which some cultures would print as a comma. The
        // culture is pinned for that reason, and the finally block puts it back even when the
        // assertion fails.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Burning affliction = Afflict(starts: [], stackSize: stackSize);
            affliction.m_AfflictionEffectData.m_Duration = 2.5f;
            affliction.m_AfflictionEffectData.m_canBeResist = false;
            affliction.m_AfflictionEffectData.m_IsSourceSpecific = true;
            affliction.m_StackCount = stackCount;
            affliction.SetProgress(progress);

            Assert.Equal($"DURATION:2.5\nCAN_BE_RESIST:False\nIS_SOURCE_SPECIFIC:True\n{stackLine}\n{progressLine}\n", affliction.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Must run before StartCosmetics in any test that has effects to show, since the affliction
    /// gets its effect manager from the main process in the scene.
    /// </summary>
    private static VfxManager CreateMainProcess() => new SceneObject("MainProcess").AddComponent<MainProcess>().VfxManager;

    private static VfxAfflictionData Entry(PoolableChainedComposedVfx vfx, AfflictionBone bone) => new() { Vfx = vfx, BoneToAttachVfx = bone };

    /// <summary>
    /// Without an ends argument the affliction has no end effects. The hero serves as both
    /// Character and Targetable, so end effects are allowed unless a test clears the latter.
    /// </summary>
    private Burning Afflict(List<VfxAfflictionData> starts, List<VfxAfflictionData>? ends = null, int stackSize = 1)
    {
        var effect = new BurningData { StartVfxs = starts, EndVfxs = ends ?? [] };
        return new Burning(new AfflictionData { m_StackSize = stackSize }, effect)
        {
            m_targetInfo = new GameCharacterInfo { Character = m_character, Targetable = m_character },
        };
    }

    public sealed class BurningData : AfflictionEffectData
    {
    }

    private sealed class Burning(AfflictionData afflictionData, BurningData effectData) : SimpleAffliction<BurningData>(afflictionData, effectData)
    {
        /// <summary>
        /// Lets a test choose the progress directly instead of running the affliction through time.
        /// </summary>
        public void SetProgress(float progress) => Progress = progress;
    }

    public sealed class RecordingCharacter : GameCharacter
    {
        public List<(string? Bone, bool BoundsScaled)> AttachRequests { get; } = new();

        /// <summary>
        /// Notes the request and then returns the base result, so attachment behaves as it does for
        /// any character while the requested names can be checked.
        /// </summary>
        public override VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled)
        {
            AttachRequests.Add((boneName, boundsScaled));
            return base.GetVfxParamAttach(boneName, boundsScaled);
        }
    }
}
