/*
 * Checks the effect manager's bookkeeping: how identifiers are issued, when an entry is registered
 * or dropped, and which callback is told at which moment. Effects come mostly from the fixture
 * templates through VfxScene, which draws them from pools, so pool usage can be checked after an
 * end. Tests activate through the manager, run frames if particles are needed, end or clear, and
 * then compare the journal of callback names. Order in that journal carries meaning, since a clear
 * ends the kinds of effect in a fixed sequence.
 */
using Engine.Effects;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

[Collection(LegacyStateCollection.Name)]
public sealed class VfxManagerTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    /// <summary>
    /// Each callback appends its own name, so the list shows who was told, how often and in what
    /// order. Empty means that nobody was called.
    /// </summary>
    private readonly List<string> m_journal = [];

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Identifiers_start_at_one_grow_across_a_soft_clear_and_start_at_one_again_after_a_hard_clear()
    {
        // Asking for an identifier uses it up: this call takes 1, so the activation below gets a
        // later one.
        Assert.Equal(1ul, m_scene.Manager.GetIdVfx().Id);

        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        Assert.True(Activate(vfx, "burst").IsValid());
        // The argument decides whether numbering restarts: false ends the effects but keeps
        // counting, true makes the next identifier 1 again.
        m_scene.Manager.ClearAllVfx(false);
        ulong afterSoftClear = m_scene.Manager.GetIdVfx().Id;
        Assert.True(afterSoftClear > vfx.GetVfxInstanceId().Id);

        m_scene.Manager.ClearAllVfx(true);

        Assert.Equal(1ul, m_scene.Manager.GetIdVfx().Id);
        Assert.Equal(2ul, m_scene.Manager.GetIdVfx().Id);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_hard_end_tells_the_registered_callback_once_before_the_cut_unless_it_is_overridden_by_none(bool overrideDelegate, int calls)
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        var sparks = vfx.SceneObject.Transform.Find("Sparks")!.SceneObject.GetComponent<ParticleEmitter>()!;
        // Starts as true so that only a callback that really found the effect running can turn it
        // false.
        bool cutBeforeCallback = true;
        int called = 0;
        InstanceId id = m_scene.Manager.ActivateVfx(vfx, _ =>
        {
            called++;
            // Samples the state at the moment of the call: an effect already complete or already
            // without particles would mean that the cut came first.
            cutBeforeCallback = vfx.IsComplete() || sparks.ParticleCount == 0;
        }, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        m_scene.RunSeconds(0.2f);
        Assert.True(sparks.ParticleCount > 0);

        // When overrideDelegate is true, the null replaces the registered callback, so nobody is
        // told; when it is false, the null is ignored and the registered one runs.
        m_scene.Manager.HardEndVfx(id, overrideDelegate, null);

        Assert.Equal(calls, called);
        if (calls > 0)
        {
            Assert.False(cutBeforeCallback);
        }

        Assert.True(vfx.IsComplete());
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Null(m_scene.Manager.GetRefVfx(id));
        // FreeComposed took the element from this pool, so a count of zero shows that
        // BackToPoolOrDisable returned it.
        Assert.Equal(0, m_scene.Pool("Burst").UsedElementsCount);
    }

    [Fact]
    public void Ending_or_looking_up_an_unregistered_identifier_changes_nothing()
    {
        var unknown = new InstanceId(999);

        // True means that nothing is left to wait for, which also holds for an identifier that was
        // not registered.
        Assert.True(m_scene.Manager.SoftEndVfx(unknown, false, null, true));
        m_scene.Manager.HardEndVfx(unknown, false, null);

        Assert.Null(m_scene.Manager.GetRefVfx(unknown));
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(unknown, false));
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(InstanceId.Invalid, true));
    }

    [Fact]
    public void Activating_a_component_still_registered_ends_the_earlier_play_without_its_callback()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        InstanceId first = Activate(vfx, "first", VfxCompletionAction.None);
        InstanceId second = Activate(vfx, "second", VfxCompletionAction.None);

        // The identifier stays with the component across activations, so it cannot tell the two
        // plays apart; only the journal shows which callback is current.
        Assert.Equal(first, second);
        Assert.Empty(m_journal);
        Assert.False(m_scene.Manager.IsVfxFinishedCorrectly(second, false));

        m_scene.Manager.HardEndVfx(second, false, null);

        Assert.Equal(["second"], m_journal);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(second, false));
    }

    [Fact]
    public void A_particle_effect_refused_by_the_device_leaves_no_entry_that_a_later_clear_would_report_as_run()
    {
        SceneObject holder = ParticleObject("Spark", lodLevel: 3);
        ParticleVfx vfx = holder.GetComponent<ParticleVfx>()!;

        InstanceId id = Activate(vfx, "spark", VfxCompletionAction.Disable);

        // The caller gets an invalid identifier, but the component keeps its own, so the following
        // lookups use that one to find a leftover entry.
        Assert.False(id.IsValid());
        Assert.Null(m_scene.Manager.GetRefVfx(vfx.GetVfxInstanceId()));
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(vfx.GetVfxInstanceId(), false));
        Assert.False(holder.ActiveSelf);

        // A clear calls back whatever is still registered, so an entry left by the refused start
        // would put "spark" in the journal.
        m_scene.Manager.ClearAllVfx(false);

        Assert.Empty(m_journal);
    }

    [Fact]
    public void Clearing_ends_simple_kinds_then_composed_then_pooled_composed_effects_and_chains_last_calling_every_caller_once()
    {
        PoolableChainedComposedVfx chainData = m_scene.LoadChain("start-loop-end-chain.json");
        // LoadChain only describes the elements, so their pools are created here before the chain
        // is activated.
        chainData.CreatePools(PoolFillStrategy.Extend_Double, 2, 4);
        InstanceId chain = m_scene.Manager.AutoManageAndActivateVfx(chainData, _ => m_journal.Add("chain"), VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        // The pooled effect's own composed target is registered too; the burst, registered later, is cut first.
        var element = new PoolableComposedVfx();
        // The template has to be set and its pool has to exist before CreateElement is called.
        element.Initialize(m_scene.Templates["Start"]);
        m_scene.Pool("Start");
        element.CreateElement();
        Assert.True(m_scene.Manager.ActivateVfx(element, _ => m_journal.Add("poolable")).IsValid());
        Activate(m_scene.FreeComposed("Burst"), "composed");
        Activate(ParticleObject("Spark", lodLevel: 0).GetComponent<ParticleVfx>()!, "particle", VfxCompletionAction.Disable);
        Assert.True(chain.IsValid());

        m_scene.Manager.ClearAllVfx(false);

        // Registration ran chain, poolable, composed, particle. Each name appears once, so the
        // composed target registered on behalf of the pooled effect adds no call of its own.
        Assert.Equal(["particle", "composed", "poolable", "chain"], m_journal);
        Assert.Equal(0, m_scene.Manager.RegisteredCount);
        // The chain went through AutoManageAndActivateVfx, so the clear must also bring the
        // manager's count of free chains back to 50.
        Assert.Equal(50, m_scene.Manager.FreeChainedVfxCount);
        Assert.Equal(0, m_scene.Pool("Start").UsedElementsCount + m_scene.Pool("Loop").UsedElementsCount + m_scene.Pool("End").UsedElementsCount);
    }

    [Fact]
    public void A_self_managed_chain_that_cannot_start_goes_back_to_the_managers_pool()
    {
        // Without elements the chain has nothing to start, so activation fails, and what was taken
        // for it must be given back without telling the caller.
        var empty = new PoolableChainedComposedVfx();

        InstanceId id = m_scene.Manager.AutoManageAndActivateVfx(empty, _ => m_journal.Add("chain"), VfxCompletionAction.BackToPoolOrDisable, default, default, default);

        Assert.False(id.IsValid());
        Assert.Equal(50, m_scene.Manager.FreeChainedVfxCount);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void Leaving_a_floor_ends_its_effects_and_calls_their_callers_back()
    {
        Activate(m_scene.FreeComposed("Burst"), "burst");

        // The end is triggered through the entities manager here, with no direct call to the
        // effect manager.
        m_scene.Entities.OnBeforeLoadingFloor();

        Assert.Equal(["burst"], m_journal);
        Assert.Equal(0, m_scene.Manager.RegisteredCount);
    }

    [Fact]
    public void The_activation_s_colour_duration_and_completion_action_reach_the_effect()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        ParticleEmitter[] systems = [System(vfx, "Sparks"), System(vfx, "Embers")];
        var red = new Engine.Mathematics.Color(1f, 0f, 0f, 1f);

        InstanceId id = m_scene.Manager.ActivateVfx(vfx, _ => m_journal.Add("burst"), VfxCompletionAction.None, default,
            new VfxParamColor(true, red), new VfxParamDuration(true, 0.3f));

        // Read before any frame runs, so both child systems must have received the colour and
        // duration during the activation itself.
        Assert.All(systems, s => Assert.Equal((new MinMaxColor(red), 0.3f), (s.StartColor, s.Duration)));
        Assert.True(m_scene.RunUntil(vfx.IsComplete));
        Assert.Equal(["burst"], m_journal);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));

        // Left as it is: neither deactivated nor given back to its pool.
        Assert.True(vfx.SceneObject.ActiveSelf);
        Assert.Equal(1, m_scene.Pool("Burst").UsedElementsCount);
    }

    [Fact]
    public void Activating_a_running_component_again_cuts_its_earlier_particles_first()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        ParticleEmitter sparks = System(vfx, "Sparks");
        Activate(vfx, "first", VfxCompletionAction.None);
        m_scene.RunSeconds(0.2f);
        Assert.True(sparks.ParticleCount > 0);

        Activate(vfx, "second", VfxCompletionAction.None);

        // No frame has run since the second activation, so zero cannot come from particles
        // expiring; they were removed by the activation.
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Empty(m_journal);
    }

    /// <summary>
    /// Expects a direct lookup by name to succeed: a child missing from the fixture template ends
    /// in a null reference error here.
    /// </summary>
    private static ParticleEmitter System(ComposedVfx vfx, string name) =>
        vfx.SceneObject.Transform.Find(name)!.SceneObject.GetComponent<ParticleEmitter>()!;

    [Theory]
    [InlineData(false, "burst")]
    [InlineData(true, "")]
    public void A_soft_end_lets_the_effect_finish_and_tells_whoever_its_callback_now_is(bool overrideDelegate, string told)
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        InstanceId id = Activate(vfx, "burst");
        m_scene.RunSeconds(0.2f);

        // Returns false because live particles still have to run out, and the entry stays
        // registered until they have. The override with null takes effect at once, so in the
        // second row nobody is told at completion.
        Assert.False(m_scene.Manager.SoftEndVfx(id, overrideDelegate, null, false));
        Assert.Same(vfx, m_scene.Manager.GetRefVfx(id));
        Assert.True(m_scene.RunUntil(vfx.IsComplete));

        Assert.Equal(told, string.Concat(m_journal));
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));
    }

    [Fact]
    public void A_soft_end_with_detach_leaves_the_effect_in_the_default_container_where_it_was()
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new System.Numerics.Vector3(5f, 0f, 2f);
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        vfx.Transform.SetParent(hero.Transform, false);
        InstanceId id = Activate(vfx, "burst", VfxCompletionAction.None);
        // Recorded while still under the hero at (5, 0, 2), so the comparison after the detach is
        // between world positions.
        System.Numerics.Vector3 where = vfx.Transform.Position;

        m_scene.Manager.SoftEndVfx(id, true, null, true);

        Assert.Same(m_scene.Entities.Transform, vfx.Transform.Parent);
        Assert.Equal(where, vfx.Transform.Position);
    }

    /// <summary>
    /// By default the element returns to its pool at the end; tests that reuse or inspect the
    /// component afterwards pass None instead.
    /// </summary>
    private InstanceId Activate(VfxComponentBase vfx, string name, VfxCompletionAction action = VfxCompletionAction.BackToPoolOrDisable) =>
        m_scene.Manager.ActivateVfx(vfx, _ => m_journal.Add(name), action, default, default, default);

    /// <summary>
    /// Level 0 leaves the level-of-detail component out altogether, while a positive level adds it
    /// before the effect. Looping keeps the emitter from finishing by itself, so the effect ends
    /// only when it is told to.
    /// </summary>
    private static SceneObject ParticleObject(string name, int lodLevel)
    {
        var root = new SceneObject(name);
        var child = new SceneObject("System");
        child.Transform.SetParent(root.Transform, false);
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = true;
        if (lodLevel > 0)
        {
            root.AddComponent<VfxLodComponent>().LodLevel = lodLevel;
        }

        root.AddComponent<ParticleVfx>();
        return root;
    }
}
