/*
 * Exercises the offset animations of DelveVisual and what a visual keeps or loses when it goes
 * through its pool. SetOffsetAnimation shows the steps at time zero; AdvanceOffsetAnimation then
 * applies the clock as it stands before adding its delta, so a closing call with zero shows the
 * time just reached. Visuals come from the shared EntityVisualManager under the same name, which
 * lets a later NewVisual hand back the object that an earlier life returned.
 */
using System.Numerics;
using Delve.Visual;
using Engine.SceneGraph;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

[Collection(GameStateCollection.Name)]
public sealed class DelveVisualTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static DelveVisual NewVisual(string entityId, int otherChildren)
    {
        DelveVisual visual = EntityVisualManager.Instance.GetNewSceneObject(entityId, "Test", null, v =>
        {
            // The callback leaves ModelRoot unset, so InitializeModel has to find the model by
            // itself. A visual reused from the pool does not run the callback again and keeps the
            // model of its first life.
            new SceneObject("Model").Transform.SetParent(v.Transform, worldPositionStays: false);
            v.InitializeModel(false);
        })!;
        for (int i = 0; i < otherChildren; i++)
        {
            // Added after the creation call, so these join a reused visual too, on top of the
            // children it already has; tests that take a visual from the pool pass 0.
            new SceneObject("Other " + i).Transform.SetParent(visual.Transform, worldPositionStays: false);
        }

        return visual;
    }

    /// <summary>
    /// From and To are equal, so the step adds a constant one unit of Y while its window is open,
    /// and overlapping steps can be counted from the sum.
    /// </summary>
    private static TransformAnimationStep Lift(float time, float duration) =>
        new() { Time = time, Duration = duration, Position = new TransformSimpleAnimation(true) { From = Vector3.UnitY, To = Vector3.UnitY } };

    [Fact]
    public void Steps_of_no_duration_end_at_once_without_an_offset()
    {
        DelveVisual visual = NewVisual("a", 0);

        // Zero and negative durations both count as finished, so the call itself drops the
        // animation and leaves the component disabled.
        visual.SetOffsetAnimation([new TransformAnimationStep { Duration = 0f }, new TransformAnimationStep { Duration = -1f }], 1f, null, false);

        Assert.Null(visual.OffsetAnimation);
        Assert.Equal(Vector3.Zero, visual.PositionOffset);
        Assert.False(visual.Enabled);
    }

    [Fact]
    public void A_late_step_contributes_only_inside_its_window()
    {
        DelveVisual visual = NewVisual("a", 0);
        visual.SetTransform(new Vector3(2f, 0f, 0f), Quaternion.Identity, Vector3.One);

        // The windows are 0.5 to 1.5 and 0 to 2, listed out of order. At clock 0 the second lift
        // alone is open, which gives one unit.
        visual.SetOffsetAnimation([Lift(0.5f, 1f), Lift(0f, 2f)], 1f, null, false);
        Assert.Equal(Vector3.UnitY, visual.PositionOffset);

        // Each frame shows the clock as it stands, then moves it on.
        visual.AdvanceOffsetAnimation(0.5f);
        // Shows clock 0.5, where both lifts are open and add up to 2, on top of the entity's own x
        // of 2; then the clock moves to 1.5.
        visual.AdvanceOffsetAnimation(1f);
        Assert.Equal(2f * Vector3.UnitY, visual.PositionOffset);
        Assert.Equal(new Vector3(2f, 2f, 0f), visual.Transform.Position);

        // At 1.5 the late step is already over, so the end of a window is exclusive. The clock
        // then reaches 2, where the longer step ends as well.
        visual.AdvanceOffsetAnimation(0.5f);
        Assert.Equal(Vector3.UnitY, visual.PositionOffset);

        visual.AdvanceOffsetAnimation(0f);
        Assert.Null(visual.OffsetAnimation);
        Assert.Equal(Vector3.Zero, visual.PositionOffset);
    }

    [Fact]
    public void The_offset_clock_runs_at_the_animation_speed_and_scales_from_the_entity_scale()
    {
        DelveVisual visual = NewVisual("a", 0);
        visual.SetTransform(Vector3.Zero, Quaternion.Identity, new Vector3(2f, 2f, 2f));
        var step = new TransformAnimationStep { Duration = 1f, Position = new TransformSimpleAnimation(true) { To = Vector3.UnitY } };
        step.ScaleMultiplier.To = new Vector3(2f, 2f, 2f);

        visual.SetOffsetAnimation([step], 2f, null, false);
        // 0.25 seconds at speed 2 move the clock to 0.5, half way through the step. The scale
        // multiplier is then 1.5, and 1.5 times the entity's 2 gives 3.
        visual.AdvanceOffsetAnimation(0.25f);
        visual.AdvanceOffsetAnimation(0f);

        Assert.Equal(0.5f, visual.PositionOffset.Y, 4);
        Assert.Equal(new Vector3(3f, 3f, 3f), visual.Transform.LocalScale);
    }

    [Fact]
    public void Snaps_start_from_the_entity_placement()
    {
        DelveVisual visual = NewVisual("a", 0);
        // The placement is off the origin and already turned by 30 degrees, so a snap that ignored
        // it would show different numbers.
        visual.SetTransform(new Vector3(1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f), Vector3.One);
        var context = new Delve.Visual.VisualContext(Delve.Visual.VisualContext.Target, new Spot { Position = new Vector3(4f, 0f, 0f), Direction = Vector2.UnitX });
        var step = new TransformAnimationStep
        {
            Duration = 1f,
            PositionSnap = new TransformContextSnapAnimation(false, TransformContextSnapAnimation.SnapMode.Position) { Enable = true },
            RotationSnap = new TransformContextSnapAnimation(false, TransformContextSnapAnimation.SnapMode.Rotation) { Enable = true },
        };

        visual.SetOffsetAnimation([step], 1f, context, false);
        visual.AdvanceOffsetAnimation(0.5f);
        visual.AdvanceOffsetAnimation(0f);

        // Half way from the entity to the participant: 1.5 of its 3 apart; half of the 60 degrees turn to face +x.
        Assert.Equal(1.5f, visual.PositionOffset.X, 3);
        Assert.Equal(30f, visual.RotationOffset.Y, 3);
    }

    [Fact]
    public void A_cancelled_animation_leaves_no_offset_and_a_visual_from_the_pool_starts_unscaled()
    {
        DelveVisual visual = NewVisual("a", 1);
        visual.SetTransform(new Vector3(2f, 0f, 0f), Quaternion.Identity, new Vector3(2f, 2f, 2f));
        visual.SetOffsetAnimation([Lift(0f, 2f)], 1f, null, true);
        // Replacing the running animation with false as the last argument does not release the
        // root-only mode that the first call set.
        visual.SetOffsetAnimation([Lift(0f, 2f)], 1f, null, false);
        Assert.True(visual.AnimateOnlyRoot);

        visual.CancelOffsetAnimation();
        visual.Sync();
        Assert.Equal(Vector3.Zero, visual.PositionOffset);
        Assert.Equal(new Vector3(2f, 0f, 0f), visual.Transform.Position);

        visual.ReturnToPool();
        // The earlier life ended with a scale of 2, which must not carry over into this one.
        DelveVisual again = NewVisual("b", 0);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    private sealed class Spot : Delve.Visual.IVisualPhysicContext
    {
        public Vector3 Position { get; set; }

        public Vector2 Direction { get; set; }

        public float Height => 1f;

        public bool IsActive => true;
    }

    [Fact]
    public void A_rotation_beyond_a_turn_is_taken_modulo_360()
    {
        DelveVisual visual = NewVisual("a", 0);
        // Duration is left at its default, which has to be above zero, since a step of no duration
        // would end before showing an offset. 370 - 360 gives 10.
        var step = new TransformAnimationStep { Rotation = new TransformSimpleAnimation(false) { From = new Vector3(0f, 370f, 0f), To = new Vector3(0f, 370f, 0f) } };

        visual.SetOffsetAnimation([step], 1f, null, false);

        Assert.Equal(10f, visual.RotationOffset.Y, 3);
    }

    [Fact]
    public void Children_held_still_come_back_at_the_end_and_when_the_visual_returns_to_its_pool()
    {
        DelveVisual visual = NewVisual("a", 3);
        visual.SetOffsetAnimation([Lift(0f, 1f)], 1f, null, true);
        // The model and three others make four children. The others are detached while the root
        // animates, which leaves the model alone under it.
        Assert.Equal(3, visual.IsolatedChildren.Count);
        Assert.Equal(1, visual.Transform.ChildCount);

        // The first call shows clock 0 and moves it to 1; the second finds the step over and puts
        // the children back.
        visual.AdvanceOffsetAnimation(1f);
        visual.AdvanceOffsetAnimation(0f);
        Assert.Empty(visual.IsolatedChildren);
        Assert.Equal(4, visual.Transform.ChildCount);

        visual.SetOffsetAnimation([Lift(0f, 1f)], 1f, null, true);
        // Returned in mid-animation: the children must be reattached on the way, or the next life
        // would start without them.
        visual.ReturnToPool();
        Assert.False(visual.AnimateOnlyRoot);
        Assert.Equal(4, visual.Transform.ChildCount);

        DelveVisual again = NewVisual("b", 0);
        Assert.Same(visual, again);
        again.SetOffsetAnimation([Lift(0f, 1f)], 1f, null, true);
        Assert.Equal(3, again.IsolatedChildren.Count);
        again.CancelOffsetAnimation();
        Assert.Equal(4, again.Transform.ChildCount);
    }

    [Fact]
    public void A_body_hidden_in_one_life_shows_again_when_its_visual_is_taken_from_the_pool()
    {
        DelveVisual visual = EntityVisualManager.Instance.GetNewSceneObject("a", "Test", null, static v =>
        {
            var model = new SceneObject("Model");
            model.Transform.SetParent(v.Transform, worldPositionStays: false);
            new SceneObject("Body").AddComponent<Engine.Rendering.MeshRenderer>().Transform.SetParent(model.Transform, worldPositionStays: false);
            v.InitializeModel(false);
        })!;
        Engine.Rendering.Renderer body = Assert.Single(visual.Renderers);
        // The renderer is switched off directly, so nothing but the trip through the pool can
        // switch it on again.
        body.Enabled = false;
        visual.ReturnToPool();

        DelveVisual again = NewVisual("b", 0);
        Assert.Same(visual, again);
        Assert.True(body.Enabled);
    }

    [Fact]
    public void A_missing_renderer_logs_and_gives_every_layer()
    {
        DelveVisual visual = NewVisual("a", 0);

        Assert.Equal(uint.MaxValue, visual.GetRenderingLayerMask(0));

        var body = new SceneObject("Body");
        body.AddComponent<Engine.Rendering.MeshRenderer>().RenderingLayerMask = 4u;
        body.Transform.SetParent(visual.ModelRoot!.Transform, worldPositionStays: false);
        // A second InitializeModel collects the body that was added after the first.
        visual.InitializeModel(false);
        Assert.Equal(4u, visual.GetRenderingLayerMask(0));
        Assert.Equal(uint.MaxValue, visual.GetRenderingLayerMask(1));
        // The successful lookup in between logs nothing, so the two fallbacks make up the whole
        // list, in call order.
        Assert.Equal(["No renderers found", "No renderers found at index 1"], m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }
}
