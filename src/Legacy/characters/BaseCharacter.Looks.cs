using Engine.Rendering;

namespace ValdorGame;

/// <summary>The root of every character; this part holds the materials its look starts from.</summary>
public abstract partial class BaseCharacter
{
    /// <summary>The material of the character's body and of gear looks without their own.</summary>
    public virtual Material? CharacterMaterial => ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.CharacterMaterial : null;

    /// <summary>The material of default looks.</summary>
    public virtual Material? DefaultCharacterMaterial => ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.DefaultCharacterMaterial : null;
}
