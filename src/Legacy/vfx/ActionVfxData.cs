using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>How an action's effect is played: its template, whether and where it hangs on the character, its colour.</summary>
[Serializable]
public class ActionVfxData
{
    public SceneObject? m_fxObject;
    public bool m_isAttached = true;
    public bool m_applyRotationWhenNotAtteched = true;
    public string m_boneName = string.Empty;
    public bool m_useCustomStartColor;
    public Color m_startColor = Color.White;

    /// <summary>The bone the effect hangs on, or null without a template or for an empty or "None" bone.</summary>
    public string? GetAttachedVFXBone()
    {
        if (m_fxObject is null || string.IsNullOrEmpty(m_boneName) || m_boneName == "None")
        {
            return null;
        }

        return m_boneName;
    }
}
