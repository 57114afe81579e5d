/*
 * Keeps at most one marker playing, at the player's current target. GetListenedEvents replaces the
 * base class's record-driven hooks with a single target hook, so GetFeedbacks is empty and
 * ProceedFeedback does nothing. Each target change goes through OnTargetSet to SetVisualForm,
 * which stops the running marker, resizes a kept clone and plays it with a VisualFormTarget as its
 * context.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;

namespace Delve.Combat.Runtime;

/// <summary>Draws the target marker at the hero's current target, sized to it, and takes it away when the target is cleared.</summary>
public class CombatPlayerTargetFeedback : CombatPlayerFeedback
{
    private readonly VisualContext m_context = new();
    private VisualFormData? m_visualForm;
    private bool m_visualFormAttached;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Player is not { } player)
        {
            return Array.Empty<EntityEventHandler>();
        }

        return new[] { player.Event.NewHook<ICombatEntity?>(EntityEventHooks.OnTargetSet, OnTargetSet) };
    }

    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => Array.Empty<ICombatFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
    }

    /// <summary>The marker playing now, or none.</summary>
    public VisualFormData? AttachedMarker => m_visualFormAttached ? m_visualForm : null;

    public void OnTargetSet(ICombatEntity? target)
    {
        if (Player is { } player)
        {
            SetVisualForm(player, target);
        }
    }

    private void SetVisualForm(Entity player, ICombatEntity? target)
    {
        IVisualFormComponent forms = player.GetComponent<IVisualFormComponent>();
        // Stopping comes before the early return below, so a null target or a missing form setting
        // leaves no marker, and the one clone is not played twice over.
        if (m_visualFormAttached && m_visualForm is not null)
        {
            forms.StopVisualForm(m_visualForm);
            m_visualFormAttached = false;
        }

        if (target is null || m_settings?.TargetVisualForm?.Value is not { } authored)
        {
            return;
        }

        // Cloned once and reused for later targets; resizing the sheet's own form would change the
        // sizes that Size reads.
        m_visualForm ??= authored.Clone();
        Size(m_visualForm.Drawer.Origin, authored.Drawer.Origin, target.Radius);
        m_context.SetContext(CombatContext.Target, new VisualFormTarget(target));
        forms.PlayVisualForm(m_visualForm, m_context, m_settings.TargetVisualDuration, false);
        m_visualFormAttached = true;
    }

    // From the authored sizes, not the clone's, so one target's size never carries over to the next.
    private static void Size(VisualFormDrawerData drawer, VisualFormDrawerData authored, float radius)
    {
        // A drawer pair of another kind matches no case and keeps its size.
        switch (drawer, authored)
        {
            case (VisualFormRadialDrawer radial, VisualFormRadialDrawer source):
                // The authored minimum is read as a ring thickness that does not grow with the
                // target: maximum 1.5 and minimum 0.2 at radius 2 give 3 and 2.8.
                radial.MaxRadius = radius * source.MaxRadius;
                radial.MinRadius = radial.MaxRadius - source.MinRadius;
                break;
            case (VisualFormRectDrawer rect, VisualFormRectDrawer source):
                rect.MaxWidth = radius * source.MaxWidth;
                rect.MinWidth = rect.MaxWidth - source.MinWidth;
                rect.MaxLength = radius * source.MaxLength;
                rect.MinLength = rect.MaxLength - source.MinLength;
                break;
        }
    }

    /// <summary>A combat entity seen as a visual physics context; nowhere once it is gone.</summary>
    public sealed class VisualFormTarget : IVisualPhysicContext
    {
        private readonly ICombatEntity m_entity;

        public VisualFormTarget(ICombatEntity entity) => m_entity = entity;

        public bool IsActive => m_entity.IsActive;

        /// <summary>
        /// Activity is read at each call, so a marker still playing sees the target go.
        /// </summary>
        public Vector3 Position => m_entity.IsActive ? m_entity.Position : Vector3.Zero;

        public Vector2 Direction => m_entity.IsActive ? m_entity.Direction : Vector2.Zero;

        public float Height => 0f;
    }
}
