using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A pet's authored data, delivered in an asset bundle: model, animations, behaviour, effects, texts, rarity and affixes.</summary>
public class PetData : ValdorDataAsset
{
    public SceneObject? Visual;
    public LocalizedText[]? m_name;
    public LocalizedText[]? m_description;
    public Texture? Texture;
    public List<ActionVfxData>? Vfxs;
    public float VfxScaleInMenu = 1f;
    public string ThumbnailUrl = string.Empty;
    public RuntimeAnimatorController? GameAnimationController;
    public RuntimeAnimatorController? MenuAnimationController;
    public BehaviourTreeAsset? ExternalBehavior;
    public float MaxSpeed = 8f;
    public float Radius = 1f;
    public PetGameplayData GameplayData = new();
    public PetRarity Rarity;

    public enum PetRarity
    {
        Common = 0,
        Epic = 1,
        Count = 2,
    }

    public string LocalizedName => LocalizedTextHelper.GetLocalizedText(m_name);

    public string LocalizedDescription => LocalizedTextHelper.GetLocalizedText(m_description);

    public InfoData GetCache() => new(this);

    /// <summary>What a pet keeps of its data once the data is unloaded; the arrays are shared, not copied.</summary>
    public class InfoData
    {
        public InfoData(PetData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            Name = data.m_name;
            Description = data.m_description;
            ThumbnailUrl = data.ThumbnailUrl;
            Rarity = data.Rarity;
            AffixGUIDs = data.GameplayData?.AffixGUID;
        }

        public LocalizedText[]? Name { get; }

        public LocalizedText[]? Description { get; }

        public string ThumbnailUrl { get; }

        public PetRarity Rarity { get; }

        public string[]? AffixGUIDs { get; }
    }
}

/// <summary>What a pet brings its owner in play.</summary>
[Serializable]
public class PetGameplayData
{
    public string[] AffixGUID = [];
}
