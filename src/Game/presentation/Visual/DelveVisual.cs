using System.Numerics;
using Delve.Events.Entity;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.Visual;

/// <summary>The pooled scene object that shows one entity: its model, animator and renderers.</summary>
public class DelveVisual : PoolElement
{
    public const string c_silhouetteTag = "ProjectileSilhouette";
    public const string c_charactersLayer = "Rendering_Characters";
    public const string c_idleState = "Idle";

    private readonly List<Renderer> m_renderers = new();
    private Vector3 m_position;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_scale = Vector3.One;
    private readonly List<Transform> m_otherObjectThanRoot = new();
    private readonly List<TransformAnimationStep> m_currentAnimation = new();
    private VisualContext? m_currentContext;
    private float m_currentAnimationSpeed = 1f;
    private float m_currentAnimationTime;
    private bool m_animating;

    // The entity as given, or the life shown: that life's id is written out only when read.
    private HeldId m_entity;

    /// <summary>The root of the instantiated model; none until the model exists.</summary>
    public SceneObject? ModelRoot { get; set; }

    public DelveAnimator? AnimatorEventsListener { get; private set; }

    public Animator? Animator { get; private set; }

    public List<Renderer> Renderers => m_renderers;

    public Quaternion CurrentRotation => m_rotation;

    /// <summary>The pool variant this visual belongs to.</summary>
    public string PoolVariant { get; internal set; } = string.Empty;

    /// <summary>The entity this visual shows while it is out of its pool.</summary>
    public string? EntityId
    {
        get => m_entity.Text;
        internal set => m_entity = HeldId.Given(value);
    }

    /// <summary>Shows the entity of <paramref name="life"/>.</summary>
    internal void ShowFor(EntityLife life) => m_entity = HeldId.Of(life);

    /// <summary>Whether the entity shown has the id <paramref name="key"/>, without writing a life's id out.</summary>
    internal bool Shows(IdKey key) => m_entity.Key is { } held && held.Equals(key);

    /// <summary>The steps of the offset animation still running; none when there is none.</summary>
    public List<TransformAnimationStep>? OffsetAnimation => m_animating ? m_currentAnimation : null;

    public Vector3 PositionOffset { get; private set; }

    /// <summary>Euler offset, in degrees.</summary>
    public Vector3 RotationOffset { get; private set; }

    public Vector3 ScaleOffset { get; private set; }

    /// <summary>Whether the root's other children are held still, outside the root, while the animation runs.</summary>
    public bool AnimateOnlyRoot { get; private set; }

    /// <summary>The children moved out of the root while only the root animates.</summary>
    public IReadOnlyList<Transform> IsolatedChildren => m_otherObjectThanRoot;

    /// <summary>Finds the model (the first child), collects its renderers and, for an animated model, gives it an animator and its events listener.</summary>
    public void InitializeModel(bool isAnimated)
    {
        if (Transform.ChildCount > 0)
        {
            ModelRoot = Transform.GetChild(0).SceneObject;
        }

        SceneObject host = ModelRoot ?? SceneObject;
        if (isAnimated)
        {
            Animator = host.GetComponent<Animator>() ?? host.AddComponent<Animator>();
            AnimatorEventsListener = host.GetComponent<DelveAnimator>() ?? host.AddComponent<DelveAnimator>();
        }

        m_renderers.Clear();
        CollectRenderers(host.Transform);
        Enabled = false;
    }

    public void SetUnscaledAnimator(bool unscaled)
    {
        if (Animator is not null)
        {
            Animator.UpdateMode = unscaled ? AnimatorUpdateMode.Unscaled : AnimatorUpdateMode.Normal;
        }
    }

