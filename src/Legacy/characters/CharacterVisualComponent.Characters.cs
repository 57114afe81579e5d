using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The look of a character; this part holds what the character's life cycle and accessors read.</summary>
public partial class CharacterVisualComponent : CharacterBaseComponent
{
    public CharacterVisualComponent(BaseCharacter character)
        : base(character)
    {
    }

    public Dictionary<GearSlot, SceneObject?> EquippedVisuals { get; } = [];

    public bool IsFrozen { get; set; }

    public bool IsEscaping { get; set; }

    public bool IsRolling { get; set; }

    public virtual void ManualUpdate()
    {
    }

    public virtual void ManualLateUpdate()
    {
    }

    public virtual void Reset()
    {
    }

    public void UnEquipSlot(GearSlot slot) => EquippedVisuals[slot] = null;

    /// <summary>The node of that bone; the character itself for no name, "None", or a bone it does not have.</summary>
    public Transform? GetAttachTransform(string? boneName) =>
        string.IsNullOrEmpty(boneName) || boneName == "None" ? transform : transform?.FindDeepChild(boneName) ?? transform;

    public Transform? GetMainHandTransform() => null;
}
