/*
 * Drives a hero model shown in menus, outside of fighting. Gear arrives through EquipStuff, and
 * the playstyle that follows from the weapon is kept here and handed to the visual component.
 * Turning is a small cycle: StartControlledRotation stores the rest rotation, RotateAroundUp turns
 * away from it, and StopControlledRotation starts a timed return that ManualUpdate advances frame
 * by frame. While that return runs, the first two calls are ignored.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The hero of the menus: it wears the player's gear with its looks, shows and hides itself, and turns under the
/// player's finger, springing back to where it started when let go.
/// </summary>
public class MenuCharacter : BaseCharacter
{
    public const string c_fallbackPlaystyle = "OneHandSword";

    private static readonly float s_resetDuration = 0.8f;
    /// <summary>
    /// Timer units per second: the return timer runs from 0 to 1, so 1 / 1.25 gives the 0.8 seconds
    /// of s_resetDuration. Only this ratio drives the motion, so change both together.
    /// </summary>
    private static readonly float s_resetTimerRatio = 1.25f;

    public Material? m_characterMaterial;
    public Material? m_defaultCharacterMaterial;

    private Quaternion m_startRotation = Quaternion.Identity;
    private bool m_isResetingRotation;
    private float m_resetRotationTimer;
    private PlaystyleData? m_playstyle;

    public static float ResetDuration => s_resetDuration;

    public override bool HasShadow => false;

    public override bool HasEquipment => true;

    public override bool HasVisualEffects => true;

    public override CharacterCollisionType CollisionType => CharacterCollisionType.Default;

    public override Material? CharacterMaterial => m_characterMaterial;

    public override Material? DefaultCharacterMaterial => m_defaultCharacterMaterial;

    public bool IsResetingRotation => m_isResetingRotation;

    public PlaystyleData? Playstyle => m_playstyle;

    /// <summary>Wears a six-slot gear array with its looks; an empty entry empties its slot.</summary>
    public void EquipStuff(ValdorGear?[] gears)
    {
        // The shared equip routine fills an attack list by reference; a menu hero has no use for
        // it, so the list is dropped afterwards.
        List<ValdorCharacterAction> noAttacks = [];
        EquipStuff(EquipmentComponent, VisualComponent, ref m_playstyle, gears, HasEquipment, ref noAttacks, false, true);
    }

    /// <summary>Empties the slot; without a weapon the hero goes back to the one-handed sword.</summary>
    public override void UnEquipSlot(GearSlot gearSlot)
    {
        base.UnEquipSlot(gearSlot);
        if (gearSlot == GearSlot.MainHand)
        {
            // Runs after the base call has emptied the slot, because the stored playstyle would
            // otherwise still be that of the removed weapon.
            SetPlaystyle(ref m_playstyle, c_fallbackPlaystyle);
            VisualComponent?.SetWeaponType(m_playstyle, false);
        }
    }

    public void OnWeaponEquipped(PlaystyleData? playstyle)
    {
        m_playstyle = playstyle;
        VisualComponent?.SetWeaponType(playstyle, false);
    }

    public void SetActiveCharacter(bool enable)
    {
        if (enable)
        {
            SceneObject.SetActive(true);
            VisualComponent?.SetEquipmentVisible(true, true);
        }
        else
        {
            // The reverse order of the enabling branch: gear is hidden while the object is still
            // active, and shown only once it is active again.
            VisualComponent?.SetEquipmentVisible(false, true);
            SceneObject.SetActive(false);
        }
    }

    public void StartControlledRotation()
    {
        // A touch during the return must not store the half-turned pose, or that pose would become
        // the new rest rotation.
        if (!m_isResetingRotation)
        {
            m_startRotation = Transform.LocalRotation;
        }
    }

    /// <summary>A turn about the hero's own vertical axis.</summary>
    public void RotateAroundUp(float angle)
    {
        if (!m_isResetingRotation)
        {
            // Degrees become radians, so 90 gives about 1.571. Multiplying on the right applies
            // the turn in the hero's local frame.
            Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        }
    }

    public void StopControlledRotation()
    {
        m_isResetingRotation = true;
        m_resetRotationTimer = 0f;
    }

    public void ApplyTransformsToGearVisuals()
    {
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        UpdateMRCTarget();
    }

    public override VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled)
    {
        _ = boundsScaled;
        Transform? bone = VisualComponent?.GetAttachTransform(boneName);
        // A bounds of zero size at the bone, or at the world origin when the bone is not found.
        var bounds = new Bounds(bone?.Position ?? Vector3.Zero, Vector3.Zero);
        return _GetVfxParamAttachSimpleMethod(VisualComponent!, bounds, bone, 1f);
    }

    private void UpdateMRCTarget()
    {
        if (!m_isResetingRotation)
        {
            return;
        }

        m_resetRotationTimer = MathX.Clamp01(m_resetRotationTimer + (FrameClock.DeltaTime * s_resetTimerRatio));
        // The blend starts from the current rotation, not from the one at release, so the steps
        // compound. With frames of 0.08 seconds the timer goes 0.1, 0.2, and the angle left is
        // 0.9, then 0.9 * 0.8 = 0.72 of the first.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, m_startRotation, m_resetRotationTimer);
        if (m_resetRotationTimer >= 1f)
        {
            m_isResetingRotation = false;
            Transform.LocalRotation = m_startRotation;
        }
    }
}
