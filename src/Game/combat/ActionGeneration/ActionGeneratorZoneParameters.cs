/*
 * Sizes the hit shape of a generated perk. The base class offers four empty hooks, and the two
 * subclasses override only the archetype step, turning the archetype's Size value into a radius or
 * a length. Each acts on its own kind of form and leaves others, or a null form, unchanged.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Delve.Combat.ActionGeneration;

/// <summary>Adjusts a zone entry's fresh form and register behaviour; each step does nothing unless a member overrides it.</summary>
public abstract class ActionGeneratorZoneParameters
{
    public virtual void SetupWithRandom(CombatFormData? form, TargetRegisterBehaviour? register)
    {
    }

    public virtual void SetupWithInclination(CombatFormData? form, TargetRegisterBehaviour? register, InclinationParameters inclination)
    {
    }

    public virtual void SetupWithArchetype(CombatFormData? form, TargetRegisterBehaviour? register, ArchetypeParameters archetype)
    {
    }

    public virtual void SetupWithTweak(CombatFormData? form, TargetRegisterBehaviour? register, TweakParameters tweak)
    {
    }
}

/// <summary>Sizes a circle or cone by the archetype.</summary>
public class ActionGeneratorRadialZoneParameter : ActionGeneratorZoneParameters
{
    /// <summary>
    /// Read at the Size value: with a range of 2 to 6, a size of 0.5 gives a radius of 4.
    /// </summary>
    public VkMaths.FloatRange MaxRadiusArchetypeRange = new(0f, 1f);

    public bool MustFollow;

    public override void SetupWithArchetype(CombatFormData? form, TargetRegisterBehaviour? register, ArchetypeParameters archetype)
    {
        ArgumentNullException.ThrowIfNull(archetype);
        if (form?.Parameters is not RadialCombatFormParameters radial)
        {
            return;
        }

        (radial.MaxRadius ??= new AnimatedFloat()).ConstantValue = MaxRadiusArchetypeRange.Lerp(archetype.GetValue(ArchetypeParameterType.Size));
        // Written in both directions, so false here also clears a follow setting the form came
        // with.
        radial.FollowContext = MustFollow;
    }
}

/// <summary>Sizes a rectangle by the archetype; one that is not centred starts at its source.</summary>
public class ActionGeneratorRectZoneParameter : ActionGeneratorZoneParameters
{
    public VkMaths.FloatRange MaxLenghtArchetypeRange = new(0f, 1f);

    /// <summary>
    /// When set, the form keeps the position offset it already has.
    /// </summary>
    public bool IsCentered;

    public bool MustFollow;

    public override void SetupWithArchetype(CombatFormData? form, TargetRegisterBehaviour? register, ArchetypeParameters archetype)
    {
        ArgumentNullException.ThrowIfNull(archetype);
        if (form?.Parameters is not RectCombatFormParameters rect)
        {
            return;
        }

        float size = MaxLenghtArchetypeRange.Lerp(archetype.GetValue(ArchetypeParameterType.Size));
        // Moving the rectangle forward by half its length puts its near edge at the source: a
        // length of 4 gives a Y offset of 2. X is kept. The offset depends on the size, so both
        // must come from the same value.
        if (!IsCentered)
        {
            rect.PositionOffset ??= new AnimatedVector2(System.Numerics.Vector2.Zero);
            rect.PositionOffset.ConstantValue = rect.PositionOffset.ConstantValue with { Y = size * 0.5f };
        }

        rect.FollowContext = MustFollow;
        (rect.MaxLength ??= new AnimatedFloat()).ConstantValue = size;
    }
}
