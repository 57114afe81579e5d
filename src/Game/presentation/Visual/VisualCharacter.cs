using System.Numerics;
using Delve.VisualEvents;
using Quill.Localization.Definition;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>The sheet of a character's look, named by the visual id of character visuals.</summary>
public class VisualCharacter : DataSheetRoot
{
    public LocalizedText? CharacterName;

    /// <summary>Path of the portrait texture.</summary>
    public string? CharacterPortrait;

    public Vector3 ScaleOffset = Vector3.One;

    public Vector3 PositionOffset;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 RotationOffset;

    /// <summary>The animation set of the character; none for a model that does not animate.</summary>
    public string? AnimationSetId;

    /// <summary>Address of the model template; none draws the placeholder primitive.</summary>
    public string? Model;

    /// <summary>Colour of the placeholder primitive and tint of the material.</summary>
    public Color Color = new(1f, 1f, 1f, 1f);

    /// <summary>Whether gear visuals can be worn.</summary>
    public bool Gearable;

    public float FloatingUIVerticalOffset;

    public float FloatingUIDialogBubbleOffset;

    /// <summary>Visual events played when a character with this look levels up.</summary>
    public List<VisualEvent> LevelUpEvent = new();

    /// <summary>Visual events of the character's spawn transition; none plays nothing.</summary>
    public List<VisualEvent>? SpawnEvent;

    /// <summary>Visual events of the character's death transition; none plays nothing.</summary>
    public List<VisualEvent>? DeathEvent;
}
