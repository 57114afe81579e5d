/*
 * Ties a pooled scene visual to an entity for one life and passes placement, animation, blinking
 * and visibility on to it. OnCreate gets the id from InitializeVisual, then requests the visual
 * from EntityVisualManager, handing over the callback through which a subclass builds and sets up
 * the model. GetListenedEvents hooks SyncPosition to the entity's transform change, so each raise
 * pushes position, rotation and base scale to the visual. OnDestroy gives the visual back and
 * drops the references, while ResetVisualState is there for subclasses to clear the remaining
 * fields.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.UI;
using Delve.Visual;
using Engine.Animation;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Delve.Framework.EngineUtils;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>What the two kinds of entity look share: a pooled visual kept on the entity, its bones, animator, blinking and visibility.</summary>
public abstract class EntityVisualComponent : IVisualComponent
{
    /// <summary>
    /// GetTransform takes this word alone as the model root and strips it, with its slash, from
    /// longer paths.
    /// </summary>
    public const string c_rootPath = "ROOT";
    public const string c_moveSpeedMultiplier = "MoveSpeedMultiplier";

    protected DelveVisual? m_visual;
    /// <summary>
    /// Set in OnCreate and sent with each placement, so a changed value shows only at the next
    /// SyncPosition.
    /// </summary>
    protected Vector3 m_baseLocalScale = Vector3.One;
    /// <summary>
    /// Handed to both the start and the stop of a blink, so a subclass that changes it affects
    /// both.
    /// </summary>
    protected Color m_baseBlinkColor = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// FrameClock time at which the lock ends; float.MinValue lies below any clock time and so
    /// means unlocked.
    /// </summary>
    protected float m_animationLockTime = float.MinValue;
    /// <summary>
    /// Passed to the manager when the visual is requested, so a subclass must set it in
    /// InitializeVisual at the latest.
    /// </summary>
    protected string m_identifier = EntityVisualManager.DEFAULT_IDENTIFIER;
    /// <summary>
    /// When false, SyncPosition feeds the visual its own current rotation back, so only the
    /// position follows the entity.
    /// </summary>
    protected bool m_followRotation;

    // The visual's transform, kept here: the placement each move reaches it without going through the visual's
    // scene object, and its address is known as soon as this component is.
    private Transform? m_placed;
    protected bool m_animateOnlyRoot;
    protected Entity? m_entity;

    // Made with the first multiplier other than 1: most lives never slow their animation.
    protected Dictionary<string, float>? m_moveSpeedMultipliers;
    /// <summary>
    /// Pushes still to be released, per id. An id is in both tables or in neither.
    /// </summary>
    protected Dictionary<string, int>? m_moveSpeedMultipliersCount;

    // Made once per component, not per life: the handlers listed for the registration, the placement callback
    // and the model callback.
    private List<EntityEventHandler>? m_listened;
    private Action? m_syncPosition;
    private Action<DelveVisual>? m_onModelInstancied;

    public string? VisualID { get; protected set; }

    public float VisualHeight { get; protected set; }

    /// <summary>
    /// Also false while no manager exists, since FindInstance may give null.
    /// </summary>
    public bool CanHaveVisualGears => EntityVisualManager.FindInstance()?.IsGearable(VisualID) ?? false;

    /// <summary>The visual's transform; none without a visual.</summary>
    public Transform? Transform => m_visual.IsAlive() ? m_visual.Transform : null;

    /// <summary>The pooled visual scene object; none without one.</summary>
    public DelveVisual? Visual => m_visual;

    /// <summary>
    /// Read through the visual at each use, so once the visual is dead the SetAnimatorParameter
    /// calls do nothing.
    /// </summary>
    protected Animator? Animator => m_visual.IsAlive() ? m_visual.Animator : null;

    /// <summary>
    /// The record must be a VisualComponentParameters, or the cast throws. InitializeVisual runs
    /// before the visual is requested, so the model callback finds the subclass's fields filled.
    /// m_visual is assigned only after the request returns, so code run from the callback should
    /// use the element it is given.
    /// </summary>
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var param = (VisualComponentParameters)parameters;
        m_entity = entity;
        m_animateOnlyRoot = param.AnimateOnlyRoot;
        m_moveSpeedMultipliers?.Clear();
        m_moveSpeedMultipliersCount?.Clear();
        m_animationLockTime = float.MinValue;
        VisualID = InitializeVisual(param);
        m_onModelInstancied ??= OnModelInstancied;
        m_visual = entity.CurrentLife is { IsEmpty: false } life
            ? EntityVisualManager.Instance.GetNewSceneObject(life, VisualID, m_identifier, m_onModelInstancied)
            : EntityVisualManager.Instance.GetNewSceneObject(string.Empty, VisualID, m_identifier, m_onModelInstancied);
        // Set and cleared together with m_visual; SyncPosition counts on that when it uses the
        // transform without a null test.
        m_placed = m_visual?.Transform;
        // Without a visual the scale and rotation settings are not read from the record, and later
        // calls find nothing to act on.
        if (m_visual is null)
        {
            return;
        }

        m_visual.SetUnscaledAnimator(param.Unscaled);
        m_baseLocalScale = SetupScale(param.Scale);
        m_followRotation = param.FollowEntityRotation;
        if (!string.IsNullOrWhiteSpace(param.Layer))
        {
            int layer = LayerMask.NameToLayer(param.Layer);
            // A negative number is taken as an unknown layer name and leaves the visual's layers
            // as they are.
            if (layer >= 0)
            {
                m_visual.SceneObject.SetLayerRecursively(layer);
            }
        }

        // Zero or less leaves the visual's rendering mask untouched.
        if (param.RenderingLayer > 0)
        {
            SetRenderingLayer(param.RenderingLayer);
        }
    }

    /// <summary>
    /// Gives no handlers before OnCreate or after OnDestroy, when there is no entity to hook. The
    /// placement hook comes first, then those the subclass adds.
    /// </summary>
    public virtual IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is null)
        {
            return Array.Empty<EntityEventHandler>();
        }

        // Filled again for each registration, which copies the handlers out at once.
        List<EntityEventHandler> handlers = m_listened ??= new List<EntityEventHandler>();
        handlers.Clear();
        IEventSender events = m_entity.Event;
        handlers.Add(events.NewHook("OnTransformChanged", m_syncPosition ??= SyncPosition));
        AddInternalListenedEvents(events, handlers);
        return handlers;
    }

    /// <summary>
    /// Places the visual at once instead of waiting for the next transform event. The listener's
    /// sender is set per entity because the visual is pooled and serves several in turn.
    /// </summary>
    public virtual void OnComponentRefreshed()
    {
        SyncPosition();
        if (m_visual.IsAlive() && m_visual.AnimatorEventsListener is { } listener && m_entity is not null)
        {
            listener.EventSender = m_entity.Event;
        }
    }

    public virtual void OnDestroy()
    {
        // Must come before m_visual is cleared: renderers hidden during this life would otherwise
        // go back to the pool disabled. An override that needs the visual or the entity has to use
        // them before calling this base method.
        SetVisible(true);
        if (m_visual.IsAlive())
        {
            m_visual.ReturnToPool();
        }

        m_visual = null;
        m_placed = null;
        m_entity = null;
        m_listened?.Clear();
    }

    /// <summary>Leaves the state of a new component once destroyed; the emptied tables are kept.</summary>
    protected void ResetVisualState()
    {
        // OnCreate writes the scale and the rotation flag only once it has a visual, and does not
        // itself write the blink colour or identifier, so values of an earlier life would
        // otherwise remain.
        m_baseLocalScale = Vector3.One;
        m_baseBlinkColor = new Color(0f, 0f, 0f, 1f);
        m_animationLockTime = float.MinValue;
        m_identifier = EntityVisualManager.DEFAULT_IDENTIFIER;
        m_followRotation = false;
        m_animateOnlyRoot = false;
        m_moveSpeedMultipliers?.Clear();
        m_moveSpeedMultipliersCount?.Clear();
        VisualID = null;
        VisualHeight = 0f;
    }

    /// <summary>
    /// Starts from the model root, or from the visual's own transform while no model root is alive.
    /// The exact path is tried first; searchOutsidePath allows a second search by the last name
    /// alone.
    /// </summary>
    public Transform? GetTransform(string? path, bool searchOutsidePath)
    {
        if (!m_visual.IsAlive())
        {
            return null;
        }

        Transform root = m_visual.ModelRoot.IsAlive() ? m_visual.ModelRoot.Transform : m_visual.Transform;
        if (path is null || string.Equals(path, c_rootPath, StringComparison.Ordinal))
        {
            return root;
        }

        // "ROOT/Hips/Hand" is looked up as "Hips/Hand".
        string relative = path.Replace(c_rootPath + "/", string.Empty, StringComparison.Ordinal);
        Transform? found = root.Find(relative);
        if (found is not null || !searchOutsidePath)
        {
            return found;
        }

        // For "Hips/Hand" the slash is at 4, so the name is "Hand"; without a slash the whole text
        // is the name.
        int slash = relative.LastIndexOf('/');
        string name = slash >= 0 ? relative[(slash + 1)..] : relative;
        return FindDeep(root, name);
    }

    public void SetAnimatorParameter(string name) => Animator?.SetTrigger(name);

    public void SetAnimatorParameter(string name, bool value) => Animator?.SetBool(name, value);

    public void SetAnimatorParameter(string name, int value) => Animator?.SetInteger(name, value);

    public void SetAnimatorParameter(string name, float value) => Animator?.SetFloat(name, value);

    public void SetRenderingLayer(int layer) => m_visual?.SetRenderingLayerMask(GraphicsUtils.ConvertIntToUintMask(layer));

    /// <summary>
    /// Switches the renderers only, so placement and animator calls still reach a hidden visual.
    /// Each renderer is tested because one may have been destroyed while still listed.
    /// </summary>
    public virtual void SetVisible(bool visible)
    {
        if (!m_visual.IsAlive())
        {
            return;
        }

        foreach (Renderer renderer in m_visual.Renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = visible;
            }
        }
    }

    public void PlayTransformAnimation(VisualTransformAnimationData animation, float speed, VisualContext? context) =>
        m_visual?.SetOffsetAnimation(animation?.Animation, speed, context, m_animateOnlyRoot);

    public void CancelTransformAnimation() => m_visual?.CancelOffsetAnimation();

    public void PlayBlink(Color color, float time, Keyframe[]? keyframes) =>
        EntityVisualColorManager.Instance.Blink(m_visual, keyframes, m_baseBlinkColor, color, time);

    public void CancelBlink() => EntityVisualColorManager.Instance.StopBlink(m_visual, m_baseBlinkColor);

    /// <summary>
    /// At time 10 with a lock until 12, a duration of 1 gives 11: unforced the lock stays at 12,
    /// forced it drops to 11.
    /// </summary>
    public void LockAnimation(float duration, bool force)
    {
        float candidate = FrameClock.Time + duration;
        m_animationLockTime = force ? candidate : Math.Max(candidate, m_animationLockTime);
    }

    /// <summary>
    /// The comparison is strict, so a lock ending now is over; that makes LockAnimation(0f, true)
    /// an unlock.
    /// </summary>
    public bool IsAnimationLocked() => m_animationLockTime > FrameClock.Time;

    /// <summary>
    /// Pushing an id again replaces its value and raises its count; values under one id do not
    /// multiply. After "a" 0.5, "a" 0.8 and "b" 0.5 the product is 0.8 × 0.5 = 0.4. One release of
    /// "a" leaves 0.4, the second leaves 0.5.
    /// </summary>
    public void SetMoveSpeedMultiplier(string id, float value)
    {
        if (value == 1f)
        {
            // Releasing an id that was not pushed changes neither table; the product is still sent
            // again.
            if (m_moveSpeedMultipliersCount is not null && m_moveSpeedMultipliersCount.TryGetValue(id, out int count) && count >= 1)
            {
                count--;
                if (count == 0)
                {
                    // Both entries go together: a value left behind would keep counting in the
                    // product.
                    m_moveSpeedMultipliersCount.Remove(id);
                    m_moveSpeedMultipliers?.Remove(id);
                }
                else
                {
                    m_moveSpeedMultipliersCount[id] = count;
                }
            }
        }
        else
        {
            m_moveSpeedMultipliers ??= new Dictionary<string, float>(StringComparer.Ordinal);
            m_moveSpeedMultipliersCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
            m_moveSpeedMultipliers[id] = value;
            m_moveSpeedMultipliersCount[id] = m_moveSpeedMultipliersCount.TryGetValue(id, out int count) ? count + 1 : 1;
        }

        // With no multipliers left the product is 1, which puts the animator back to normal speed.
        float product = 1f;
        if (m_moveSpeedMultipliers is not null)
        {
            foreach (float multiplier in m_moveSpeedMultipliers.Values)
            {
                product *= multiplier;
            }
        }

        SetAnimatorParameter(c_moveSpeedMultiplier, product);
    }

    public abstract string GetLocalizedName();

    public abstract string GetUITexturePath();

    public abstract bool IsPlayingClip(string? clip);

    /// <summary>Places the visual on the entity: its position, and its facing when it follows the entity's rotation.</summary>
    public void SyncPosition()
    {
        if (!m_visual.IsAlive() || m_entity is null)
        {
            return;
        }

        Transform placed = m_placed!;
        IPhysicsComponent body = m_entity.Transform;
        // The body's own turn: its placement worked it out when the entity turned.
        Quaternion rotation = m_followRotation ? body.Turn : m_visual.CurrentRotation;
        Vector3 position = body.Position;
        // The visual is told the placement, then Place applies it to the kept transform; both
        // calls must get the same three values.
        m_visual.SetTransform(position, rotation, m_baseLocalScale);

        // The visual's own sync, on the transform kept here.
        m_visual.Place(placed, position, rotation, m_baseLocalScale);
    }

    /// <summary>Whether a clip can be asked of the animator: it needs one, and a clip id.</summary>
    protected bool CanPlayClip(string? clipId) => Animator is not null && !string.IsNullOrEmpty(clipId);

    /// <summary>
    /// Runs inside OnCreate before any visual exists: copy what the model steps need from the
    /// record. The result becomes VisualID and the id the visual is requested by.
    /// </summary>
    protected abstract string? InitializeVisual(VisualComponentParameters param);

    /// <summary>Adds the handlers a kind of look listens with, besides the placement one.</summary>
    protected virtual void AddInternalListenedEvents(IEventSender events, List<EntityEventHandler> handlers)
    {
    }

    protected abstract void InstanceModel(DelveVisual element, out bool isAnimated);

    protected abstract void SetupModel(DelveVisual element);

    /// <summary>
    /// Called only when a visual was obtained; the result becomes the base scale of each placement.
    /// </summary>
    protected abstract Vector3 SetupScale(float scale);

    /// <summary>
    /// Compares a child before its descendants, and a child's whole branch before its next sibling,
    /// so the first of several equal names in that order wins. The starting transform itself is not
    /// compared.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The order matters: InstanceModel decides isAnimated, which InitializeModel needs, and
    /// SetupModel then works on an initialized model.
    /// </summary>
    private void OnModelInstancied(DelveVisual element)
    {
        InstanceModel(element, out bool isAnimated);
        element.InitializeModel(isAnimated);
        SetupModel(element);
    }
}
