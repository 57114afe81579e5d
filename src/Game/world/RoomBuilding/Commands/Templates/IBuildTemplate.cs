using Delve.Process.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>
/// A command that authors paint and that expands into primitives. Every template shares the exclusive layer id
/// "FloorTemplate", so a cell keeps one template.
/// </summary>
public abstract class IBuildTemplate : IBaseBuildCommand, ICommandPrefab
{
    [JsonSerializeField]
    protected bool m_uniq;

    [JsonSerializeField]
    protected string? m_prefabId;

    public override string? LayerId => "FloorTemplate";

    public override bool LayerExclusive => true;

    public override bool LayerAndOrientationExclusive => false;

    public override string ShortIdentifier => GetType().Name;

    public override bool Uniq
    {
        get => m_uniq;
        set => m_uniq = value;
    }

    public virtual string? PrefabId
    {
        get => m_prefabId;
        set => m_prefabId = value;
    }

    /// <summary>Takes the other's prefab id, and from another template its colour and layer.</summary>
    public virtual void ApplyPrefab(ICommandPrefab other)
    {
        ArgumentNullException.ThrowIfNull(other);
        PrefabId = other.PrefabId;
        if (other is IBuildTemplate template)
        {
            m_gizmoColor = template.GizmoColor;
            LayerGuid = template.LayerGuid;
        }
    }
}
