using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>A hole or cover on a cell; the template expansion places its volume.</summary>
public class ObstacleTemplate : IBuildTemplate
{
    public ObstacleType Type;

    public override string Tag => "ObstacleTemplate";

    public override Color32 DefaultGizmoColor => Type switch
    {
        ObstacleType.Hole => new Color32(118, 118, 118, 255),
        ObstacleType.Cover => new Color32(135, 112, 112, 255),
        _ => new Color32(128, 128, 128, 255),
    };
}

public enum ObstacleType
{
    Hole = 0,
    Cover = 1,
}
