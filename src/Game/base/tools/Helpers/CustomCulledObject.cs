using Engine.SceneGraph;

namespace Skarn;

/// <summary>An object shown only while its sphere is in its group's camera view.</summary>
public sealed class CustomCulledObject : Behaviour
{
    public float CullingSphereRadius = 1f;

    public int CullingSphereIndex { get; set; } = -1;

    public CustomCullingGroup? CullingGroup { get; set; }

    public void Register() => CullingGroup?.AddObject(this);

    public void Unregister() => CullingGroup?.RemoveObject(this);

    protected override void Start()
    {
        // An object not registered yet has no sphere to ask about: it stays as it is.
        if (CullingGroup?.Group is { } group && CullingSphereIndex >= 0)
        {
            SceneObject.SetActive(group.IsVisible(CullingSphereIndex));
        }
    }
}
