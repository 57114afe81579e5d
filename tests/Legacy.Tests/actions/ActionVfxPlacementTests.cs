/*
 * Checks how GenerateVfxParamAttach turns a node, effect data and an optional target into
 * placement parameters for free and attached effects. The host gives scene objects a running
 * engine for each test and is disposed afterwards; the collection keeps such tests from running in
 * parallel.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using ValdorGame;
using ValdorGame.Vfx;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class ActionVfxPlacementTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void AFreeEffectStartsAtItsNodeScaledByTheNodeAndTheTarget()
    {
        var node = new SceneObject("Muzzle");
        node.Transform.Position = new Vector3(1f, 2f, 3f);
        node.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        TestGameCharacter target = new SceneObject("Target").AddComponent<TestGameCharacter>();
        // A free effect copies the node's position and keeps no link to it, hence the null
        // TargetAttach below.
        var data = new ActionVfxData { m_isAttached = false, m_applyRotationWhenNotAtteched = true };

        VfxParamAttach scaled = ValdorAction.GenerateVfxParamAttach(node.Transform, data, target);
        // Same node and data without a target, to separate the target's influence on the scale.
        VfxParamAttach plain = ValdorAction.GenerateVfxParamAttach(node.Transform, data, null);

        Assert.Equal(VfxParamAttach.TypeAttach.AttachToDefaultContainer, scaled.AttachMode);
        Assert.Null(scaled.TargetAttach);
        Assert.Equal(new Vector3(1f, 2f, 3f), scaled.Position);
        Assert.Equal(VfxParamAttach.TypeRotation.GlobalRotation, scaled.RotationMode);
        // Node scale 2 times the target's hit scale. Without a target the factor is 1, even though
        // the node is still scaled by 2.
        Assert.Equal(2f * target.HitVFXScale, scaled.ScaleFactor);
        Assert.Equal(1f, plain.ScaleFactor);
    }

    [Fact]
    public void AnAttachedEffectFollowsItsNodeAtTheOrigin()
    {
        var node = new SceneObject("Hand");
        var data = new ActionVfxData { m_isAttached = true };

        VfxParamAttach attach = ValdorAction.GenerateVfxParamAttach(node.Transform, data, null);

        Assert.True(attach.UseParam);
        Assert.Equal(VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, attach.AttachMode);
        Assert.Same(node.Transform, attach.TargetAttach);
        // The node is carried in TargetAttach, so the position stays zero and the scale 1.
        Assert.Equal(Vector3.Zero, attach.Position);
        Assert.Equal(1f, attach.ScaleFactor);
    }
}
