namespace ValdorGame;

/// <summary>The in-run canvas; this part answers what the characters, the hero's input and the intro cameras ask.</summary>
public partial class GameCanvas : IRunCanvas
{
    IPvpAnnouncer? IRunCanvas.PvpAnnouncer => m_pvpUI;

    IPerkFeedback? IRunCanvas.PerkFeedback => SceneObject.GetComponentInChildren<GamePerkFeedbackManager>(true);

    void IRunCanvas.TryCastSkill(int index)
    {
        SkillButton?[]? buttons = SceneObject.GetComponentInChildren<SkillButtonGroup>(true)?.SkillButtons;
        if (buttons is not null && index < buttons.Length && buttons[index] is { IsEmpty: false } button)
        {
            button.TryCastSkill();
        }
    }
}
