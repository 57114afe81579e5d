using Delve.Framework.Utils;
using Engine.DebugTools;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>An authoring aid: the object's position and axes, drawn with the debug shapes.</summary>
public sealed class DrawTransform : Behaviour
{
    public float m_size = 1f;

    static DrawTransform() => ProcessState.Register(static () => AidColor = new Color(0.5f, 0.5f, 0.5f, 1f));

    /// <summary>The aid colour of the shapes drawn next.</summary>
    public static Color AidColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public void OnDrawGizmos()
    {
        System.Numerics.Vector3 position = Transform.Position;
        DebugDraw.AddWireSphere(position, m_size / 5f, AidColor);
        DebugDraw.AddLine(position, position + (Transform.Right * m_size), new Color(1f, 0f, 0f, 1f));
        DebugDraw.AddLine(position, position + (Transform.Up * m_size), new Color(0f, 1f, 0f, 1f));
        DebugDraw.AddLine(position, position + (Transform.Forward * m_size), new Color(0f, 0f, 1f, 1f));
        AidColor = new Color(0.5f, 0.5f, 0.5f, 1f);
    }
}
