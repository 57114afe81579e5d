using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>How an action's effect is played: its template, whether and where it hangs on the character, its colour.</summary>
[Serializable]
public class ActionVfxData
{
    public SceneObject? m_fxObject;
    public bool m_isAttached;
    public bool m_applyRotationWhenNotAtteched;
    public string m_boneName = string.Empty;
    public bool m_useCustomStartColor;
    public Color m_startColor = Color.White;
}
