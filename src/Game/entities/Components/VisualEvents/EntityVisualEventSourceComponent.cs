/*
 * Turns visual events into calls on the entity's other components. Events arrive as assets, as ids
 * or from the animation hook, and are handed to VisualEventManager with this component as their
 * player. Single effects come in through PlayVisualEffect and CancelVisualEffect, which filter
 * them by id and pass them to a switch with a handler per kind. The entity reference marks a
 * running life: OnCreate sets it, OnDestroy clears it, and new events and effects are refused
 * without it. Stat texts and blend keys are cached in static tables shared by all instances.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.UI.FloatingUI;
using Delve.Visual;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Delve.Visual.Animations;
using Engine.Curves;
using Engine.Diagnostics;

namespace Delve.EntitySystem.Components.VisualEvents;

/// <summary>
/// Plays an entity's visual events and performs their effects through its other components. Its entity keeps it
/// for the next life of its pooled object: nothing runs on it and no hook reaches it once a life is over.
/// </summary>
public class EntityVisualEventSourceComponent : EntityVisualEventSourceComponentDefault, IEventReceiver, IReusableEntityComponent
{
    public const string c_animationEvent = "OnAnimationVisualEvent";

    // The effect ids this life plays, as its record listed them; none: every supported one. A component is made
    // with every entity life, so the supported effects are a fixed switch rather than a table per component.
    // The copy is never handed out: a life whose record lists the same ids keeps the last one.
    private string[]? m_listenedEffects;
    /// <summary>
    /// Set only between OnCreate and OnDestroy, so a null here also means that no life is running.
    /// </summary>
    private Entity? m_entity;

    // The hook's callback and its list, made once: a reused source registers them again every life.
    private Action<string?, bool>? m_onAnimationEvent;
    private List<EntityEventHandler>? m_hooks;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (VisualEventSourceComponentParameters)parameters;
        m_entity = entity;
        // No list gives null, which lets every supported effect through, while an empty list gives
        // an empty array, which lets none through. A list equal to the kept copy reuses it; any
        // other is copied.
        m_listenedEffects = record.ListenedEffects is not { } listed ? null
            : m_listenedEffects is { } kept && HoldsInOrder(kept, listed) ? kept
            : [.. listed];
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        // Without an active entity there is no channel to hook.
        if (m_entity is not { IsActive: true } entity)
        {
            return Array.Empty<EntityEventHandler>();
        }

        // A list the registration walks by index and copies from: one for every life of this component.
        List<EntityEventHandler> hooks = m_hooks ??= new List<EntityEventHandler>(1);
        // Emptied first, or a reused component would register its hook once more with each life.
        hooks.Clear();
        hooks.Add(entity.Event.NewHook(c_animationEvent, m_onAnimationEvent ??= PlayVisualEventFromAnimation));
        return hooks;
    }

    // Entities are pooled: nothing of this life may reach the next one. The ending life's channel may still be
    // raised (an animator keeps it): the hook leaves it now. An event started while the life ends is cancelled too.
    public override void OnDestroy()
    {
        // Runs while the entity is still set, because CancelVisualEffect refuses to work without
        // it and the effects could not be undone on the other components.
        VisualEventManager.FindInstance()?.CancelAll(this);
        if (m_entity is { IsActive: true } entity)
        {
            entity.Event.Unregister(this);
        }

        // From here on new events and effects are refused; the second CancelAll removes what was
        // started during the first one or the unregistering.
        m_entity = null;
        VisualEventManager.FindInstance()?.CancelAll(this);
    }

    // The destruction leaves it as new, but for the kept copy of the listened ids, which the next creation sets.
    public void ResetForNextLife()
    {
    }

    // An event started on a finished life would run on into the next one: nothing of it could show on this one.
    public override void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context)
    {
        if (ev is not null && m_entity is not null)
        {
            VisualEventManager.Instance.Play(this, ev, speed, context);
        }
    }

    public override void OnVisualEvent(string? eventId, float speed, VisualContext? context)
    {
        if (!string.IsNullOrEmpty(eventId))
        {
            // If the lookup gives null, the overload's own null test drops the request.
            OnVisualEvent(DelveAssetDatabase.Get<VisualEvent>(eventId, false), speed, context);
        }
    }

    public override void CancelVisualEvent(VisualEvent? ev)
    {
        if (ev is not null)
        {
            // Cancelling goes through FindInstance and does nothing when there is no manager, so
            // it can be called during teardown.
            VisualEventManager.FindInstance()?.Cancel(this, ev);
        }
    }

    public override void CancelVisualEvent(string? eventId)
    {
        if (!string.IsNullOrEmpty(eventId))
        {
            // Cancels by id directly, without looking up the event asset.
            VisualEventManager.FindInstance()?.CancelByAssetID(this, eventId);
        }
    }

    public override void CancelAllVisualEvent() => VisualEventManager.FindInstance()?.CancelAll(this);

    /// <summary>
    /// Drops the effect when it is null, when the life is over or when its id is not listened to.
    /// </summary>
    public override void PlayVisualEffect(VisualEventEffect? effect, float speed, VisualContext? context)
    {
        if (effect is not null && m_entity is not null && Listens(effect.EffectId))
        {
            // An unscalable effect runs at speed 1: in an event played at 2, it gets 1 and the
            // others get 2.
            Play(effect.EffectId, effect, effect.Unscalable ? 1f : speed, context);
        }
    }

    public override void CancelVisualEffect(VisualEventEffect? effect)
    {
        // Both flags on the effect must allow cancelling; otherwise it is left to run its course.
        if (effect is not null && m_entity is not null && effect.CanBeCancel && effect.Cancelable && Listens(effect.EffectId))
        {
            Cancel(effect.EffectId, effect);
        }
    }

    /// <summary>
    /// With a name, start plays that event at speed 1 and stop cancels it. Without a name, stop
    /// cancels all events of this component and start only logs a warning.
    /// </summary>
    public void PlayVisualEventFromAnimation(string? visualEventName, bool start)
    {
        if (string.IsNullOrEmpty(visualEventName))
        {
            if (start)
            {
                Log.Warning("Try to launch a visual event from animation, but name is empty");
            }
            else
            {
                CancelAllVisualEvent();
            }

            return;
        }

        if (start)
        {
            OnVisualEvent(visualEventName, 1f, null);
        }
        else
        {
            CancelVisualEvent(visualEventName);
        }
    }

    /// <summary>The text a "UI" effect shows for a value: rounded half to even, in the big-number format.</summary>
    public static string FormatStatValue(float value)
    {
        // 2.5 becomes 2 and 3.5 becomes 4. The whole number is the cache key, so 2.4 and 2.5 share
        // one text.
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        long whole = (long)rounded;

        // Hits show the same few numbers again and again: their texts are kept while the culture holds, up to a bound.
        CultureInfo culture = NumberFormatter.CurrentCulture;
        // The table and its culture are static and change together, so both are read and written
        // only under this lock.
        lock (s_statTexts)
        {
            // Compared by reference: a different culture object empties the table even if its
            // settings are equal.
            if (!ReferenceEquals(s_statTextsCulture, culture))
            {
                s_statTexts.Clear();
                s_statTextsCulture = culture;
            }

            if (s_statTexts.TryGetValue(whole, out string? known))
            {
                return known;
            }
        }

        // Formatted outside the lock to keep it short. Two threads may format the same number at
        // once; the later one just overwrites an equal text.
        string text = NumberFormatter.Format(whole, NumberFormatter.NumberFormat.BigNumber);
        lock (s_statTexts)
        {
            // The culture may have changed between the two locks, and storing then would put a
            // text of the old culture in the new table. Once the table is full nothing is evicted:
            // further numbers are formatted on each call.
            if (ReferenceEquals(s_statTextsCulture, culture) && s_statTexts.Count < c_keptStatTexts)
            {
                s_statTexts[whole] = text;
            }
        }

        return text;
    }

    private const int c_keptStatTexts = 2048;
    private static readonly Dictionary<long, string> s_statTexts = new();
    private static CultureInfo? s_statTextsCulture;

    /// <summary>
    /// Registered once, before the class is first used. Clearing the culture as well makes the next
    /// FormatStatValue start the table afresh.
    /// </summary>
    static EntityVisualEventSourceComponent() => ProcessState.Register(static () =>
    {
        lock (s_statTexts)
        {
            s_statTexts.Clear();
            s_statTextsCulture = null;
        }
    });

    // Handlers run only while the owner is kept (see PlayVisualEffect and CancelVisualEffect).
    private T Get<T>()
        where T : class => m_entity!.GetComponent<T>();

    /// <summary>
    /// An id must be here to reach the switch in Play, so a new effect kind needs both an entry and
    /// a case. "Empty" has an entry but no case: it is accepted and does nothing.
    /// </summary>
    private static readonly string[] s_supportedEffects = ["Camera", "Animation", "Transform", "SFX", "VFX", "Time", "Color", "MoveSpeed", "Visibility", "Floor", "UI", "Empty"];

    /// <summary>
    /// The same ids in another order count as different, which costs a new copy but does not change
    /// what is listened to.
    /// </summary>
    private static bool HoldsInOrder(string[] kept, List<string> listed)
    {
        if (kept.Length != listed.Count)
        {
            return false;
        }

        for (int i = 0; i < kept.Length; i++)
        {
            if (!string.Equals(kept[i], listed[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private bool Listens(string id)
    {
        // A missing id fails as a lookup of it would.
        ArgumentNullException.ThrowIfNull(id);
        // With ["SFX"] listed, "SFX" passes and "VFX" does not; an unsupported id fails even when
        // the record lists it.
        return Array.IndexOf(s_supportedEffects, id) >= 0 && (m_listenedEffects is null || Array.IndexOf(m_listenedEffects, id) >= 0);
    }

    /// <summary>
    /// The id alone picks the handler, and the handler casts the effect to its own class, so an
    /// effect whose id and class disagree throws.
    /// </summary>
    private void Play(string id, VisualEventEffect effect, float speed, VisualContext? context)
    {
        switch (id)
        {
            case "Camera": PlayCamera(effect, speed, context); break;
            case "Animation": PlayAnimation(effect, speed, context); break;
            case "Transform": PlayTransform(effect, speed, context); break;
            case "SFX": PlaySFX(effect, speed, context); break;
            case "VFX": PlayVFX(effect, speed, context); break;
            case "Time": PlayTime(effect, speed, context); break;
            case "Color": PlayColor(effect, speed, context); break;
            case "MoveSpeed": PlayMoveSpeed(effect, speed, context); break;
            case "Visibility": PlayVisibility(effect, speed, context); break;
            case "Floor": PlayFloor(effect, speed, context); break;
            case "UI": PlayUI(effect, speed, context); break;
        }
    }

    /// <summary>
    /// "Camera", "UI" and "Empty" have no case, so cancelling them undoes nothing. "Transform",
    /// "Color" and "Time" take no detail from the effect: they end whatever animation, blink or
    /// time control is running, not just the one this effect started.
    /// </summary>
    private void Cancel(string id, VisualEventEffect effect)
    {
        switch (id)
        {
            case "Animation": CancelAnimation(effect); break;
            case "Transform": Get<IVisualComponent>().CancelTransformAnimation(); break;
            case "SFX": CancelSFX(effect); break;
            case "VFX": CancelVFX(effect); break;
            // Asks for time scale 1 over a duration of 0, whatever the effect's own target was.
            case "Time": Get<ITimeControllerComponent>().PlayTimeControl(1f, 0f, "Constant"); break;
            case "Color": Get<IVisualComponent>().CancelBlink(); break;
            case "MoveSpeed": CancelMoveSpeed(effect); break;
            case "Visibility": CancelVisibility(effect); break;
            case "Floor": CancelFloor(effect); break;
        }
    }

    private void PlayCamera(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var camera = (VisualEventEffectCameraAnimation)effect;
        IActorComponent actor = Get<IActorComponent>();
        foreach (Delve.CameraSystem.Definitions.CameraAnimationData animation in camera.Animations)
        {
            actor.PlayCameraAnimation(animation, camera.OnlyIfTargetIsCameraTarget, speed);
        }
    }

    private void PlayAnimation(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var animation = (VisualEventEffectCharacterAnimation)effect;
        IVisualComponent visual = Get<IVisualComponent>();
        // Must precede PlayClip, since a look can refuse clips while locked, as PlayClipWithName
        // does.
        if (animation.ForceUnlockAnimation)
        {
            visual.LockAnimation(0f, true);
        }

        animation.animInfo?.PlayClip(visual, speed, animation.FixedDuration, animation.Loop, animation.InstantTransition);
        // Locking comes after PlayClip so that the lock does not block its own clip. A lock
        // already running keeps its end: at time 10 with a lock until 12, a duration of 5 leaves
        // it at 12, not 15.
        if (animation.LockAnimationDuration > 0f && !visual.IsAnimationLocked())
        {
            visual.LockAnimation(animation.LockAnimationDuration, false);
        }
    }

    private void CancelAnimation(VisualEventEffect effect)
    {
        var animation = (VisualEventEffectCharacterAnimation)effect;
        IVisualComponent visual = Get<IVisualComponent>();
        // If another clip has taken over since, there is nothing of this effect left to stop, and
        // aborting would cut the newer clip.
        if (animation.animInfo is null || !animation.animInfo.IsPlayingClip(visual))
        {
            return;
        }

        // Released before the abort, which plays on the same visual and could be refused under a
        // lock.
        if (animation.LockAnimationDuration > 0f && visual.IsAnimationLocked())
        {
            visual.LockAnimation(0f, true);
        }

        new AbortAnimation().PlayClip(visual, 1f, 0f, false, false);
    }

    private void PlayTransform(VisualEventEffect effect, float speed, VisualContext? context)
    {
        // An effect without data, or whose reference gives none, is skipped.
        if (((VisualEventEffectTransformAnimation)effect).Data?.Value is { } data)
        {
            Get<IVisualComponent>().PlayTransformAnimation(data, speed, context);
        }
    }

    private void PlaySFX(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var sfx = (VisualEventEffectSFX)effect;
        ISFXSourceComponent source = Get<ISFXSourceComponent>();
        switch (sfx.Action)
        {
            case VisualEventEffectSFX.ActionMode.Start:
                source.PlaySound(sfx.Parameters, speed, sfx.AdditionalParameters);
                break;
            case VisualEventEffectSFX.ActionMode.Stop:
                source.StopSound(sfx.Parameters, sfx.StopSoundParameters, sfx.AdditionalParameters);
                break;
            default:
                // An unknown action throws here, whereas PlayVFX passes over one.
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unknown {0}: {1}", "Action", (int)sfx.Action));
        }
    }

    private void CancelSFX(VisualEventEffect effect)
    {
        var sfx = (VisualEventEffectSFX)effect;
        // Uses the effect's cancel parameters, which are separate from those of its Stop action,
        // and does so whichever action the effect played.
        Get<ISFXSourceComponent>().StopSound(sfx.Parameters, sfx.CancelStopSoundParameters, null);
    }

    private void PlayVFX(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var vfx = (VisualEventEffectVFX)effect;
        IVFXSourceComponent source = Get<IVFXSourceComponent>();
        foreach (VisualEventEffectVFX.VFXEffect entry in vfx.VFX)
        {
            string path = entry.GetVFXPath();
            switch (entry.Action)
            {
                // The action is read per entry, so one effect can start some visuals and stop
                // others.
                case VisualEventEffectVFX.ActionMode.Start:
                    source.PlayVFX(path, entry.ToParams(vfx.CustomScaleSize), speed, context);
                    break;
                case VisualEventEffectVFX.ActionMode.Stop:
                    source.StopVFX(path, entry.ToParams(vfx.CustomScaleSize));
                    break;
            }
        }
    }

    private void CancelVFX(VisualEventEffect effect)
    {
        var vfx = (VisualEventEffectVFX)effect;
        IVFXSourceComponent source = Get<IVFXSourceComponent>();
        foreach (VisualEventEffectVFX.VFXEffect entry in vfx.VFX)
        {
            // Stops each entry whatever its action was, with path and parameters built the same
            // way as in PlayVFX.
            source.StopVFX(entry.GetVFXPath(), entry.ToParams(vfx.CustomScaleSize));
        }
    }

    private void PlayTime(VisualEventEffect effect, float speed, VisualContext? context)
    {
        if (((VisualEventEffectTimeAnimation)effect).Animation is not { } animation)
        {
            return;
        }

        // A duration of 2 at speed 2 lasts 1. Without a blend curve the keys are null.
        Get<ITimeControllerComponent>().PlayTimeControl(animation.Target, animation.Duration / speed, animation.Blend?.Keys);
    }

    private void PlayColor(VisualEventEffect effect, float speed, VisualContext? context)
    {
        if (((VisualEventEffectCharacterColor)effect).Animation is not { } animation)
        {
            return;
        }

        // The keys come from KeysOf and not from the curve itself, so repeated blinks of one curve
        // hand over the same array.
        Get<IVisualComponent>().PlayBlink(animation.Target, animation.Duration / speed, animation.Blend is { } blend ? KeysOf(blend) : null);
    }

    // A curve's keys are copied on every read, and the blink caches its curve by the keys' array: one array per
    // authored curve, read again only when the curve's keys changed. Weak, so a dropped curve takes its keys along.
    private static readonly ConditionalWeakTable<Curve, Keyframe[]> s_blendKeys = new();

    private static Keyframe[] KeysOf(Curve blend)
    {
        // Equal lengths are checked first, which keeps blend[i] in range in the loop below.
        if (s_blendKeys.TryGetValue(blend, out Keyframe[]? keys) && keys.Length == blend.Length)
        {
            int i = 0;
            while (i < keys.Length && keys[i].Equals(blend[i]))
            {
                i++;
            }

            // Reached only if no key differed. If the third of three keys was edited, the loop
            // stops at 2 and the keys are read again.
            if (i == keys.Length)
            {
                return keys;
            }
        }

        keys = blend.Keys;
        // Replaces the outdated array, so later calls share the new one.
        s_blendKeys.AddOrUpdate(blend, keys);
        return keys;
    }

    private void PlayMoveSpeed(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var moveSpeed = (VisualEventEffectCharacterMoveSpeed)effect;
        // The LockID is the id of the push, so effects sharing one also share a value and a count.
        // An effect whose multiplier is exactly 1 acts as a release.
        Get<IVisualComponent>().SetMoveSpeedMultiplier(moveSpeed.LockID, moveSpeed.MoveSpeedMultiplier);
    }

    /// <summary>
    /// A value of 1 releases one push, so each cancel has to answer one play.
    /// </summary>
    private void CancelMoveSpeed(VisualEventEffect effect) =>
        Get<IVisualComponent>().SetMoveSpeedMultiplier(((VisualEventEffectCharacterMoveSpeed)effect).LockID, 1f);

    private void PlayVisibility(VisualEventEffect effect, float speed, VisualContext? context) =>
        Get<IVisualComponent>().SetVisible(((VisualEventEffectVisibility)effect).Visibility);

    /// <summary>
    /// Sets the opposite of the effect's value, not the state from before it: cancelling an effect
    /// that hides shows the visual, even if it was already hidden.
    /// </summary>
    private void CancelVisibility(VisualEventEffect effect) =>
        Get<IVisualComponent>().SetVisible(!((VisualEventEffectVisibility)effect).Visibility);

    private void PlayFloor(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var floor = (VisualEventEffectFloor)effect;
        List<VisualFormData> forms = floor.GetEffects();
        IVisualFormComponent component = Get<IVisualFormComponent>();
        foreach (VisualFormData form in forms)
        {
            // The duration is divided by the speed, so 3 at speed 2 gives 1.5.
            component.PlayVisualForm(form, context, floor.Duration / speed, floor.AutoDispose);
        }
    }

    private void CancelFloor(VisualEventEffect effect)
    {
        // The forms are read from the effect again, not remembered from PlayFloor.
        List<VisualFormData> forms = ((VisualEventEffectFloor)effect).GetEffects();
        IVisualFormComponent component = Get<IVisualFormComponent>();
        foreach (VisualFormData form in forms)
        {
            component.StopVisualForm(form);
        }
    }

    private void PlayUI(VisualEventEffect effect, float speed, VisualContext? context)
    {
        var ui = (VisualEventEffectUI)effect;
        // The authored position holds unless the effect asks for a context position, names one,
        // and the context has an entry of that name.
        Vector3 position = ui.SourcePosition;
        if (ui.PositionMode == VisualEventEffectUI.PositionOptions.Context && context is not null && !string.IsNullOrEmpty(ui.ContextPosition)
            && context.TryGetContext(ui.ContextPosition, out IVisualPhysicContext? physic))
        {
            // Not null here, because TryGetContext has just reported success.
            position = physic!.Position;
        }

        // Style is converted by its number, so the values on both sides must stay in step.
        Get<IFloatingUIComponent>().PlayUIEffect(new FUIPopingTextData
        {
            Text = FormatStatValue(ui.StatValue),
            SourcePosition = position,
            TextColor = ui.TextColor,
            Format = ui.Format,
            Scale = ui.Scale,
            Style = (FUIPopingText.Style)ui.Style,
        });
    }
}
