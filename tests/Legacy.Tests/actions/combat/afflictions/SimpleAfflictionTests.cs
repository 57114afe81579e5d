/*
 * Exercises the cosmetic side of an affliction: which effects it starts, on which bone, how it
 * tracks them in m_vfxAlive, and what stopping it does to them. A test first opens either a full
 * effect scene or a bare host, and both paths build the character and its bones. Chain, Entry and
 * Afflict then assemble an affliction whose completion callback also writes to m_completions.
 * After StartCosmetics and StopCosmetics the tests compare m_vfxAlive and m_completions with what
 * the scene's manager and pools report. The opening step has to come first, because Chain reads
 * m_scene and Afflict reads m_character.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;
using static ValdorGame.AfflictionEffectData;

namespace Legacy.Tests.Afflictions;

/// <summary>
/// The log sinks, ProcessState and the current main process are shared by the whole process. xUnit
/// doesn't run classes of one collection in parallel, so membership here keeps other tests in the
/// collection from disturbing that state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SimpleAfflictionTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    private readonly MemoryLogSink m_log = new();
    /// <summary>
    /// Completed ids in the order the affliction's callback received them. xUnit builds a new
    /// instance of the class for each test case, so the list starts empty without being cleared.
    /// </summary>
    private readonly List<InstanceId> m_completions = [];
    /// <summary>
    /// Set by OpenScene alone. It stays null in tests that use the bare host, so Chain, ChainOf and
    /// PlayingTarget cannot be used there.
    /// </summary>
    private VfxScene? m_scene;
    private HeadlessHost? m_bareHost;
    private RecordingCharacter m_character = null!;
    private Transform m_topBone = null!;
    private Transform m_centerBone = null!;

    public SimpleAfflictionTests() => Log.AddSink(m_log);

    /// <summary>
    /// A test opens either m_scene or m_bareHost, hence the null-conditional calls. Process state
    /// is reset last, after the scene or host that may still rely on it has been disposed.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_scene?.Dispose();
        m_bareHost?.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void StartShowsEveryStartEffectOnItsBoneAndTracksItUntilItCompletes()
    {
        VfxScene scene = OpenScene();
        PoolableChainedComposedVfx aura = Chain("Aura");
        PoolableChainedComposedVfx swirl = Chain("Loop");
        PoolableChainedComposedVfx flash = Chain("Start");

        // Were a colour or a duration handed on, this element would take its authored colour and the duration.
        flash.m_ChainedVfxData[0].m_useCustomStartColor = true;
        flash.m_ChainedVfxData[0].m_startColor = Red;
        flash.m_ChainedVfxData[0].m_useCustomDuration = true;
        Burning affliction = Afflict(starts: [Entry(aura, AfflictionBone.Top), Entry(swirl, AfflictionBone.Center), Entry(flash, AfflictionBone.None)]);
        // Set before the start and different from the emitter's own duration of 1, so the later
        // check would show 7 if the affliction's duration were passed to its effects.
        affliction.m_AfflictionEffectData.m_Duration = 7f;

        affliction.StartCosmetics();

        // AfflictionBone.None is asked for as a null bone name, and the parent check below shows
        // that it resolves to the character's own transform. The second value of each pair is the
        // boundsScaled argument.
        Assert.Equal([("Bip001_Bone_Fx_Top", false), ("Bip001_Bone_Fx_Center", false), ((string?)null, false)], m_character.AttachRequests);
        InstanceId[] started = StartOrder(affliction.m_vfxAlive);
        Assert.Equal(3, started.Length);
        // StartOrder sorts by id, so comparing position by position also proves that the effects
        // were started in the order of the entries.
        Assert.Equal([aura.m_ChainedVfxData, swirl.m_ChainedVfxData, flash.m_ChainedVfxData], started.Select(id => ChainOf(id).m_ChainedVfxData));
        Assert.Equal([m_topBone, m_centerBone, m_character.Transform], started.Select(id => PlayingTarget(id).Transform.Parent));

        ParticleEmitter flashSystem = Emitter(PlayingTarget(started[2]), "Flash");
        Assert.Equal(Emitter(scene.Templates["Start"].GetComponent<ComposedVfx>()!, "Flash").StartColor, flashSystem.StartColor);
        Assert.Equal(1f, flashSystem.Duration);

        // The flash does not loop: it completes on its own, leaves the set and its object goes back to its pool.
        Assert.True(scene.RunUntil(() => scene.Manager.IsVfxFinishedCorrectly(started[2], false)));
        Assert.Equal([started[2]], m_completions);
        Assert.Equal(started[..2].ToHashSet(), affliction.m_vfxAlive);
        // Leaving m_vfxAlive and going back to the pool are separate steps, so the pool is checked
        // on its own.
        Assert.Equal(0, scene.Pool("Start").UsedElementsCount);
    }

    [Fact]
    public void StopEndsTheLiveStartEffectsSoftlyThenShowsTheEndEffects()
    {
        VfxScene scene = OpenScene();
        PoolableChainedComposedVfx flash = Chain("Start");
        PoolableChainedComposedVfx aura = Chain("Aura");
        PoolableChainedComposedVfx fizzle = Chain("End");
        PoolableChainedComposedVfx burst = Chain("Burst");
        Burning affliction = Afflict(
            starts: [Entry(flash, AfflictionBone.Top), Entry(aura, AfflictionBone.Center)],
            ends: [Entry(fizzle, AfflictionBone.Center), Entry(burst, AfflictionBone.None)]);
        affliction.StartCosmetics();
        InstanceId[] started = StartOrder(affliction.m_vfxAlive);
        // The entries were listed flash first, then aura, so index 0 is the effect that runs out
        // by itself and index 1 is the one still alive when the affliction stops.
        InstanceId finishedEarly = started[0];
        InstanceId stillBurning = started[1];
        // The target is captured before the stop so that the same instance can be examined while
        // it fades.
        ComposedVfx burning = PlayingTarget(stillBurning);
        Assert.True(scene.RunUntil(() => scene.Manager.IsVfxFinishedCorrectly(finishedEarly, false)));
        Assert.Equal([finishedEarly], m_completions);
        Assert.Equal([stillBurning], affliction.m_vfxAlive.ToList());

        affliction.StopCosmetics();

        // The effect still alive is ended softly: it stops emitting and fades out where it is, detached from the bone.
        Assert.Same(burning, PlayingTarget(stillBurning));
        Assert.All(new[] { "Glow", "Motes" }, name => Assert.False(Emitter(burning, name).IsEmitting));
        Assert.Same(scene.Entities.Transform, burning.Transform.Parent);

        // After the stop the set holds just the end effects. The fading start effect is still
        // registered with the manager, but the affliction has already let go of it.
        InstanceId[] endIds = StartOrder(affliction.m_vfxAlive);
        Assert.Equal(2, endIds.Length);
        Assert.DoesNotContain(stillBurning, endIds);
        Assert.Equal([fizzle.m_ChainedVfxData, burst.m_ChainedVfxData], endIds.Select(id => ChainOf(id).m_ChainedVfxData));
        Assert.Equal([m_centerBone, m_character.Transform], endIds.Select(id => PlayingTarget(id).Transform.Parent));

        // The soft-ended effect finishing later is cut off from this affliction: it never reaches the set of the end effects.
        Assert.True(scene.RunUntil(() => scene.Manager.IsVfxFinishedCorrectly(stillBurning, false) && scene.Manager.IsVfxFinishedCorrectly(endIds[0], false)));
        // stillBurning has finished by now and yet is missing here, which shows that its
        // completion no longer goes through the affliction's callback.
        Assert.Equal([finishedEarly, endIds[0]], m_completions);
        Assert.Equal([endIds[1]], affliction.m_vfxAlive.ToList());

        Assert.True(scene.RunUntil(() => affliction.m_vfxAlive.Count == 0));
        Assert.Equal([finishedEarly, endIds[0], endIds[1]], m_completions);
        Assert.Equal(0, scene.Manager.RegisteredCount);
        // With nothing playing the manager has 50 free chains, so this count shows that all four
        // chains were handed back. Other tests expect 49 while one chain is in use.
        Assert.Equal(50, scene.Manager.FreeChainedVfxCount);
        Assert.All(new[] { "Start", "Aura", "End", "Burst" }, template => Assert.Equal(0, scene.Pool(template).UsedElementsCount));
    }

    [Fact]
    public void AStartEffectThatEndsAtOnceWhenStoppedDoesNotReachBackIntoTheAffliction()
    {
        VfxScene scene = OpenScene();
        Burning affliction = Afflict(starts: [Entry(Chain("Aura"), AfflictionBone.Top), Entry(Chain("Loop"), AfflictionBone.Center)]);
        affliction.StartCosmetics();
        InstanceId[] started = StartOrder(affliction.m_vfxAlive);
        // Makes the first effect end inside StopCosmetics itself instead of fading out. Its
        // completion would then arrive while the affliction is still going through its live
        // effects, the moment when a callback could change the set being walked.
        PlayingTarget(started[0]).m_forceHardEndVfx = true;
        scene.RunSeconds(0.3f);

        affliction.StopCosmetics();

        Assert.True(scene.Manager.IsVfxFinishedCorrectly(started[0], false));
        Assert.False(scene.Manager.IsVfxFinishedCorrectly(started[1], false));
        Assert.Empty(affliction.m_vfxAlive);
        Assert.True(scene.RunUntil(() => scene.Manager.RegisteredCount == 0));
        // Checked after the manager has emptied, so it covers both the effect that ended at once
        // and the one that faded out later.
        Assert.Empty(m_completions);
    }

    [Fact]
    public void AnUntargetableCharacterGetsNoEndEffects()
    {
        VfxScene scene = OpenScene();
        Burning affliction = Afflict(starts: [Entry(Chain("Aura"), AfflictionBone.Top)], ends: [Entry(Chain("Burst"), AfflictionBone.None)]);
        affliction.StartCosmetics();
        InstanceId started = Assert.Single(affliction.m_vfxAlive);
        ComposedVfx aura = PlayingTarget(started);
        // Only Targetable is cleared and Character stays set. The start effect must therefore
        // still be ended softly, while the end effects are left out.
        affliction.m_targetInfo!.Targetable = null;
        scene.RunSeconds(0.3f);

        affliction.StopCosmetics();

        Assert.All(new[] { "Glow", "Motes" }, name => Assert.False(Emitter(aura, name).IsEmitting));
        Assert.Empty(affliction.m_vfxAlive);
        Assert.Equal(0, scene.Pool("Burst").UsedElementsCount);
        // One chain is still held by the fading aura: 50 - 1 = 49. A started Burst would have
        // lowered the count to 48.
        Assert.Equal(49, scene.Manager.FreeChainedVfxCount);
        Assert.True(scene.RunUntil(() => scene.Manager.IsVfxFinishedCorrectly(started, false)));
        Assert.Equal(50, scene.Manager.FreeChainedVfxCount);
        Assert.Equal(0, scene.Pool("Aura").UsedElementsCount);
        Assert.Empty(m_completions);
    }

    [Fact]
    public void AnAfflictionWithoutEffectsNeverReachesTheEffectManager()
    {
        OpenWithoutMainProcess();
        Burning affliction = Afflict(starts: [], ends: []);

        affliction.StartCosmetics();
        affliction.StopCosmetics();

        // With no main process in the scene, any reach for its effect manager would have failed.
        Assert.False(MainProcess.IsCreated());
        Assert.Empty(affliction.m_vfxAlive);
    }

    [Fact]
    public void AnEntryWithoutItsEffectIsSkippedWithAWarningAndARefusedEffectIsNotTracked()
    {
        VfxScene scene = OpenScene();
        PoolableChainedComposedVfx aura = Chain("Aura");
        // The chain exists but its one element has no pool template, so the manager refuses it.
        // This differs from the first entry below, which has no chain at all.
        var brokenChain = new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx()] };
        Burning affliction = Afflict(starts: [new VfxAfflictionData { BoneToAttachVfx = AfflictionBone.Top }, Entry(brokenChain, AfflictionBone.Top), Entry(aura, AfflictionBone.Center)]);

        affliction.StartCosmetics();

        InstanceId started = Assert.Single(affliction.m_vfxAlive);
        Assert.Same(aura.m_ChainedVfxData, ChainOf(started).m_ChainedVfxData);
        // Only the aura holds a chain, so the refused effect did not keep one: 50 - 1 = 49.
        Assert.Equal(49, scene.Manager.FreeChainedVfxCount);
        // Exactly one warning is expected, for the entry without an effect. The refused chain adds
        // none at this level.
        Assert.Equal(["An effect entry of BurningData has no effect to show."], m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnEffectThatCompletesInsideItsOwnStartIsNotTracked()
    {
        VfxScene scene = OpenScene();

        // No pool for its template: the chain completes inside its start, which still hands back a valid identifier.
        var unpooled = new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx { m_VfxPoolElementTemplate = scene.Templates["Burst"] }] };
        Burning affliction = Afflict(starts: [Entry(unpooled, AfflictionBone.Center), Entry(Chain("Aura"), AfflictionBone.Top)]);

        affliction.StartCosmetics();

        // The completion is reported before the start call returns the id. Adding that id to the
        // set afterwards would leave an entry that no later completion removes, so only the aura
        // may remain.
        InstanceId tracked = Assert.Single(affliction.m_vfxAlive);
        Assert.False(scene.Manager.IsVfxFinishedCorrectly(tracked, false));
        Assert.Single(m_completions);
        Assert.DoesNotContain(m_completions[0], affliction.m_vfxAlive);
    }

    /// <summary>
    /// The third case has a count of 5 over a size of 3 and is printed as 5/3, so the text shows
    /// the raw count without capping it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, "STACK:0/1", "PROGRESS:0")]
    [InlineData(2, 3, 0.25f, "STACK:2/3", "PROGRESS:0.25")]
    [InlineData(5, 3, 1f, "STACK:5/3", "PROGRESS:1")]
    public void TheDiagnosticTextShowsTheStackAgainstItsSize(int stackCount, int stackSize, float progress, string stackLine, string progressLine)
    {
        OpenWithoutMainProcess();
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The expected text contains decimal points, and a culture with a decimal comma would
        // print 2,5 for 2.5. The finally block restores the culture even when the assertion fails.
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

    private VfxScene OpenScene()
    {
        m_scene = new VfxScene();
        BuildCharacter();
        return m_scene;
    }

    /// <summary>
    /// Resets the process state before the host is created, so that no main process left from
    /// earlier is found. The character still needs a host because its scene objects are created
    /// right away.
    /// </summary>
    private void OpenWithoutMainProcess()
    {
        ProcessState.Reset();
        m_bareHost = new HeadlessHost();
        BuildCharacter();
    }

    /// <summary>
    /// Builds the chain character, spine, centre bone, top bone. Each bone has a different parent
    /// from the character itself, so the Transform.Parent checks can tell the three attachment
    /// points apart.
    /// </summary>
    private void BuildCharacter()
    {
        m_character = new SceneObject("Hero").AddComponent<RecordingCharacter>();
        var spine = new SceneObject("Bip001_Spine").Transform;
        spine.SetParent(m_character.Transform);
        m_centerBone = new SceneObject("Bip001_Bone_Fx_Center").Transform;
        m_centerBone.SetParent(spine);
        m_topBone = new SceneObject("Bip001_Bone_Fx_Top").Transform;
        m_topBone.SetParent(m_centerBone);
    }

    /// <summary>A one-element chain over a fixture template, with its pool ready.</summary>
    private PoolableChainedComposedVfx Chain(string template)
    {
        // Called for its side effect of preparing the pool. Without it a chain over the same
        // template completes inside its own start, which one test relies on by building its chain
        // by hand.
        m_scene!.Pool(template);
        return new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx { m_VfxPoolElementTemplate = m_scene.Templates[template] }] };
    }

    // Identifiers are drawn as effects start, so their order is the start order.
    private static InstanceId[] StartOrder(IEnumerable<InstanceId> ids) => ids.OrderBy(id => id.Id).ToArray();

    private PoolableChainedComposedVfx ChainOf(InstanceId id) => Assert.IsType<PoolableChainedComposedVfx>(m_scene!.Manager.GetRefVfx(id));

    /// <summary>
    /// Returns the first element's target, which is enough because Chain builds one-element chains.
    /// It fails for a completed effect, so callers that need the target after a stop take it
    /// beforehand or expect it to be still fading.
    /// </summary>
    private ComposedVfx PlayingTarget(InstanceId id)
    {
        ComposedVfx target = ChainOf(id).ElementAt(0).TargetVfx!;
        Assert.False(target.IsComplete());
        return target;
    }

    private static ParticleEmitter Emitter(ComposedVfx vfx, string name) => vfx.Transform.Find(name)!.SceneObject.GetComponent<ParticleEmitter>()!;

    private static VfxAfflictionData Entry(PoolableChainedComposedVfx vfx, AfflictionBone bone) => new() { Vfx = vfx, BoneToAttachVfx = bone };

    /// <summary>
    /// Omitted end effects become an empty list. Character and Targetable both point at the same
    /// character, and a test can clear Targetable alone afterwards.
    /// </summary>
    private Burning Afflict(List<VfxAfflictionData> starts, List<VfxAfflictionData>? ends = null, int stackSize = 1)
    {
        var effect = new BurningData { StartVfxs = starts, EndVfxs = ends ?? [] };
        var affliction = new Burning(new AfflictionData { m_StackSize = stackSize }, effect)
        {
            m_targetInfo = new GameCharacterInfo { Character = m_character, Targetable = m_character },
        };

        // Every completion that reaches the affliction is seen here before the affliction handles it.
        affliction.m_onCompleteVfx = id =>
        {
            m_completions.Add(id);
            // The recording callback replaces the affliction's own, so it has to forward the id.
            // Without this call finished effects would stay in m_vfxAlive.
            affliction.OnCompletionVfx(id);
        };
        return affliction;
    }

    /// <summary>
    /// The smallest concrete effect data the affliction can be built on. Its type name appears in
    /// the expected warning text, so renaming it breaks that assertion.
    /// </summary>
    public sealed class BurningData : AfflictionEffectData
    {
        public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Dot;

        public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new Burning(afflictionData, this);
    }

    private sealed class Burning(AfflictionData afflictionData, BurningData effectData) : SimpleAffliction<BurningData>(afflictionData, effectData)
    {
        /// <summary>
        /// Gives the tests a way to set Progress from outside the affliction.
        /// </summary>
        public void SetProgress(float progress) => Progress = progress;
    }

    /// <summary>Records the bones asked for and attaches effects to them as a full character does: parented to the bone, unturned, unscaled.</summary>
    public sealed class RecordingCharacter : Legacy.Tests.Characters.TestGameCharacter
    {
        public List<(string? Bone, bool BoundsScaled)> AttachRequests { get; } = new();

        public override VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled)
        {
            AttachRequests.Add((boneName, boundsScaled));
            // The base class resolves the bone name, and only the resulting transform is kept. The
            // other attachment settings are replaced below with fixed ones, so the effect's parent
            // is exactly that transform.
            Transform target = base.GetVfxParamAttach(boneName, boundsScaled).TargetAttach!;
            return new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, target, default, VfxParamAttach.TypePosition.LocalPosition,
                Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, 1f);
        }
    }
}
