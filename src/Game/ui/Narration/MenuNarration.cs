/*
 * Shows a dialog box that is fed one line at a time and types it out by characters. Both SetDialog
 * overloads go through ShowLine, which restarts the reveal, changes the picture if its address
 * differs and writes the text fully transparent; ManualUpdate then calls Reveal until the last
 * character is out, when the arrow and the choices appear. DisplayChoices fills m_choiceButtons
 * from pools, and a pressed button reaches OnChoice, which raises the choice event. ManualAwake
 * has to run first, as it loads the button templates and records the animation positions, and
 * OnCloseEnd gives the buttons back and forgets the speakers and pictures.
 */
using System.Numerics;
using System.Text;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Framework.GUIAnimation;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using Quill.ValdorFactory;

namespace Delve.UI.Menu;

/// <summary>The narration's dialog box: a speaker, a picture that slides in, the line typed out, choices that may cost currencies.</summary>
public class MenuNarration : Menu, IMenuNarration
{
    /// <summary>
    /// Stands in the header when a line comes with a null or empty name.
    /// </summary>
    public const string c_noName = "???";
    /// <summary>
    /// White with zero alpha: text inside the tag is laid out but not seen, so the unrevealed rest
    /// of a line keeps its room and words do not jump between rows while it types.
    /// </summary>
    public const string c_transparentOpen = "<color=#FFFFFF00>";
    public const string c_transparentClose = "</color>";
    public const string c_settingsName = "Default";
    public const string ShowCharacterTrack = "ShowCharacter";
    public const string ShowCharacterQuickLeftTrack = "ShowCharacterQuickLeft";
    public const string ShowCharacterQuickRightTrack = "ShowCharacterQuickRight";
    public const string ChangeHeaderTrack = "ChangeHeader";
    public const string LoopTrack = "loop";
    public const string ShowTrack = "Show";
    public const string HideTrack = "Hide";
    public const string AcceptEvent = "ACCEPT";

    /// <summary>The interaction key, which started the talk: it moves a line on as accept does.</summary>

    /// <summary>The slowest reveal: a curve or bounds that give less still type the line out.</summary>
    public const int c_minimumWordsPerSecond = 1;

    /// <summary>
    /// The first entry is for a speaker's first appearance, the other two for later picture
    /// changes. ManualAwake records the position step of each and ShowPicture shifts them together.
    /// </summary>
    private static readonly string[] s_characterTracks = [ShowCharacterTrack, ShowCharacterQuickLeftTrack, ShowCharacterQuickRightTrack];

    public string m_blueButtonTemplatePath = string.Empty;
    public string m_whiteButtonTemplatePath = string.Empty;
    public QuillLayout? m_choiceButtonsLayout;
    public GUIAnimation? m_characterAnimator;
    public BaseAnimationBehaviour? m_headerAnimator;
    public BaseAnimationBehaviour? m_nextArrowAnimator;
    /// <summary>
    /// Characters per second, before the length multiplier is applied.
    /// </summary>
    public int m_baseWordsPerSeconds = 150;
    /// <summary>
    /// Line lengths in characters, not multipliers: X maps to 0 on the curve below and Y to 1.
    /// Equal values switch the scaling off.
    /// </summary>
    public Vector2 m_minMaxLengthMultiplier = new(30f, 150f);
    public Curve m_lengthMultiplierCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public UIButton? m_button;
    public RawImage? m_picto;
    public TextBlock? m_name;
    public TextBlock? m_dialogue;
    public SceneObject? m_limboEffect;
    public UICurrencies? m_currencies;
    public BaseAnimationBehaviour? m_currencyAnimation;

