namespace Delve.Process.Definitions;

/// <summary>A command of the room-build pipeline that authors place on a room's grid.</summary>
public interface IBuildCommand
{
}
