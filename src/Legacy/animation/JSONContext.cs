using System.Globalization;
using Engine.SceneGraph;

namespace Framework.UI.Animation;

/// <summary>The root object and format version of an exported animation document.</summary>
public sealed class JSONContext
{
    public SceneObject? m_objectRoot;
    public float m_version;

    /// <summary>A version text that does not parse as an invariant float gives version 0.</summary>
    public JSONContext(SceneObject? objectRoot, string version)
    {
        m_objectRoot = objectRoot;
        m_version = float.TryParse(version, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) ? parsed : 0f;
    }
}
