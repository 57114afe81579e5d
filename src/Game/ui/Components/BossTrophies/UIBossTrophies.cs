/*
 * Shows boss trophies as cards, as choosable panels and as small icons. A card needs ManualAwake
 * before Setup, because only then does it own the icon material that Setup writes to; Setup fills
 * icon, texts and source from one data object and can be called again with another.
 * UIBossTrophyPanel adds a button, listened to while the panel is enabled, and raises Selected
 * with the trophy last set up. UIBossTrophyScrollableIcon is not a card: it keeps the trophy's id
 * and hands it out as tip data.
 */
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Definitions.Tips;
using Delve.UI.Components;
using Delve.Framework.EngineUtils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Components.BossTrophies;

/// <summary>One description line of a trophy card, sized to its text.</summary>
public class UIBossTrophyDescription : ManualSceneActor
{
    public QuillLayoutSizeFitter_Skrib? m_sizeFitter;
    public TextBlock? m_text;

    public void SetText(string? text)
    {
        m_text?.SetTextAutoRTL(text);
        // Comes after the text, since the fitter sizes the line from it.
        m_sizeFitter?.Refresh();
    }
}

/// <summary>A boss-trophy card: icon, title, two description lines and where the trophy was looted.</summary>
public class UIBossTrophyCard : ManualSceneActor
{
    public const string UnknownSource = "???";
    public const int LootedOnLineId = 4049;

    protected bool m_awakened;

    public Image? m_icon;
    public Shader? m_unlitTransparentShader;
    public TextGraphic? m_title;
    public UIBossTrophyDescription?[] m_descriptions = [];
    public QuillLayout? m_descriptionsLayout;
    public TextGraphic? m_sourceText;
    public LocalizedText? m_lootedOnText = LootedOn();

    /// <summary>
    /// Null until ManualAwake, and after it too if m_lootedOnText takes no parameter; Setup then
    /// shows the bare source name.
    /// </summary>
    public RawTextParameter? LootedOnInput { get; set; }

    public bool Awakened => m_awakened;

    public override void ManualAwake()
    {
        // A second pass would make the material unique again and replace LootedOnInput.
        if (m_awakened)
        {
            return;
        }

        base.ManualAwake();
        if (m_icon is not null)
        {
            // Cards share their icon's material in the template; each card writes its own texture.
            if (m_unlitTransparentShader is not null)
            {
                m_icon.MakeMaterialUnique(m_unlitTransparentShader, false);
            }
            else
            {
                m_icon.MakeMaterialUnique(false);
            }
        }

        m_awakened = true;
        if (m_lootedOnText is { IsParametric: true } && FirstParameter(m_lootedOnText) is { } name)
        {
            LootedOnInput = new RawTextParameter(name, string.Empty);
        }
    }

    public virtual void Setup(UIBossTrophyData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_awakened)
        {
            if (m_icon is not null)
            {
                m_icon.SetMaterialTexture(data.IconTexture?.Texture as Texture);
                m_icon.Sprite = data.IconTexture;
                m_icon.SetAllDirty();
            }
        }
        else
        {
            // The icon is left alone, as its material may still be shared with other cards; the
            // texts below are filled all the same.
            Log.Error("Please awake this component before applying a new texture.", this);
        }

        if (m_title is not null)
        {
            m_title.Text = data.Title ?? string.Empty;
        }

        int count = data.Descriptions?.Count ?? 0;
        // At most two lines are used. With one description the second entry is switched off, and a
        // third description is not shown.
        for (int i = 0; i < 2 && i < m_descriptions.Length; i++)
        {
            if (m_descriptions[i] is not { } entry)
            {
                continue;
            }

            entry.SceneObject.SetActive(i < count);
            if (i < count)
            {
                entry.SetText(data.Descriptions![i]);
            }
        }

        m_descriptionsLayout?.Refresh();
        if (m_sourceText is not null)
        {
            string source = string.IsNullOrEmpty(data.SourceName) ? UnknownSource : data.SourceName;
            if (LootedOnInput is not null && m_lootedOnText is not null)
            {
                LootedOnInput.Text = source;
                // The same parameter object serves each Setup, so its text must be set before the
                // message is built; a null message falls back to the bare name.
                m_sourceText.Text = m_lootedOnText.GetMessage(LootedOnInput) ?? source;
            }
            else
            {
                m_sourceText.Text = source;
            }
        }
    }

    /// <summary>The shipped "looted on" line, whose "{source}" takes the source's name.</summary>
    public static LocalizedText LootedOn()
    {
        var text = new LocalizedText(LootedOnLineId, "trophy.looted_on") { UseParameters = true };
        // ManualAwake reads this name back through FirstParameter, so the value it fills in goes
        // to the same placeholder.
        text.SetLocalParameters([new ParameterDefinition("{source}")]);
        return text;
    }

    private static string? FirstParameter(LocalizedText text)
    {
        // Returns on the first pass: the loop only fetches the first element, or null from an
        // empty collection.
        foreach (ParameterDefinition definition in text.ParameterDefinitions)
        {
            return definition.StringToReplace;
        }

        return null;
    }
}

/// <summary>A trophy card the player can choose.</summary>
public class UIBossTrophyPanel : UIBossTrophyCard
{
    private readonly Action m_onClick;
    /// <summary>
    /// The button actually subscribed to, so OnDisable lets go of the right one even if
    /// m_chooseButton was replaced meanwhile.
    /// </summary>
    private UIButton? m_listened;

    public UIButton? m_chooseButton;

    public UIBossTrophyPanel() => m_onClick = OnClick;

    public event Action<TrophyId?>? Selected;

    public TrophyId? TrophyId { get; private set; }

    public override void ManualAwake()
    {
        // The base has the same check, but it comes too late to keep the button from being awoken
        // twice.
        if (m_awakened)
        {
            return;
        }

        m_chooseButton?.ManualAwake();
        base.ManualAwake();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_chooseButton?.ManualUpdate();
    }

    public override void Setup(UIBossTrophyData data)
    {
        // Goes first because it rejects null data before TrophyId is read.
        base.Setup(data);
        TrophyId = data.TrophyId;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_chooseButton is not null)
        {
            m_listened = m_chooseButton;
            m_chooseButton.OnClick += m_onClick;
        }
    }

    protected override void OnDisable()
    {
        if (m_listened is not null)
        {
            m_listened.OnClick -= m_onClick;
            m_listened = null;
        }

        base.OnDisable();
    }

    private void OnClick() => Selected?.Invoke(TrophyId);
}

/// <summary>
/// A card with a background colour, which SetBackgroudColor can change later without filling the
/// card again.
/// </summary>
public class UIBossTrophyScrollableItem : UIBossTrophyCard
{
    public Image? m_background;

    public void Setup(int number, Color backgroundColor, UIBossTrophyData data)
    {
        Setup(data);
        SetBackgroudColor(backgroundColor);
    }

    public void SetBackgroudColor(Color color)
    {
        if (m_background is not null)
        {
            m_background.Color = color;
        }
    }
}

public class UIBossTrophyScrollableIcon : UISelectableIcon, ITipable
{
    public TrophyId? Id { get; private set; }

    public void Setup(UIBossTrophyData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Id = data.TrophyId;
        Delve.UI.Utils.PlaceholderLooks.Show(m_icon, Delve.UI.Utils.PlaceholderLooks.Initial(data.Title), data.Title);
        SetIcon(data.IconTexture);
    }

    /// <summary>
    /// The one element is null until Setup has run.
    /// </summary>
    public override object[] GetTipData() => [Id!];

    public override void OnTipClosed() => SetSelected(false, false);
}
