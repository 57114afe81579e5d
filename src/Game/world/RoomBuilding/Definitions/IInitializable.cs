namespace Delve.Process.Definitions;

/// <summary>A command that prepares itself when the authoring tools place it.</summary>
public interface IInitializable
{
    void OnInit();
}
