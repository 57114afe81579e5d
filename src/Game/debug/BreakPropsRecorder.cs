using Engine.SceneGraph;

namespace BreakProps;

/// <summary>Settings of a recorder of breaking props, for editing tools only.</summary>
public sealed class BreakPropsRecorder : Behaviour
{
    public Engine.Content.Asset? clip;
    public bool record;
}
