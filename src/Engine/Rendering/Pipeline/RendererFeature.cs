namespace Engine.Rendering.Pipeline;

/// <summary>
/// A settings object placed in a renderer that, once per camera and frame while active, adds render passes to it.
/// </summary>
public abstract class RendererFeature
{
    private bool m_created;

    public string Name { get; set; } = string.Empty;

    /// <summary>Inactive features add no passes.</summary>
    public bool IsActive { get; private set; } = true;

    public void SetActive(bool active) => IsActive = active;

    /// <summary>Runs <see cref="Create"/> the first time the feature is used, as loading the asset would.</summary>
    public void EnsureCreated()
    {
        if (!m_created)
        {
            m_created = true;
            Create();
        }
    }

    /// <summary>When the feature is loaded or changed.</summary>
    public virtual void Create()
    {
    }

    /// <summary>Once per camera and frame while active: enqueue the feature's passes on <paramref name="renderer"/>.</summary>
    public abstract void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data);

    /// <summary>When the feature's asset goes away.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>A copy holding this feature's settings and active state (shallow: shared references stay shared).</summary>
    public RendererFeature Copy() => (RendererFeature)MemberwiseClone();
}
