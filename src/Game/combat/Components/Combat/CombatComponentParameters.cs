/*
 * Carries the settings of a combat component as mutable fields; CombatRadius, Targettable and
 * TargetPriorityFactor start at the values given here, the rest at null, false or zero, and the
 * override files the whole under the combat component type.
 */
using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

public class CombatComponentParameters : ComponentParameters
{
    public string? Side;

    public bool OverridePhysicRadius;

    public float CombatRadius = 0.8f;

    public bool Targettable = true;

    public bool OnlyTargettableBySelf;

    public float AutoTargetRange;

    public bool AutoTagretReachables;

    public bool AutoTargetInView;

    public bool AutoTargetOnlyTargetable;

    public bool UseControllerDirection;

    public bool AllowTargetDestructible;

    public float TargetPriorityFactor = 1f;

    public CombatContext? ContextHolder;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Combat;
}