    /// <summary>
    /// Pictures by address, kept until OnCloseEnd. Only successful loads are stored, so a failed
    /// address is tried again the next time it is shown.
    /// </summary>
    private readonly Dictionary<string, Texture2D> m_texturesBuffer = new(StringComparer.Ordinal);
    /// <summary>
    /// This list and the two below share one index: entry i of each belongs to the same position
    /// step. A track without such a step is left out of all three, so the index need not match
    /// s_characterTracks.
    /// </summary>
    private readonly List<BaseAnimationStep> m_characterAnimationPositionSteps = new();
    private readonly List<Vector2> m_defaultCharacterVectorFrom = new();
    private readonly List<Vector2> m_defaultCharacterVectorTo = new();
    private readonly List<UIButton> m_choiceButtons = new();
    /// <summary>
    /// Speakers seen since the menu opened. A null name is stored as the empty string, so nameless
    /// lines count as one speaker.
    /// </summary>
    private readonly HashSet<string> m_actorDisplayed = new(StringComparer.Ordinal);
    private readonly StringBuilder m_text = new();
    private SceneObject? m_blueButtonTemplate;
    private SceneObject? m_whiteButtonTemplate;
    private string? m_currentTextureURL;
    private MenuNarrationSettings? m_settings;
    private string? m_currentDialog;
    /// <summary>
    /// Counts characters, not words: the first m_currentWordDisplayed characters of m_currentDialog
    /// are visible.
    /// </summary>
    private int m_currentWordDisplayed;
    private int m_currentWordSpeed;
    private bool m_displayNextDialog;
    private float m_timeElapsed;
    /// <summary>
    /// Set by FlashEndSpeak and cleared by the next ShowLine, so a skip covers one line only.
    /// </summary>
    private bool m_revealWhole;
    /// <summary>
    /// Chooses the next quick entry and flips after each one. It starts false, so the order is
    /// right, left, right.
    /// </summary>
    private bool m_isLeft;
    private int m_textureLoads;

    public override string Id => MenuId.Narration;

    // The fight waits on the player here.
    protected override bool StandsPlayStill => true;

    /// <summary>
    /// True from SetWaitingForDialog until either SetDialog overload brings a line.
    /// </summary>
    public bool IsWaitingForDialog { get; private set; }

    /// <summary>
    /// False while no line is set, and also for an empty line, whose length of zero is reached from
    /// the start.
    /// </summary>
    public bool IsSpeaking => m_currentDialog is not null && m_currentWordDisplayed < m_currentDialog.Length;

    /// <summary>Characters per second of the line being revealed.</summary>
    public int CurrentWordSpeed => m_currentWordSpeed;

    public int RevealedCount => m_currentWordDisplayed;

    // Only the choices take the selection: between them, accept goes on to the next line.
    public override SceneObject? NavigationRoot => m_choiceButtonsLayout?.SceneObject;

    public IReadOnlyList<UIButton> ChoiceButtons => m_choiceButtons;

    /// <summary>How many pictures were loaded from their address since the menu woke.</summary>
    public int TextureLoads => m_textureLoads;

    public string? CurrentTextureURL => m_currentTextureURL;

    /// <summary>The speaker placements; the sheet "Default" is read at wake-up when none was given.</summary>
    public MenuNarrationSettings? Settings
    {
        get => m_settings;
        set => m_settings = value;
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        // An empty path leaves the template null, and DisplayChoices then skips the choices that
        // need it.
        m_blueButtonTemplate = string.IsNullOrEmpty(m_blueButtonTemplatePath) ? null : UIDropDown.LoadTemplate(m_blueButtonTemplatePath);
        m_whiteButtonTemplate = string.IsNullOrEmpty(m_whiteButtonTemplatePath) ? null : UIDropDown.LoadTemplate(m_whiteButtonTemplatePath);
        if (m_picto is not null)
        {
            m_picto.Color = Engine.Mathematics.Color.White;
            // Until a line brings a speaker's picture there is none: a speaker without one shows no blank card.
            m_picto.SceneObject.SetActive(false);
        }

        // Settings given before wake-up win over the sheet. If neither exists the field stays null
        // and ShowPicture uses no offset and a scale of one.
        m_settings ??= DelveAssetDatabase.IsCreated() ? DelveAssetDatabase.Get<MenuNarrationSettings>(c_settingsName, false) : null;
        if (HasTrack(OpenAnimationName))
        {
            BaseAnimator!.ResetAnimation(OpenAnimationName);
        }

        // Emptied first, so waking the menu again does not list the same steps twice.
        m_characterAnimationPositionSteps.Clear();
        m_defaultCharacterVectorFrom.Clear();
        m_defaultCharacterVectorTo.Clear();
        foreach (string track in s_characterTracks)
        {
            if (m_characterAnimator?.GetStepAnimation(track, AnimationStepKind.NameOf<AnimationStepPosition>()) is { } step)
            {
                m_characterAnimationPositionSteps.Add(step);
                // Vector2 is a value type, so these are copies that survive when ShowPicture
                // overwrites the step's own vectors.
                m_defaultCharacterVectorFrom.Add(step.m_vector2From);
                m_defaultCharacterVectorTo.Add(step.m_vector2To);
            }
        }

        AddHandler(AcceptEvent, null);
        if (m_button is not null)
        {
            m_button.ManualAwake();
            // Stays disabled through the opening; OnOpenEnd enables it and OnCloseBegin disables
            // it again.
            m_button.IsEnable = false;
        }

        m_actorDisplayed.Clear();
        m_currencies?.ManualAwake();
    }

