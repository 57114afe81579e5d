using Delve.UI.ComponentData;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>The row of running effects; keeps the records it was last given.</summary>
public class UIBuffsCollection : ManualSceneActor
{
    private readonly List<UIBuffData> m_buffs = new();

    public IReadOnlyList<UIBuffData> Buffs => m_buffs;

    public void Refresh(List<UIBuffData>? buffs, bool animate)
    {
        m_buffs.Clear();
        if (buffs is not null)
        {
            m_buffs.AddRange(buffs);
        }
    }
}
