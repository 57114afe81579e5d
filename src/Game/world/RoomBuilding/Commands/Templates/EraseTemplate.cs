using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>Occupies its cell and expands into nothing.</summary>
public class EraseTemplate : IBuildTemplate
{
    public override string Tag => "EraseTemplate";

    public override Color32 DefaultGizmoColor => new(128, 128, 128, 255);
}
