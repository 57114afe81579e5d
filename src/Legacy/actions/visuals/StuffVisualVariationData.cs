using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>One named variation of a gear look: palette, effects, name key and material overrides.</summary>
[Serializable]
public class StuffVisualVariationData
{
    public Texture? Palette;
    public SceneObject? VFX;
    public string? NameLocalizationID;
    public VfxBoneData[] VfxBones = [];
    public Material? OverrideGameplayMaterial;
    public Material? OverrideMenuMaterial;

    /// <summary>An effect hung on a named bone.</summary>
    [Serializable]
    public class VfxBoneData
    {
        public string? VfxBoneStr;
        public SceneObject? VfxPrefab;
    }
}
