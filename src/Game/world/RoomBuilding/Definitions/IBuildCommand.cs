namespace Delve.Process.Definitions;

/// <summary>A command of the room-build pipeline that authors place on a room's grid.</summary>
public interface IBuildCommand : IProcessCommand, ICommandWithTag, IGizmoDrawer, ICommandWithGridLocation, ICommandWithLayer, ICloneable, IDrawCustom
{
    /// <summary>A short text naming the command's kind and variant.</summary>
    string ShortIdentifier { get; }
}