    /// <summary>
    /// Blanks the box between lines. Setting the line to null makes IsSpeaking false, which stops
    /// Reveal from running.
    /// </summary>
    public void SetWaitingForDialog()
    {
        IsWaitingForDialog = true;
        m_currentDialog = null;
        m_picto?.SceneObject.SetActive(false);
        m_name?.SetTextAutoRTL(string.Empty);
        m_dialogue?.SetTextAutoRTL(string.Empty);
    }

    public void SetDialog(string? name, string? textureURL, float textureWidth, float textureHeight, string dialogue, bool isNotLast)
    {
        IsWaitingForDialog = false;
        ShowLine(name, textureURL, textureWidth, textureHeight, dialogue, isNotLast);
        m_currencyAnimation?.ResetAnimation(ShowTrack);
    }

    public void SetDialog(string? name, string? textureURL, float textureWidth, float textureHeight, string dialogue, bool isNotLast, IReadOnlyList<IMenuNarration.Choice>? choices, IReadOnlyList<CurrencyId>? currencies)
    {
        IsWaitingForDialog = false;
        ShowLine(name, textureURL, textureWidth, textureHeight, dialogue, isNotLast);
        DisplayChoices(choices, currencies);
    }

    /// <summary>
    /// Prepares one pooled button per choice and leaves their layout hidden. Reveal shows that
    /// layout on the last character, so call this while a line is still being typed. A null list
    /// counts as empty.
    /// </summary>
    public void DisplayChoices(IReadOnlyList<IMenuNarration.Choice>? choices, IReadOnlyList<CurrencyId>? currencies)
    {
        float widest = 0f;
        foreach (IMenuNarration.Choice choice in choices ?? [])
        {
            SceneObject? template = choice.Highlight ? m_whiteButtonTemplate : m_blueButtonTemplate;
            // Null when the template was not loaded or the pool gives no button; that choice is
            // then left out and the others still show.
            UIButton? button = template is null ? null : TakeButton(template);
            if (button is null)
            {
                continue;
            }

            Transform t = button.Transform;
            if (m_choiceButtonsLayout is not null)
            {
                t.SetParent(m_choiceButtonsLayout.Transform, false);
            }

            // A pooled button may still carry the placement of its last use, so its local
            // transform is set afresh under the layout.
            t.LocalScale = Vector3.One;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            button.ManualAwake();
            if (button.SceneObject.GetComponent<UIButtonStackable>() is { } stackable)
            {
                stackable.Initialize();
                stackable.SetText(choice.Text ?? string.Empty);
                stackable.RefreshTextLayout();
                stackable.RefreshMainLayout();
                widest = Math.Max(widest, stackable.Width);
            }

            button.IsEnable = choice.Available;
            // A local of the loop body, so each button's handler captures its own id; a null id is
            // reported as the empty string.
            string id = choice.Id ?? string.Empty;
            button.Register(() => OnChoice(id));
            m_choiceButtons.Add(button);
        }

        // A second pass, because the widest button is known only after all have been measured:
        // widths of 120, 200 and 160 all become 200.
        foreach (UIButton button in m_choiceButtons)
        {
            button.SceneObject.GetComponent<UIButtonStackable>()?.ForceResize(widest);
        }

        m_choiceButtonsLayout?.Refresh();
        // Hidden until the line is fully out, so an answer cannot be picked before then.
        m_choiceButtonsLayout?.SceneObject.SetActive(false);
        // Without a player there is no wallet to read, so the currencies are left as they are.
        if (m_currencies is not null && GameEntityManager.GetPlayer() is { } player)
        {
            m_currencies.Initialize();
            m_currencies.SetAllAlwaysEnabled(false);
            ICurrenciesComponent wallet = player.GetComponent<ICurrenciesComponent>();
            foreach (CurrencyId id in currencies ?? [])
            {
                m_currencies.SetValue(new UICurrencyData { Id = id, Amount = wallet.GetCurrencyAmount(id), Texture = id.Data?.Image }, false);
            }

            m_currencies.ManualRefresh();
        }
    }

