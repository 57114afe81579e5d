using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A form that applies its effect at once to one chosen character.</summary>
public class TargetForm : ActionForm
{
    public TargetTypes m_target;

    public FormPosition m_formPosition;

    /// <summary>Kept on the shared asset: every action of this form uses it until it is changed.</summary>
    public GameCharacterInfo? m_specificTarget;

    public SceneObject? m_decal;

    public GameCharacterInfo? SpecificTarget => m_specificTarget;

    public void SetSpecificTarget(GameCharacterInfo? target) => m_specificTarget = target;

    public override ActionFormLogic CreateActionFormLogic() => new TargetFormLogic(this);
}
