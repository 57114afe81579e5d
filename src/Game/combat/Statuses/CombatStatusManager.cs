using Delve.Combat.StatusSystem.Resolver;
using Delve.EntitySystem;
using Delve.Framework.Utils;
using Engine.Timing;

namespace Delve.Combat.StatusSystem;

/// <summary>Plays the status transitions of entities, at most one per entity, first in the combat frame.</summary>
public class CombatStatusManager : Singleton<CombatStatusManager>, ICombatStatusManager
{
    private readonly List<CombatStatusAnimator> m_animations = new();

    /// <summary>The running transitions, oldest first.</summary>
    public IReadOnlyList<CombatStatusAnimator> Animations => m_animations;

    /// <summary>Cuts the entity's running transition short, then starts <paramref name="resolver"/> on it.</summary>
    public void PlayStatusResolver(IEntity view, CombatStatusResolver resolver, Action? switchStatus, float overrideDuration, bool destroyAtEnd)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(resolver);
        CancelAllAnimation(view);
        m_animations.Add(new CombatStatusAnimator(view, resolver, switchStatus, destroyAtEnd, overrideDuration));
        resolver.Start(view);
        if (switchStatus is not null && resolver.SwitchStatusNormTime == 0f)
        {
            switchStatus();
        }
    }

    /// <summary>Cancels every running transition of the entity; backwards, so removals skip nothing.</summary>
    public void CancelAllAnimation(IEntity view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Id is not { } id)
        {
            return;
        }

        for (int i = m_animations.Count - 1; i >= 0; i--)
        {
            if (i >= m_animations.Count)
            {
                continue;
            }

            CombatStatusAnimator animation = m_animations[i];
            if (!string.Equals(animation.EntityId, id, StringComparison.Ordinal))
            {
                continue;
            }

            m_animations.RemoveAt(i);
            animation.Resolver.Cancel(animation.Entity, animation.GetNormTime());
        }
    }

    public void Update()
    {
        float deltaTime = FrameClock.DeltaTime;
        bool removeSome = false;

        // By index and re-reading the count: behaviours and switches may play transitions during the pass.
        for (int i = 0; i < m_animations.Count; i++)
        {
            CombatStatusAnimator animation = m_animations[i];
            if (!animation.IsEntityValid)
            {
                removeSome = true;
                continue;
            }

            float previous = animation.GetNormTime();
            animation.Time += deltaTime;
            float current = animation.GetNormTime();
            float delta = current - previous;
            float switchPoint = animation.Resolver.SwitchStatusNormTime;
            if (!animation.IsOver)
            {
                if (animation.SwitchStatus is not null && previous <= switchPoint && switchPoint < current)
                {
                    animation.SwitchStatus();
                }

                animation.Resolver.Update(animation.Entity, current, delta);
                continue;
            }

            removeSome = true;
            animation.Resolver.Update(animation.Entity, current, delta);
            animation.Resolver.End(animation.Entity);
            if (animation.SwitchStatus is not null && (switchPoint == 1f || (previous <= switchPoint && switchPoint < 1f)))
            {
                animation.SwitchStatus();
            }

            if (animation.DestroyAtEnd && animation.IsEntityValid)
            {
                animation.Entity.Dispose();
            }
        }

        if (removeSome)
        {
            m_animations.RemoveAll(static a => !a.IsEntityValid || a.IsOver);
        }
    }

    /// <summary>
    /// One running transition. It keeps the id its entity had at play: a pooled entity reused under a new id must
    /// not receive the old life's end, switch or destruction.
    /// </summary>
    public sealed class CombatStatusAnimator
    {
        public CombatStatusAnimator(IEntity entity, CombatStatusResolver resolver, Action? switchStatus, bool destroyAtEnd, float overrideDuration)
        {
            Entity = entity;
            EntityId = entity.Id;
            Resolver = resolver;
            SwitchStatus = switchStatus;
            DestroyAtEnd = destroyAtEnd;
            OverrideDuration = overrideDuration;
        }

        public IEntity Entity { get; }

        public string? EntityId { get; }

        public CombatStatusResolver Resolver { get; }

        public Action? SwitchStatus { get; }

        public bool DestroyAtEnd { get; }

        public float OverrideDuration { get; }

        public float Time { get; set; }

        public float Duration => OverrideDuration > 0f ? OverrideDuration : Resolver.Duration;

        public bool IsOver => Time >= Duration;

        /// <summary>The entity is still the one the transition was played on.</summary>
        public bool IsEntityValid => Entity.IsActive && EntityId is not null && string.Equals(Entity.Id, EntityId, StringComparison.Ordinal);

        public float GetNormTime() => Duration == 0f ? 0f : Math.Clamp(Time / Duration, 0f, 1f);
    }
}
