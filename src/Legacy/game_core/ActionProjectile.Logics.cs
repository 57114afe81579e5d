using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A projectile; this part holds the effect shown when it disappears.</summary>
public partial class BaseProjectile : Behaviour
{
    public SceneObject? m_DisappearanceVfxTemplate;
}

/// <summary>The projectile of a projectile form's template; this part holds the actions it plays.</summary>
public partial class ActionProjectile : BaseProjectile
{
    /// <summary>Played on impact; may be null.</summary>
    public ValdorActionData? ActionData;

    /// <summary>Played when it fades; may be null.</summary>
    public ValdorActionData? ActionOnFadeData;
}
