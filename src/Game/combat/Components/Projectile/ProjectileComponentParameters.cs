/*
 * Carries the flight values of one projectile: ProjectileComponentParametersGenerator reads an
 * authored record of this type and fills another for the entity, where a negative Duration means
 * that no lifetime was given.
 */
using Delve.Combat;
using Delve.Inputs;
using Engine.Curves;

namespace Delve.EntitySystem.Definitions;

public class ProjectileComponentParameters : ComponentParameters
{
    public CombatContext? Context;

    public ProjectileController? Controller;

    public bool DestroyAtEnd;

    public float Duration;

    public float Speed;

    public Curve? SpeedCurve;

    public bool IsHoming;

    public float RotationSpeed;

    public Curve? RotationSpeedCurve;

    public float TimeBeforeHoming;

    public float HomingDuration;

    public bool AutoUpdateTarget;

    public bool StopHomingOnCollision;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Projectile;
}
