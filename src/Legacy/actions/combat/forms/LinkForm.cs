using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The end the beam grows from.</summary>
public enum LinkComingFrom
{
    Caster = 0,
    Target = 1,
}

/// <summary>The authored beam of a link form.</summary>
[Serializable]
public class LinkData
{
    public float m_duration;

    /// <summary>Seconds between applications; 0 or less means none.</summary>
    public float m_tickFrequency;

    /// <summary>Not read at run time.</summary>
    public float m_tickStatIncreaseFactor;

    /// <summary>The link breaks at this distance between caster and target; 0 or less means no limit.</summary>
    public float m_maxDistance;

    /// <summary>Template carrying the <see cref="Link"/>.</summary>
    public SceneObject? m_linkTemplate;

    public LinkComingFrom m_linkComingFrom;

    /// <summary>Beam lengths per second; 0 means full length at once.</summary>
    public float m_linkSpeed;

    public SceneObject? m_casterVfx;

    public SceneObject? m_targetVfx;

    public SoundData? m_linkSfx;
}

/// <summary>A form that ties the caster to the target form's target with a beam applying the effect at each tick.</summary>
public class LinkForm : TargetForm
{
    public LinkData m_data = new();

    public override ActionFormLogic CreateActionFormLogic() => new LinkFormLogic(this);
}
