using System.Numerics;

namespace Delve.Process.Definitions;

/// <summary>Extra authoring drawing of a command.</summary>
public interface IDrawCustom
{
    void DrawCustomNonSelected();

    void DrawCustomSelected(Vector2 position, float height);
}
