using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The HUD's row of skill buttons, as a mode hangs a use counter on one of them.</summary>
public interface ISkillButtonRow
{
    /// <summary>The button's add-on made from the template, when the button exists and the add-on is a use counter.</summary>
    IUseCounter? AddUseCounter(int button, SceneObject template);
}