    /// <summary>
    /// LimboEffect turns the object on; any other value, None included, turns it off.
    /// </summary>
    public void ActivateMenuEffect(IMenuNarration.EMenuEffect effect) => m_limboEffect?.SetActive(effect == IMenuNarration.EMenuEffect.LimboEffect);

    /// <summary>Shows the whole line on the next frame, whatever its reveal speed.</summary>
    public void FlashEndSpeak()
    {
        if (m_currentDialog is null)
        {
            return;
        }

        // Time alone would not do for every length: at one character per second, 10000 seconds
        // reach only 10000 characters. The flag makes Reveal take the full length directly.
        m_timeElapsed = 10000f;
        m_revealWhole = true;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (IsSpeaking)
        {
            Reveal();
        }

        foreach (UIButton button in m_choiceButtons)
        {
            button.ManualUpdate();
        }

        m_currencies?.ManualUpdate();
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        m_currencyAnimation?.ResetAnimation(ShowTrack);
    }

    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        if (m_button is not null)
        {
            m_button.IsEnable = true;
        }
    }

    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        if (m_button is not null)
        {
            m_button.IsEnable = false;
        }
    }

    public override void OnCloseEnd(string? trackName)
    {
        base.OnCloseEnd(trackName);
        // The textures, address and speakers are dropped together, so the next opening shows even
        // the same picture again and gives each speaker the full entry.
        m_texturesBuffer.Clear();
        m_currentTextureURL = null;
        foreach (UIButton button in m_choiceButtons)
        {
            // The handler holds this dialog's choice id, so it must go before the button returns
            // to the pool, or the next user of the button would report the old id.
            button.UnregisterAll();
            button.SceneObject.GetComponent<PoolElement>()?.ReturnToPool();
        }

        m_choiceButtons.Clear();
        m_actorDisplayed.Clear();
        m_isLeft = false;
    }

    /// <summary>Characters per second for a line of <paramref name="length"/> characters: at least one, so every line ends.</summary>
    public int ComputeWordSpeed(int length)
    {
        // Stays at one when both bounds are equal, which also avoids a division by zero.
        float multiplier = 1f;
        float low = m_minMaxLengthMultiplier.X;
        float high = m_minMaxLengthMultiplier.Y;
        if (low != high)
        {
            // With the default bounds, 150 characters give (150 - 30) / 120 = 1, a curve value of
            // 1 and 150 characters per second. A line of 30 gives 0, which the minimum below lifts
            // to 1.
            multiplier = m_lengthMultiplierCurve.Evaluate((length - low) / (high - low));
        }

        return Math.Max(c_minimumWordsPerSecond, (int)(multiplier * m_baseWordsPerSeconds));
    }

    private void ShowLine(string? name, string? textureURL, float textureWidth, float textureHeight, string dialogue, bool isNotLast)
    {
        string speaker = name ?? string.Empty;
        // Add returns true only the first time a name comes in, which selects the full header and
        // picture entries below.
        bool firstAppearance = m_actorDisplayed.Add(speaker);
        m_currentWordDisplayed = 0;
        m_timeElapsed = 0f;
        m_revealWhole = false;
        // Set before ShowPicture, whose warning quotes the line.
        m_currentDialog = dialogue ?? string.Empty;
        m_currentWordSpeed = ComputeWordSpeed(m_currentDialog.Length);
        // Consecutive lines with the same address leave the picture alone, so it does not slide in
        // again for each line.
        if (!string.Equals(textureURL, m_currentTextureURL, StringComparison.Ordinal))
        {
            m_currentTextureURL = textureURL;
            ShowPicture(name, textureURL, textureWidth, textureHeight, firstAppearance);
        }

        m_name?.SetTextAutoRTL(string.IsNullOrEmpty(name) ? c_noName : name);
        if (m_headerAnimator is not null)
        {
            if (firstAppearance)
            {
                m_headerAnimator.PlayAnimation(ChangeHeaderTrack);
            }
            else
            {
                // For a speaker already introduced, the header goes straight to the end of its
                // track instead of playing it.
                m_headerAnimator.SetAnimationAtTime(ChangeHeaderTrack, m_headerAnimator.GetDuration(ChangeHeaderTrack), true, 0f, null);
            }
        }

        m_dialogue?.SetTextAutoRTL(c_transparentOpen + m_currentDialog + c_transparentClose);
        m_displayNextDialog = isNotLast;
        m_nextArrowAnimator?.SceneObject.SetActive(false);
    }

    private void ShowPicture(string? name, string? textureURL, float width, float height, bool firstAppearance)
    {
        Texture2D? texture = null;
        if (!string.IsNullOrEmpty(textureURL) && !m_texturesBuffer.TryGetValue(textureURL, out texture))
        {
            texture = DelveAssetDatabase.LoadObject<Texture2D>(textureURL);
            // Counted before the result is checked, so a load that returns null counts too; a
            // picture found in the buffer does not.
            m_textureLoads++;
            if (texture is not null)
            {
                m_texturesBuffer[textureURL] = texture;
            }
        }

        if (texture is not null && m_picto is not null)
        {
            m_picto.Texture = texture;
            // Each side falls back on its own: a size of 0 by 300 for a 512 by 256 texture gives
            // 512 by 300.
            m_picto.UiRect.SizeDelta = new Vector2(width < 1f ? texture.Width : width, height < 1f ? texture.Height : height);
        }
        else if (texture is null && !string.IsNullOrEmpty(textureURL))
        {
            Log.Warning("[" + nameof(MenuNarration) + "] Loading texture failed: '" + textureURL + "' during dialog " + name + "]'" + m_currentDialog + "'");
        }

        Vector2 offset = Vector2.Zero;
        Vector3 scale = Vector3.One;
        if (textureURL is not null && m_settings?.CharactersSettings is { } characters && characters.TryGetValue(textureURL, out MenuNarrationSettings.CharacterParameter? parameter) && parameter is not null)
        {
            offset = new Vector2(parameter.XPos, parameter.YPos);
            // Flip mirrors the picture by negating X alone: a scale of 1.5 becomes (-1.5, 1.5,
            // 1.5).
            scale = new Vector3(parameter.Flip ? -parameter.Scale : parameter.Scale, parameter.Scale, parameter.Scale);
        }

        for (int i = 0; i < m_characterAnimationPositionSteps.Count; i++)
        {
            // Added to the recorded default, not to the current value, so offsets do not pile up:
            // a default X of -400 with XPos 50 gives -350 however often it is shown.
            m_characterAnimationPositionSteps[i].m_vector2From = offset + m_defaultCharacterVectorFrom[i];
            m_characterAnimationPositionSteps[i].m_vector2To = offset + m_defaultCharacterVectorTo[i];
        }

        if (m_picto is not null)
        {
            m_picto.Transform.LocalScale = scale;
            m_picto.SceneObject.SetActive(texture is not null);
        }

        // With no picture nothing slides in, and m_isLeft keeps its turn for the next one.
        if (texture is null || m_characterAnimator is null)
        {
            return;
        }

        if (HasTrack(CloseAnimationName))
        {
            BaseAnimator!.ResetAnimation(CloseAnimationName);
        }

        foreach (string track in s_characterTracks)
        {
            m_characterAnimator.ResetAnimation(track);
        }

        // First appearance goes by speaker name while this method is reached by a change of
        // address, so a known speaker with a new picture gets a quick entry.
        if (firstAppearance)
        {
            m_characterAnimator.PlayAnimation(ShowCharacterTrack);
        }
        else
        {
            m_characterAnimator.PlayAnimation(m_isLeft ? ShowCharacterQuickLeftTrack : ShowCharacterQuickRightTrack);
            m_isLeft = !m_isLeft;
        }
    }

    private void Reveal()
    {
        string line = m_currentDialog!;
        m_timeElapsed += TimeManager.GUIDeltaTime;
        // Elapsed time times speed, with the fraction cut: 0.5 seconds at 75 per second gives 37.
        // Right-to-left text and a skipped line take the full length at once.
        long count = m_revealWhole || RtlTextExtensions.UseRtl ? line.Length : (long)(m_timeElapsed * m_currentWordSpeed);
        int revealed = (int)Math.Min(count, line.Length);

        // The label is rewritten only when a character more shows.
        if (revealed == m_currentWordDisplayed)
        {
            return;
        }

        m_currentWordDisplayed = revealed;
        if (m_currentWordDisplayed >= line.Length)
        {
            // Written without the colour tags, as nothing is left to hide.
            m_dialogue?.SetTextAutoRTL(line);
            if (m_displayNextDialog && m_nextArrowAnimator is not null)
            {
                m_nextArrowAnimator.SceneObject.SetActive(true);
                m_nextArrowAnimator.PlayAnimation(LoopTrack, null, 1f, SequenceWrap.Loop);
            }

            m_choiceButtonsLayout?.SceneObject.SetActive(true);
            // A layout that was hidden laid nothing out: the answers are placed now they show.
            m_choiceButtonsLayout?.Refresh();
            // The currencies come in only beside choices; a plain line leaves them as they were
            // reset.
            if (m_choiceButtons.Count > 0)
            {
                m_currencyAnimation?.PlayAnimation(ShowTrack);
            }
        }
        else if (m_currentWordDisplayed > 0)
        {
            m_text.Clear();
            // The line is split at the revealed count: "Hello" with 2 shown becomes "He", the
            // opening tag, "llo" and the closing tag.
            m_text.Append(line, 0, m_currentWordDisplayed).Append(c_transparentOpen).Append(line, m_currentWordDisplayed, line.Length - m_currentWordDisplayed).Append(c_transparentClose);
            m_dialogue?.SetTextAutoRTL(m_text.ToString());
        }
    }

    /// <summary>
    /// Pools are keyed by the template's name and created on first use, so the two templates need
    /// different names to keep their buttons apart.
    /// </summary>
    private UIButton? TakeButton(SceneObject template)
    {
        PoolManager pools = PoolManager.Instance;
        if (!pools.IsValidPool(template.Name))
        {
            pools.CreatePoolIfNeeded<PoolElement>(template, template.Name);
        }

        return pools.GetElement<PoolElement>(template.Name)?.SceneObject.GetComponent<UIButton>();
    }

    private void OnChoice(string id)
    {
        if (m_currencyAnimation is not null)
        {
            // The event is handed to the Hide track as its callback, and the return below keeps it
            // from being raised a second time. Without a currency animation it is raised at once.
            m_currencyAnimation.PlayAnimation(HideTrack, _ => EventsServiceSingleton.Instance?.TriggerEventNarrationDialogChoiceDone(id));
            return;
        }

        EventsServiceSingleton.Instance?.TriggerEventNarrationDialogChoiceDone(id);
    }
}
