using System.Numerics;
using Delve.VisualEvents;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.Visual;

/// <summary>The sheet of a character's look, named by the visual id of character visuals.</summary>
public class VisualCharacter : DataSheetRoot
{
    /// <summary>The player model's file name: only that model wears gear.</summary>
    public const string c_playerAsset = "Human";
    public const string c_meshFolderPath = "Assets/Game/Media/Geom/Enemies/";
    public const string c_textureFolderPath = "Assets/Game/Media/Textures/Enemies/";

    public Vector3 PositionOffset;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 RotationOffset;

    public Vector3 ScaleOffset = Vector3.One;

    /// <summary>The animation set of the character; none for a model that does not animate.</summary>
    public string? AnimationSetId;

    public float FloatingUIVerticalOffset;

    public float FloatingUIDialogBubbleOffset;

    /// <summary>Asset path of the material used with <see cref="NewTexture"/>.</summary>
    public string? Material;

    /// <summary>Asset path of the model template.</summary>
    public string? Template;

    /// <summary>Asset path of a texture put on every renderer of a model that wears no gear.</summary>
    public string? NewTexture;

    public LocalizedText? CharacterName;

    /// <summary>Path of the portrait texture.</summary>
    public string? CharacterPortrait;

    /// <summary>Visual events of the character's spawn transition; none plays nothing.</summary>
    public List<VisualEvent>? SpawnEvent;

    /// <summary>Visual events of the character's death transition; none plays nothing.</summary>
    public List<VisualEvent>? DeathEvent;

    /// <summary>Visual events played when a character with this look levels up.</summary>
    public List<VisualEvent> LevelUpEvent = new();

    /// <summary>File name of the model under <see cref="c_meshFolderPath"/>.</summary>
    public string? Mesh;

    /// <summary>File name of the texture under <see cref="c_textureFolderPath"/>.</summary>
    public string? Texture;

    public bool Gearable => string.Equals(Mesh, c_playerAsset, StringComparison.Ordinal);

    public bool Animated => !string.IsNullOrEmpty(AnimationSetId);
}
