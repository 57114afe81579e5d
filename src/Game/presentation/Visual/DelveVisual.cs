using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>The pooled scene object that shows one entity: its model, animator and renderers.</summary>
public class DelveVisual : Behaviour
{
    private readonly List<Renderer> m_renderers = new();
    private Vector3 m_position;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_scale = Vector3.One;

    /// <summary>The root of the instantiated model; none until the model exists.</summary>
    public SceneObject? ModelRoot { get; set; }

    public DelveAnimator? AnimatorEventsListener { get; private set; }

    public Animator? Animator { get; private set; }

    public List<Renderer> Renderers => m_renderers;

    public Quaternion CurrentRotation => m_rotation;

    /// <summary>The pool variant this visual belongs to.</summary>
    public string PoolVariant { get; internal set; } = string.Empty;

    /// <summary>The entity this visual shows while it is out of its pool.</summary>
    public string? EntityId { get; internal set; }

    /// <summary>The offset animation in progress; none when there is none.</summary>
    public List<TransformAnimationStep>? OffsetAnimation { get; private set; }

    /// <summary>Collects the model's renderers and, for an animated model, gives it an animator and its events listener.</summary>
    public void InitializeModel(bool isAnimated)
    {
        m_renderers.Clear();
        CollectRenderers(Transform);
        if (isAnimated)
        {
            SceneObject host = ModelRoot ?? SceneObject;
            Animator = host.GetComponent<Animator>() ?? host.AddComponent<Animator>();
            AnimatorEventsListener = host.GetComponent<DelveAnimator>() ?? host.AddComponent<DelveAnimator>();
        }
    }

    public void SetUnscaledAnimator(bool unscaled)
    {
        if (Animator is not null)
        {
            Animator.UpdateMode = unscaled ? AnimatorUpdateMode.Unscaled : AnimatorUpdateMode.Normal;
        }
    }

    public uint GetRenderingLayerMask(int index) =>
        index >= 0 && index < m_renderers.Count && m_renderers[index].IsAlive() ? m_renderers[index].RenderingLayerMask : 1u;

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

    /// <summary>Applies the transform last set to the scene object.</summary>
    public void Sync()
    {
        Transform.SetPositionAndRotation(m_position, m_rotation);
        Transform.LocalScale = m_scale;
    }

    public void SetOffsetAnimation(List<TransformAnimationStep>? steps, float speed, VisualContext? context, bool animateOnlyRoot) =>
        OffsetAnimation = steps;

    public void CancelOffsetAnimation() => OffsetAnimation = null;

    /// <summary>Gives the visual back to its pool; its animator events no longer reach the owner.</summary>
    public void ReturnToPool()
    {
        if (AnimatorEventsListener is not null)
        {
            AnimatorEventsListener.Dispose();
        }

        OffsetAnimation = null;
        EntityVisualManager.FindInstance()?.ReturnVisual(this);
    }

    /// <summary>Adds a renderer that joined the model later (gear).</summary>
    internal void AddRenderer(Renderer renderer) => m_renderers.Add(renderer);

    private void CollectRenderers(Transform transform)
    {
        Renderer? renderer = transform.SceneObject.GetComponent<Renderer>();
        if (renderer is not null)
        {
            m_renderers.Add(renderer);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectRenderers(transform.GetChild(i));
        }
    }
}
