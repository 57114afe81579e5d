/*
 * Plays a chain of three effects, Start, Loop and End, in a VfxScene and advances simulated time
 * to see when one element hands over to the next. PlayChain loads the chain, creates its pools and
 * activates it through the manager; the tests then follow ChainedVfxIndex, the completion count in
 * m_calls and the pool counters. Most scenarios close by checking that effects and chain went back
 * to their pools. Others leave pools out or refuse an element, to show that the chain still
 * completes.
 */
using Engine.Effects;
using Engine.Mathematics;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other. xUnit builds a new
/// instance for each test, so scene and counter start fresh, and Dispose runs after each one.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ChainedComposedVfxTests : IDisposable
{
    private static readonly string[] ChainTemplates = ["Start", "Loop", "End"];

    /// <summary>
    /// Not readonly, because one test swaps in a scene with another device level.
    /// </summary>
    private VfxScene m_scene = new();
    /// <summary>
    /// Raised by the completion delegate, so it shows both whether the caller was told and whether
    /// it was told more than once.
    /// </summary>
    private int m_calls;

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Start_loop_and_end_hand_over_at_each_fade_point_and_a_soft_end_lets_the_loop_fade_into_the_end()
    {
        InstanceId id = PlayChain();
        // The playing chain is fetched by its id, which works while it is registered with the
        // manager.
        var chain = (PoolableChainedComposedVfx)m_scene.Manager.GetRefVfx(id)!;
        ComposedVfx loop = chain.ElementAt(1).TargetVfx!;
        ComposedVfx end = chain.ElementAt(2).TargetVfx!;

        // Start lasts 1 s and fades at half of it.
        m_scene.RunSeconds(0.4f);
        Assert.Equal(0, chain.ChainedVfxIndex);
        Assert.True(loop.IsComplete());
        // 0.4 + 0.2 = 0.6 s, just past the fade point at 0.5 s, so Start has handed over although
        // it lasts until 1 s.
        m_scene.RunSeconds(0.2f);
        Assert.Equal(1, chain.ChainedVfxIndex);
        Assert.False(loop.IsComplete());

        // The loop has no fade point of its own: it plays until the chain is ended.
        m_scene.RunSeconds(5f);
        Assert.Equal(1, chain.ChainedVfxIndex);
        Assert.True(end.IsComplete());
        Assert.Equal(0, m_calls);

        // False means that the end was asked for but is not finished yet; completion comes later
        // through the delegate.
        Assert.False(m_scene.Manager.SoftEndVfx(id, false, null, false));

        // The soft end armed the loop's fade point, within one cycle; its particles outlive it, so the two overlap.
        Assert.True(m_scene.RunUntil(() => chain.ChainedVfxIndex == 2, 70));
        Assert.False(end.IsComplete());
        Assert.False(loop.IsComplete());
        Assert.Equal(0, m_calls);

        Assert.True(m_scene.RunUntil(() => m_calls > 0, 180));
        // The extra second gives a wrong second report time to show up before the count is
        // checked.
        m_scene.RunSeconds(1f);
        Assert.Equal(1, m_calls);
        AssertEverythingReturned();
    }

    [Fact]
    public void A_loop_element_refused_by_the_device_hands_over_to_the_end_and_the_chain_still_completes_and_returns()
    {
        // Dispose will only reach the scene held at the end of the test, so the first one has to
        // be released before it is replaced.
        m_scene.Dispose();
        m_scene = new VfxScene(deviceLodLevel: 1);
        InstanceId id = PlayChain();
        var chain = (PoolableChainedComposedVfx)m_scene.Manager.GetRefVfx(id)!;
        ComposedVfx end = chain.ElementAt(2).TargetVfx!;

        // Start gives way at 0.5 s and the refused Loop passes the turn straight on, so by 0.6 s
        // the index has gone from 0 to 2.
        m_scene.RunSeconds(0.6f);

        Assert.Equal(2, chain.ChainedVfxIndex);
        Assert.False(end.IsComplete());
        Assert.Equal(0, m_scene.Pool("Loop").UsedElementsCount);
        Assert.True(m_scene.RunUntil(() => m_calls > 0, 180));
        m_scene.RunSeconds(1f);
        Assert.Equal(1, m_calls);
        AssertEverythingReturned();
    }

    [Fact]
    public void A_loop_element_without_a_pooled_target_hands_over_and_the_chain_completes()
    {
        PoolableChainedComposedVfx data = m_scene.LoadChain("start-loop-end-chain.json");
        // Called only so that the pool exists. Loop gets none, which leaves the middle element
        // without a target.
        m_scene.Pool("Start");
        m_scene.Pool("End");
        InstanceId id = m_scene.Manager.AutoManageAndActivateVfx(data, _ => m_calls++, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        Assert.True(id.IsValid());

        Assert.True(m_scene.RunUntil(() => m_calls > 0, 240));
        m_scene.RunSeconds(1f);

        Assert.Equal(1, m_calls);
        // The shared check is not used here, since it also asks for the Loop pool that this test
        // leaves out.
        Assert.Equal(0, m_scene.Pool("Start").UsedElementsCount + m_scene.Pool("End").UsedElementsCount);
        Assert.Equal(50, m_scene.Manager.FreeChainedVfxCount);
    }

    [Fact]
    public void A_soft_end_before_the_loop_has_begun_lets_the_chain_finish_without_leaving_the_loop_playing()
    {
        InstanceId id = PlayChain();
        var chain = (PoolableChainedComposedVfx)m_scene.Manager.GetRefVfx(id)!;
        ComposedVfx loop = chain.ElementAt(1).TargetVfx!;
        // Still before the hand-over at 0.5 s, so the soft end arrives while Start is the current
        // element.
        m_scene.RunSeconds(0.2f);

        Assert.False(m_scene.Manager.SoftEndVfx(id, false, null, false));

        Assert.True(m_scene.RunUntil(() => m_calls > 0, 240));
        m_scene.RunSeconds(2f);
        Assert.Equal(1, m_calls);
        Assert.True(loop.IsComplete());
        AssertEverythingReturned();
    }

    [Fact]
    public void A_self_managed_chain_that_completes_inside_its_activation_tells_its_caller_once_and_goes_back_to_the_pool()
    {
        // No pools at all: every element misses its target.
        PoolableChainedComposedVfx data = m_scene.LoadChain("start-loop-end-chain.json");

        InstanceId id = m_scene.Manager.AutoManageAndActivateVfx(data, _ => m_calls++, VfxCompletionAction.BackToPoolOrDisable, default, default, default);

        // No time has been stepped since the activation, so the one report came from inside that
        // call.
        Assert.Equal(1, m_calls);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));
        Assert.Equal(50, m_scene.Manager.FreeChainedVfxCount);
        Assert.Equal(0, m_scene.Manager.RegisteredCount);
    }

    /// <summary>
    /// With the override flag set, the null passed to HardEndVfx replaces the caller's delegate and
    /// nobody is told; without it the original delegate is called once.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Hard_ending_a_chain_cuts_every_element_and_tells_its_caller_at_most_once(bool overrideDelegate, int calls)
    {
        InstanceId id = PlayChain();
        // At 0.7 s Loop has begun and Start, which lasts 1 s, is not over, so the cut has to reach
        // more than the current element.
        m_scene.RunSeconds(0.7f);

        m_scene.Manager.HardEndVfx(id, overrideDelegate, null);
        m_scene.RunSeconds(1f);

        Assert.Equal(calls, m_calls);
        AssertEverythingReturned();
    }

    [Fact]
    public void An_empty_chain_is_refused_before_anything_is_fetched()
    {
        // Two cases are refused: a chain with no elements, and a full chain whose middle element
        // has lost its template.
        Assert.False(new PoolableChainedComposedVfx().IsDataGoodForInit());
        PoolableChainedComposedVfx data = m_scene.LoadChain("start-loop-end-chain.json");
        data.m_ChainedVfxData[1].m_VfxPoolElementTemplate = null;
        Assert.False(data.IsDataGoodForInit());
    }

    [Fact]
    public void An_element_with_custom_colour_gives_its_target_the_authored_colour_whatever_is_passed()
    {
        var element = new PoolableComposedVfx();
        m_scene.Pool("Start");
        element.Initialize(m_scene.Templates["Start"], 1f, true, new Color(1f, 0f, 0f, 1f));
        element.CreateElement();

        // The element was set up with its own colour, red, so the blue passed here must not reach
        // the emitter.
        element.SetColor(new Color(0f, 0f, 1f, 1f));

        ParticleEmitter flash = element.TargetVfx!.SceneObject.Transform.Find("Flash")!.SceneObject.GetComponent<ParticleEmitter>()!;
        Assert.Equal(new MinMaxColor(new Color(1f, 0f, 0f, 1f)), flash.StartColor);
    }

    /// <summary>
    /// Pools are created before the activation; without them the elements find no target and the
    /// chain completes inside the call. The count of 49 shows that one of the manager's 50 chains
    /// is in use.
    /// </summary>
    private InstanceId PlayChain()
    {
        PoolableChainedComposedVfx data = m_scene.LoadChain("start-loop-end-chain.json");
        data.CreatePools(PoolFillStrategy.Extend_Double, 2, 4);
        InstanceId id = m_scene.Manager.AutoManageAndActivateVfx(data, _ => m_calls++, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        Assert.True(id.IsValid());
        Assert.Equal(49, m_scene.Manager.FreeChainedVfxCount);
        return id;
    }

    /// <summary>
    /// Holds only once the chain has completed or been cut and its particles have died out, so
    /// callers run some time first.
    /// </summary>
    private void AssertEverythingReturned()
    {
        foreach (string template in ChainTemplates)
        {
            Assert.Equal(0, m_scene.Pool(template).UsedElementsCount);
        }

        Assert.Equal(50, m_scene.Manager.FreeChainedVfxCount);
        Assert.Equal(0, m_scene.Manager.RegisteredCount);
    }
}