    /// <summary>The mask of renderer <paramref name="index"/>; every layer, with an error, when there is no such renderer.</summary>
    public uint GetRenderingLayerMask(int index)
    {
        if (index >= 0 && index < m_renderers.Count && m_renderers[index].IsAlive())
        {
            return m_renderers[index].RenderingLayerMask;
        }

        Engine.Diagnostics.Log.Error(
            m_renderers.Count > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "No renderers found at index {0}", index) : "No renderers found",
            SceneObject);
        return uint.MaxValue;
    }

    public void SetRenderingLayerMask(uint mask)
    {
        foreach (Renderer renderer in m_renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.RenderingLayerMask = mask;
            }
        }
    }

    public void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        m_position = position;
        m_rotation = rotation;
        m_scale = scale;
    }

    /// <summary>Applies the transform last set, plus the running offsets, to the scene object.</summary>
    public void Sync() => Place(Transform, m_position, m_rotation, m_scale);

    /// <summary>
    /// Places this visual's transform, handed in by a caller that keeps it at hand, at the given placement with the
    /// running offsets over it.
    /// </summary>
    public void Place(Transform placed, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 offset = RotationOffset;
        if (offset.LengthSquared() >= 1e-10f)
        {
            rotation *= QuaternionX.Euler(offset);
        }

        // Placed again on every change of the entity's transform: a visual that stayed put keeps its model's
        // world placements.
        placed.PlaceIfMoved(position + PositionOffset, rotation);
        placed.ScaleIfChanged(scale + ScaleOffset);
    }

    /// <summary>Starts a transform offset animation over the entity's transform; runs its first frame at once.</summary>
    public void SetOffsetAnimation(List<TransformAnimationStep>? steps, float speed, VisualContext? context, bool animateOnlyRoot)
    {
        if (steps is null || steps.Count == 0)
        {
            return;
        }

        if (!AnimateOnlyRoot)
        {
            AnimateOnlyRoot = animateOnlyRoot;
            if (animateOnlyRoot)
            {
                IsolateChildren();
            }
        }

        m_currentAnimation.Clear();
        m_currentAnimation.AddRange(steps);
        m_currentContext = context;
        m_currentAnimationSpeed = speed;
        m_currentAnimationTime = 0f;
        m_animating = true;
        Enabled = true;
        AdvanceOffsetAnimation(0f);
    }

    public void CancelOffsetAnimation()
    {
        RestoreChildren();
        DropAnimation();
        PositionOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
        ScaleOffset = Vector3.Zero;
        Enabled = false;
    }

    protected override void Update() => AdvanceOffsetAnimation(Engine.Timing.FrameClock.DeltaTime);

    /// <summary>One frame of the offset animation: sums the live steps' offsets, syncs, then moves the clock by <paramref name="deltaTime"/>.</summary>
    public void AdvanceOffsetAnimation(float deltaTime)
    {
        if (!m_animating)
        {
            RestoreChildren();
            Enabled = false;
            return;
        }

        Vector3 position = Vector3.Zero;
        Vector3 rotation = Vector3.Zero;
        Vector3 scale = Vector3.Zero;
        Vector3 currentEuler = Positive(QuaternionX.EulerAngles(m_rotation));
        for (int i = m_currentAnimation.Count - 1; i >= 0; i--)
        {
            TransformAnimationStep step = m_currentAnimation[i];
            if (step.Time > m_currentAnimationTime)
            {
                continue;
            }

            if (step.Duration <= 0f)
            {
                m_currentAnimation.RemoveAt(i);
                continue;
            }

            float t = MathF.Max(0f, (m_currentAnimationTime - step.Time) / step.Duration);
            if (t >= 1f)
            {
                m_currentAnimation.RemoveAt(i);
                continue;
            }

            Transform root = Transform;
            if (step.Position.ShouldAnimate)
            {
                position += step.Position.GetValue(root, t, m_currentContext);
            }

            if (step.PositionShake.ShouldAnimate)
            {
                position += step.PositionShake.GetValue(root, t, m_currentContext);
            }

            if (step.PositionSnap.ShouldAnimate)
            {
                position += step.PositionSnap.GetValue(root, m_position, t, m_currentContext);
            }

            if (step.Rotation.ShouldAnimate)
            {
                rotation += Modulo360(step.Rotation.GetValue(root, t, m_currentContext));
            }

            if (step.RotationSnap.ShouldAnimate)
            {
                rotation += Modulo360(step.RotationSnap.GetValue(root, currentEuler, t, m_currentContext));
            }

            if (step.Scale.ShouldAnimate)
            {
                scale += step.GetScaleOffset(root, m_scale, t, m_currentContext);
            }
        }

        PositionOffset = position;
        RotationOffset = rotation;
        ScaleOffset = scale;
        Sync();
        if (m_currentAnimation.Count > 0)
        {
            m_currentAnimationTime += deltaTime * m_currentAnimationSpeed;
            return;
        }

        RestoreChildren();
        DropAnimation();
        Enabled = false;
    }

    /// <summary>A visual taken from its pool starts at the origin, unscaled, with no offsets, its animator at "Idle".</summary>
    public override void OnElementPicked()
    {
        if (Animator is not null)
        {
            // A copy made by the pool has the controller but no running state nor behaviours yet.
            if (Animator.CurrentState is null)
            {
                Animator.Rebind();
            }

            Animator.Play(c_idleState, 0, 0f);
        }

        SetTransform(Vector3.Zero, Quaternion.Identity, Vector3.One);
        PositionOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
        ScaleOffset = Vector3.Zero;

        // A body hidden at the end of its last life shows again in the next.
        foreach (Renderer renderer in Renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = true;
            }
        }

        base.OnElementPicked();
    }

    /// <summary>Back in its pool: no animation, its animator events no longer reach the owner.</summary>
    public override void OnElementReturned()
    {
        // The isolated children go back under this root, or the next restore would pull them into another entity's visual.
        RestoreChildren();
        DropAnimation();
        PositionOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
        ScaleOffset = Vector3.Zero;
        Enabled = false;
        AnimatorEventsListener?.Dispose();
        EntityVisualManager.FindInstance()?.OnVisualReturned(this);
        base.OnElementReturned();
    }

    private static Vector3 Positive(Vector3 degrees) =>
        new(degrees.X < 0f ? degrees.X + 360f : degrees.X, degrees.Y < 0f ? degrees.Y + 360f : degrees.Y, degrees.Z < 0f ? degrees.Z + 360f : degrees.Z);

    private static Vector3 Modulo360(Vector3 degrees) => new(degrees.X % 360f, degrees.Y % 360f, degrees.Z % 360f);

    private void DropAnimation()
    {
        m_currentAnimation.Clear();
        m_currentContext = null;
        m_animating = false;
    }

    // Every child but the model leaves the root, keeping its world place, so only the model moves.
    private void IsolateChildren()
    {
        if (m_otherObjectThanRoot.Count > 0)
        {
            return;
        }

        for (int i = 1; i < Transform.ChildCount; i++)
        {
            m_otherObjectThanRoot.Add(Transform.GetChild(i));
        }

        foreach (Transform child in m_otherObjectThanRoot)
        {
            child.SetParent(Transform.Parent, worldPositionStays: true);
        }
    }

    private void RestoreChildren()
    {
        if (!AnimateOnlyRoot)
        {
            return;
        }

        foreach (Transform child in m_otherObjectThanRoot)
        {
            if (child.SceneObject.IsAlive())
            {
                child.SetParent(Transform, worldPositionStays: true);
            }
        }

        m_otherObjectThanRoot.Clear();
        AnimateOnlyRoot = false;
    }

    /// <summary>Adds a renderer that joined the model later (gear).</summary>
    internal void AddRenderer(Renderer renderer) => m_renderers.Add(renderer);

    private void CollectRenderers(Transform transform)
    {
        Renderer? renderer = transform.SceneObject.GetComponent<Renderer>();
        if (renderer is not null)
        {
            // Particles drawn as billboards take no colour effect or texture.
            if (renderer is not Engine.Effects.ParticleRenderer { RenderMode: not Engine.Effects.ParticleRenderMode.Mesh })
            {
                m_renderers.Add(renderer);
            }

            if (transform.SceneObject.CompareTag(c_silhouetteTag))
            {
                transform.SceneObject.Layer = LayerMask.NameToLayer(c_charactersLayer);
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectRenderers(transform.GetChild(i));
        }
    }
}
