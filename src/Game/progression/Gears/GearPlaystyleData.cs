using Delve.DataSheets.Accessors;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Engine.Curves;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem;

/// <summary>A playstyle ("datasheets://Default/GearPlaystyleData/&lt;id&gt;.json"): its gameplay and its icon.</summary>
public class GearPlaystyleData : DataSheetRoot
{
    [JsonSerializeField]
    private DataSheetOptionalReference<GearPlaystyleGameplayData>? m_gameplayData = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<GearPlaystyleUiData>? m_uiData = new();

    public DataSheetOptionalReference<GearPlaystyleGameplayData>? GameplayData
    {
        get => m_gameplayData;
        set => m_gameplayData = value;
    }

    public DataSheetOptionalReference<GearPlaystyleUiData>? UiData
    {
        get => m_uiData;
        set => m_uiData = value;
    }

    public GearPlaystyleGameplayData? LoadGameplayData() => m_gameplayData?.Value;

    public GearPlaystyleUiData? LoadUiData() => m_uiData?.Value;
}

/// <summary>What a playstyle does: the wearer's animation set, its automatic targeting and its attack combo.</summary>
public class GearPlaystyleGameplayData : DataSheetRoot
{
    public string? AnimationSetId;

    public float EnemyDetectionRange;

    [JsonOptionalAttribute]
    public float EnemyDetectionMaxAngle = 360f;

    [JsonOptionalAttribute]
    public Curve EnemyPriorityAngleVariation = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    /// <summary>The combo, in order.</summary>
    public List<ActionCombo> Actions = new();
}

/// <summary>One step of a combo: its attack and the time within which the next hit continues the combo.</summary>
public class ActionCombo
{
    public string? Action;

    /// <summary>Carried in data; the game does not read it.</summary>
    [JsonOptionalAttribute]
    public VkMaths.FloatRange PowerRange = new(1f, 1f);

    public ScalableFloat MaxComboTime = ScalableFloat.zero;
}

/// <summary>A playstyle's icon.</summary>
public class GearPlaystyleUiData : DataSheetRoot
{
    [JsonSerializeField]
    private string? m_textureURL;

    public string? TextureURL
    {
        get => m_textureURL;
        set => m_textureURL = value;
    }

    public Sprite? LoadTexture() => string.IsNullOrEmpty(m_textureURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_textureURL);
}
