/*
 * Checks that a VFX source can pass from one life of a pooled entity to the next without dragging
 * old effects along. Disposing an entity and creating another brings back the same entity and the
 * same source object, so an effect that followed the source directly would jump to the new life.
 * The tests move the two lives to different places and read which place an effect follows.
 * Creation order matters throughout, because it decides who receives the pooled entity.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.Visual.Runtime;

namespace Game.Tests.entities.Components.VFX;

// A pooled entity keeps its VFX source for its next life: effects of the last life go on following where that
// life ended, as they follow a destroyed source, while the next life's effects follow the next life.
[Collection(GameStateCollection.Name)]
public sealed class EntityVFXSourceReuseTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public EntityVFXSourceReuseTests() => EntityVFXManager.Instance.TemplateLoader = Game.Tests.presentation.Visual.VfxTestTemplates.Sparks;

    public void Dispose() => m_context.Dispose();

    private static Entity Create() =>
        PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" }, new VFXSourceComponentParameters());

    private static IVFXSourceComponent Source(Entity entity) => entity.GetComponent<IVFXSourceComponent>();

    [Fact]
    public void A_source_reused_by_the_next_life_starts_like_a_new_one()
    {
        Entity first = Create();
        first.Transform.Teleport(new Vector3(2f, 0f, 5f), Vector2.UnitX);
        IVFXSourceComponent source = Source(first);
        source.PlayVFX("Sparks", new VFXParam(), 1f, null);
        first.Dispose();

        // The first creation after the disposal takes the pooled entity. The second finds it in
        // use and so supplies a new source to compare with.
        Entity next = Create();
        Entity other = Create();

        Assert.Same(first, next);
        Assert.Same(source, Source(next));
        ReusedStateAssert.SameAsFresh(Source(other), other, source, next);
    }

    /// <summary>
    /// The ways an effect can come to follow the source of a life that has ended, each tied to the
    /// source at a different moment or by a different entity.
    /// </summary>
    public enum Holder
    {
        PlayedDuringTheLife,
        PlayedAfterTheLife,
        AnotherEntitysEffect,
    }

    [Theory]
    [InlineData(Holder.PlayedDuringTheLife)]
    [InlineData(Holder.PlayedAfterTheLife)]
    [InlineData(Holder.AnotherEntitysEffect)]
    public void An_effect_of_the_last_life_stays_where_that_life_ended(Holder holder)
    {
        Entity first = Create();
        // Created while the first entity is alive, so the watcher cannot be its reuse.
        Entity watcher = Create();
        first.Transform.Teleport(new Vector3(2f, 0f, 5f), Vector2.UnitX);
        IVFXSourceComponent source = Source(first);
        // "Followed" resolves only in the watcher's case, which passes the context. The other two
        // pass null, and the effect falls back to the source that plays it.
        var param = new VFXParam { Source = { ContextName = "Followed" } };
        var context = new VisualContext();
        context.SetContext("Followed", source);
        // The id is read before the disposal, since running effects are looked up under the life
        // that played them.
        string player = holder == Holder.AnotherEntitysEffect ? watcher.Id! : first.Id!;
        if (holder == Holder.PlayedDuringTheLife)
        {
            source.PlayVFX("Sparks", param, 1f, null);
        }
        else if (holder == Holder.AnotherEntitysEffect)
        {
            Source(watcher).PlayVFX("Sparks", param, 1f, context);
        }

        first.Dispose();
        if (holder == Holder.PlayedAfterTheLife)
        {
            // Played between the two lives, when the source has no entity but still knows where
            // the last one ended.
            source.PlayVFX("Sparks", param, 1f, null);
        }

        Entity next = Create();
        // Moves and turns the next life away from the old spot, so following the reused source
        // would give -7 and not 2.
        next.Transform.Teleport(new Vector3(-7f, 0f, 1f), Vector2.UnitY);
        Assert.Same(source, Source(next));

        IVisualPhysicContext followed = param.Source.AttachedContext!;
        Assert.Equal(new Vector3(2f, 0f, 5f), followed.Position);
        Assert.Equal(Vector2.UnitX, followed.Direction);
        Assert.Equal(1.8f, followed.Height);
        Assert.False(followed.IsActive);
        DelveVFX effect = Assert.Single(EntityVFXManager.Instance.GetRunning(player, "Sparks"));
        // Updating the effect by hand shows that it is really placed at the old spot, beyond what
        // the param reports.
        effect.UpdatePosition(param);
        Assert.Equal(new Vector3(2f, 0f, 5f), effect.Transform.Position);

        // The next life's own effects follow it.
        var own = new VFXParam();
        source.PlayVFX("Sparks", own, 1f, null);
        Assert.Same(source, own.Source.AttachedContext);
        Assert.Equal(new Vector3(-7f, 0f, 1f), own.Source.AttachedContext!.Position);
    }
}
