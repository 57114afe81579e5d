using System.Numerics;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>The look of one gear piece, named by its visual gear id: a model held at a hand, or the mesh of a skinned part.</summary>
public class VisualGear : DataSheetRoot
{
    public const string c_gearPath = "Assets/Game/Media/Geom/Player/";
    public const string c_texturePath = "Assets/Game/Media/Textures/Player/";
    public const string MAIN_HAND_BONE = "Bip001/Bip001 Prop1";
    public const string OFF_HAND_BONE = "Bip001/Bip001 Prop2";

    public static readonly IReadOnlyDictionary<string, SlotBone> m_slotToBones = new Dictionary<string, SlotBone>(StringComparer.Ordinal)
    {
        ["Helmet"] = new("Helmet", false),
        ["Chest"] = new("Chest", false),
        ["Gauntlets"] = new("Gauntlets", false),
        ["Pants"] = new("Pants", false),
        ["MainHand"] = new(MAIN_HAND_BONE, true),
        ["OffHand"] = new(OFF_HAND_BONE, true),
    };

    /// <summary>File name of the gear's model under <see cref="c_gearPath"/>.</summary>
    public string? Mesh;

    public Vector3 LocalPosition;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 LocalRotation;

    /// <summary>Key of <see cref="m_slotToBones"/>.</summary>
    public string? MeshSlot;

    public string? AnimatorController;

    /// <summary>Asset path of the material; empty takes the caller's.</summary>
    public string? Material;

    public List<VisualGearSkin> Skins = new();

    /// <summary>The skin named <paramref name="skinId"/>, else the first; none without skins.</summary>
    public VisualGearSkin? GetSkin(string? skinId)
    {
        if (!string.IsNullOrEmpty(skinId))
        {
            foreach (VisualGearSkin skin in Skins)
            {
                if (string.Equals(skin.Name, skinId, StringComparison.Ordinal))
                {
                    return skin;
                }
            }
        }

        return Skins.Count > 0 ? Skins[0] : null;
    }

    public class VisualGearSkin
    {
        public string? Name;

        /// <summary>File name under <see cref="c_texturePath"/>.</summary>
        public string? Texture;

        public List<VFXData> VFXs = new();

        public string? CustomMaterial;
    }

    public class VFXData
    {
        public string? Bone;

        public string? VFX;
    }

    /// <summary>Where a slot's gear goes: a held model at <see cref="Bone"/>, or the mesh of the skinned part of that name.</summary>
    public readonly record struct SlotBone(string Bone, bool IsHandled);
}
