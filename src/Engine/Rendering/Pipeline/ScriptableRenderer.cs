namespace Engine.Rendering.Pipeline;

/// <summary>The passes queued for one camera's frame, run in ascending event order (equal events keep their queue order).</summary>
public sealed class ScriptableRenderer
{
    private readonly List<RenderPass> m_passes = new();

    public RendererData? Data { get; private set; }

    /// <summary>The queued passes, in the order they will run once <see cref="Sort"/> has been called.</summary>
    public IReadOnlyList<RenderPass> Passes => m_passes;

    public void EnqueuePass(RenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        m_passes.Add(pass);
    }

    /// <summary>Starts a camera's frame with no passes.</summary>
    public void Begin(RendererData? data)
    {
        Data = data;
        m_passes.Clear();
    }

    /// <summary>Stable insertion sort by event: a handful of passes, and no allocation.</summary>
    public void Sort()
    {
        for (int i = 1; i < m_passes.Count; i++)
        {
            RenderPass pass = m_passes[i];
            int at = i;
            while (at > 0 && m_passes[at - 1].renderPassEvent > pass.renderPassEvent)
            {
                m_passes[at] = m_passes[at - 1];
                at--;
            }

            m_passes[at] = pass;
        }
    }
}
