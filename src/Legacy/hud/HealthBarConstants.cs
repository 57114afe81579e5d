using Engine.Animation;

namespace ValdorGame;

/// <summary>Animator parameter ids the health bars set on damage and heal.</summary>
public static class HealthBarConstants
{
    public static readonly int ANIMATOR_PARAMETER_ONDAMAGE = Animator.StringToHash("OnDamage");
    public static readonly int ANIMATOR_PARAMETER_ONHEAL = Animator.StringToHash("OnHeal");
}
