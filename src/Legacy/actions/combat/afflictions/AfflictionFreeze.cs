/*
 * Freezes a character by setting its visual speed to 0 and, for enemies, colouring the rim, on top
 * of the fetters and timing inherited from AfflictionCountedKind. StartCosmetics applies both and
 * StopCosmetics undoes both, while the hook run on each unfinished frame sets the speed again.
 */
using Engine.Mathematics;

namespace ValdorGame;

public class AfflictionFreezeEffectData() : AfflictionFetteringEffectData(1)
{
    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Freeze;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionFreeze(afflictionData, this);
}

/// <summary>Freezes the character's animation and physical actions; each new freeze adds its time to what is left.</summary>
public class AfflictionFreeze(AfflictionData afflictionData, AfflictionFreezeEffectData effectData)
    : AfflictionCountedKind<AfflictionFreezeEffectData>(afflictionData, effectData, DurationMode.Append)
{
    public readonly Color m_rimColor = new(0.4f, 0.87f, 1f, 1f);

    public override void StartCosmetics()
    {
        base.StartCosmetics();
        if (m_targetInfo?.Character is not { } character)
        {
            return;
        }

        character.VisualComponent.SetSpeed(0f);
        if (character is Enemy)
        {
            character.VisualComponent.ApplyRimColor(m_rimColor);
        }
    }

    public override void StopCosmetics()
    {
        base.StopCosmetics();
        if (m_targetInfo?.Character is not { } character)
        {
            return;
        }

        if (character is Enemy)
        {
            // A fully transparent colour replaces the rim tint; only enemies received one, so only
            // they are reset.
            character.VisualComponent.ApplyRimColor(new Color(0f, 0f, 0f, 0f));
        }

        character.VisualComponent.SetSpeed(1f);
    }

    /// <summary>A frozen character that has died plays its death at normal speed.</summary>
    protected override void OnRunningFrame()
    {
        if (m_targetInfo?.Character is { } character)
        {
            // Written on each running frame because hit points can run out during the freeze, and
            // the speed must then change without waiting for StopCosmetics.
            character.VisualComponent.SetSpeed(character.HasHpLeft() ? 0f : 1f);
        }
    }
}
