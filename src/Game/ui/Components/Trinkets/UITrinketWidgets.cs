/*
 * Fills the cards and icons that show stat-buff and action trinkets. A card expects ManualAwake
 * first, which wakes child widgets and remembers the sprites then in place as fallbacks, and after
 * that Setup as often as its trinket changes. The overloads taking a data object unpack it into a
 * virtual Setup, and the level-up and pause variants build on that base step with headers,
 * compared values or a level. Widget references on the cards may be null, in which case that part
 * is skipped. The icons also keep their data, hand it to the tip, and drop their selection when
 * the tip closes.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.UI.Data.Inclinations;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions.Tips;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Components.Trinkets;

/// <summary>Texts shown where an authored trinket text is missing.</summary>
public static class TrinketTexts
{
    public const string MissingStatName = "/!\\ Stat name is missing. /!\\";
    public const string MissingStatDescription = "/!\\ Stat description is missing. /!\\";
    public const string MissingActionDescription = "/!\\ Action description is missing. /!\\";

    /// <summary>
    /// The fallback covers both a missing configuration and a null text from it, since ?? takes the
    /// whole "Lvl " expression as its right side: level 3 then gives "Lvl 3", in invariant digits.
    /// </summary>
    internal static string ShortLevel(int level) =>
        LocalizationConfiguration.DefaultConfiguration?.GetShortLevelText(level) ?? "Lvl " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null inclination still reaches the tag, as a null name and a fully transparent colour, so
    /// a reused card passes on the absence instead of skipping the tag.
    /// </summary>
    internal static void SetInclination(UIInclination? tag, UIInclinationData? inclination) =>
        tag?.Setup(inclination?.Name, inclination?.Color ?? new Color(0f, 0f, 0f, 0f));
}

/// <summary>A stat-buff trinket: the buffed statistic's picture, name, description and value.</summary>
public class UIMinorTrinketCard : ManualSceneActor
{
    /// <summary>
    /// Shared with derived cards, whose ManualAwake tests it before doing their own work. Only the
    /// base ManualAwake sets it, so a derived class that called the base before its own test would
    /// always return early.
    /// </summary>
    protected bool m_initialized;
    protected Sprite? m_buffDefaultSprite;

    public UIInclination? m_inclination;
    public Image? m_buffImage;
    public TextBlock? m_title;
    public TextBlock? m_description;
    public TextBlock? m_value;

    /// <summary>What the picture says while it has no art: the statistic's short name; its initial when none.</summary>
    public string? PictureLabel { get; set; }

    public override void ManualAwake()
    {
        if (m_initialized)
        {
            return;
        }

        // Taken before any Setup replaces the sprite. Run later, this would record some trinket's
        // art as the default.
        m_buffDefaultSprite = m_buffImage?.Sprite;
        m_inclination?.ManualAwake();
        m_initialized = true;
    }

    public void Setup(UIMinorTrinketData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Setup(data.Texture, data.Inclination, data.Title, data.Description, data.Value);
    }

    /// <summary>
    /// The other Setup overloads of the stat-buff cards end up here, so an override affects them
    /// too. PictureLabel is read during this call and has to be set beforehand.
    /// </summary>
    public virtual void Setup(Sprite? buffTexture, UIInclinationData? inclination, string? title, string? description, string? value)
    {
        if (m_buffImage is not null)
        {
            // Falling back to the remembered sprite keeps a reused card from showing the previous
            // trinket's art when the new one has none.
            m_buffImage.Sprite = buffTexture ?? m_buffDefaultSprite;
            // Without art the picture carries the statistic's short name, else its letter, in a colour of its own.
            string label = string.IsNullOrWhiteSpace(PictureLabel) ? Delve.UI.Utils.PlaceholderLooks.Initial(title) : PictureLabel;
            Delve.UI.Utils.PlaceholderLooks.Show(m_buffImage, label, title);
        }

        TrinketTexts.SetInclination(m_inclination, inclination);
        if (m_title is not null)
        {
            // Only null or empty counts as missing here, so a title of blanks is shown as it is.
            // The picture label above is stricter and also rejects a blank PictureLabel.
            m_title.Text = string.IsNullOrEmpty(title) ? TrinketTexts.MissingStatName : title;
        }

        m_description?.SetTextAutoRTL(string.IsNullOrEmpty(description) ? TrinketTexts.MissingStatDescription : description);
        if (m_value is not null)
        {
            // A missing value is shown as nothing, without the warning text used for the name and
            // description.
            m_value.Text = value ?? string.Empty;
        }
    }
}

/// <summary>The level-up menu's stat-buff trinket: a header, the old and new values and a choose button.</summary>
public class UIMinorTrinketFullCard : UIMinorTrinketCard
{
    private Sprite? m_headerBackgroundDefaultSprite;

    /// <summary>
    /// None of the Setup overloads here looks at this flag. It is only exposed through
    /// UsePrimarySetup, which leaves the choice of setup to the caller.
    /// </summary>
    public bool m_usePrimarySetup;
    public Image? m_headerBackground;
    public TextBlock? m_baseStat;
    public TextBlock? m_enchancedStat;
    public QuillLayoutSizeFitter? m_baseStatFitter;
    public QuillLayoutSizeFitter? m_enhancedStatFitter;
    public QuillLayout? m_layout;
    public UIButton? m_chooseButton;

    public bool UsePrimarySetup => m_usePrimarySetup;

    public UIButton? ChooseButton => m_chooseButton;

    public override void ManualAwake()
    {
        // The flag tested is the inherited one, which base.ManualAwake sets at the end. A second
        // call therefore neither wakes the button again nor overwrites the default header sprite
        // with one that Setup has assigned.
        if (m_initialized)
        {
            return;
        }

        m_chooseButton?.ManualAwake();
        m_headerBackgroundDefaultSprite = m_headerBackground?.Sprite;
        base.ManualAwake();
    }

    public void Setup(Sprite? headerTexture, Sprite? buffTexture, UIInclinationData? inclination, string? title, string? description, string? oldValue, string? newValue, string? value)
    {
        // Resolves to the five-argument virtual overload, which fills the picture, tag, title,
        // description and value. Only the two compared values and the header are left to do here.
        Setup(buffTexture, inclination, title, description, value);
        if (m_baseStat is not null)
        {
            m_baseStat.Text = oldValue ?? string.Empty;
        }

        if (m_enchancedStat is not null)
        {
            m_enchancedStat.Text = newValue ?? string.Empty;
        }

        // Refreshed only once both values are written, because the fitters have to measure the new
        // texts. The layout comes last so that it works from the fitted sizes.
        m_baseStatFitter?.Refresh();
        m_enhancedStatFitter?.Refresh();
        m_layout?.Refresh();
        if (m_headerBackground is not null)
        {
            m_headerBackground.Sprite = headerTexture ?? m_headerBackgroundDefaultSprite;
        }
    }
}

/// <summary>The pause menu's stat-buff trinket, with the level it was taken at.</summary>
public class UIMinorTrinketScrollableCard : UIMinorTrinketCard
{
    public QuillLayout? m_nameAndInclinationLayout;
    public TextBlock? m_levelTextField;

    public override void Setup(Sprite? buffTexture, UIInclinationData? inclination, string? title, string? description, string? value)
    {
        base.Setup(buffTexture, inclination, title, description, value);
        // The title and the inclination tag have just changed, so the row holding them is laid out
        // again. Doing this before the base call would arrange it around the previous trinket's
        // texts.
        m_nameAndInclinationLayout?.Refresh();
    }

    /// <summary>
    /// Setup does not touch the level, so a card reused for another trinket keeps the old number
    /// until this is called again.
    /// </summary>
    public void SetLevel(int level)
    {
        if (m_levelTextField is not null)
        {
            m_levelTextField.Text = TrinketTexts.ShortLevel(level);
        }
    }
}

/// <summary>A selectable stat-buff trinket icon, explained by a tip.</summary>
public class UIMinorTrinketIcon : UISelectableIcon, ITipable
{
    /// <summary>
    /// Null until Setup has run. GetTipData passes it on unchecked, so a tip requested earlier
    /// would receive an array holding one null.
    /// </summary>
    public UIMinorTrinketData? Data { get; private set; }

    public void Setup(UIMinorTrinketData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        // Without art the icon carries the charm's initial, as its card does, not a bare white square.
        Delve.UI.Utils.PlaceholderLooks.Show(m_icon, Delve.UI.Utils.PlaceholderLooks.Initial(data.Title), data.Title);
        SetIcon(data.Texture);
    }

    public override object[] GetTipData() => [Data!];

    public override void OnTipClosed() => SetSelected(false, false);
}

/// <summary>An action trinket: the action's icon over inclination A's colour, two inclination tags and a description.</summary>
public class UIMajorTrinketCard : ManualSceneActor
{
    protected bool m_initialized;

    public Image? m_actionIconBackground;
    public UIBlessingIcon? m_actionIcon;
    /// <summary>
    /// Not used by this class itself: UIMajorTrinketFullCard reads it when it builds the material
    /// for its header picture.
    /// </summary>
    public Shader? m_unlitShader;
    public UIInclination? m_inclinationA;
    public UIInclination? m_inclinationB;
    public QuillLayout? m_inclinationsLayout;
    public TextBlock? m_description;

    public override void ManualAwake()
    {
        if (m_initialized)
        {
            return;
        }

        m_actionIcon?.ManualAwake();
        m_inclinationA?.ManualAwake();
        m_inclinationB?.ManualAwake();
        m_initialized = true;
    }

    public void Setup(UIMajorTrinketData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The data decides how the icon is drawn: one finished texture, or a shape combined with
        // an effect placed by EffectRect. Both targets are virtual, so a derived card can override
        // either path.
        if (data.SingleTextureMode)
        {
            Setup(data.Texture, data.InclinationA, data.InclinationB, data.Description);
        }
        else
        {
            Setup(data.ShapeTexture, data.EffectTexture, data.EffectRect, data.InclinationA, data.InclinationB, data.Description);
        }
    }

    public virtual void Setup(Sprite? actionTexture, UIInclinationData? inclinationA, UIInclinationData? inclinationB, string? description)
    {
        m_actionIcon?.SetupInTextureMode(actionTexture);
        Finish(inclinationA, inclinationB, description);
    }

    public virtual void Setup(Sprite? shapeTexture, Sprite? effectTexture, Rect effectRect, UIInclinationData? inclinationA, UIInclinationData? inclinationB, string? description)
    {
        m_actionIcon?.SetupInCompositeMode(shapeTexture, effectTexture, effectRect);
        Finish(inclinationA, inclinationB, description);
    }

    /// <summary>
    /// The part common to both icon modes, kept in one place so that they cannot drift apart.
    /// Inclination A is used twice, for the colour behind the icon and for the first tag.
    /// </summary>
    private void Finish(UIInclinationData? inclinationA, UIInclinationData? inclinationB, string? description)
    {
        if (m_actionIconBackground is not null)
        {
            m_actionIconBackground.Color = inclinationA?.Color ?? new Color(0f, 0f, 0f, 0f);
        }

        TrinketTexts.SetInclination(m_inclinationA, inclinationA);
        TrinketTexts.SetInclination(m_inclinationB, inclinationB);
        // Runs after both tags are set, since their names can change the space they need.
        m_inclinationsLayout?.Refresh();
        m_description?.SetTextAutoRTL(string.IsNullOrEmpty(description) ? TrinketTexts.MissingActionDescription : description);
    }
}

/// <summary>The level-up menu's action trinket: a header picture and a choose button.</summary>
public class UIMajorTrinketFullCard : UIMajorTrinketCard
{
    private Sprite? m_headerBackgroundDefaultSprite;

    public bool m_usePrimarySetup;
    public Image? m_headerBackground;
    public UIButton? m_chooseButton;

    public bool UsePrimarySetup => m_usePrimarySetup;

    public UIButton? ChooseButton => m_chooseButton;

    public override void ManualAwake()
    {
        if (m_initialized)
        {
            return;
        }

        m_chooseButton?.ManualAwake();
        if (m_headerBackground is not null)
        {
            // The header gets a material instance of its own, so setting the shader and colour
            // here does not alter the one the image had. Without m_unlitShader the new material
            // keeps its default shader.
            var material = new Material();
            if (m_unlitShader is not null)
            {
                material.Shader = m_unlitShader;
            }

            material.Color = Color.White;
            m_headerBackground.Material = material;
            m_headerBackgroundDefaultSprite = m_headerBackground.Sprite;
        }

        // Comes last because it sets m_initialized, which SetHeader relies on as proof that the
        // header's material and default sprite are in place.
        base.ManualAwake();
    }

    public void Setup(Sprite? headerTexture, Sprite? actionTexture, UIInclinationData? inclinationA, UIInclinationData? inclinationB, string? description)
    {
        // Picks the four-argument base overload. The icon, tags and description are thus already
        // updated when SetHeader runs, even if it then refuses the header.
        Setup(actionTexture, inclinationA, inclinationB, description);
        SetHeader(headerTexture);
    }

    public void Setup(Sprite? headerTexture, Sprite? shapeTexture, Sprite? effectTexture, Rect effectRect, UIInclinationData? inclinationA, UIInclinationData? inclinationB, string? description)
    {
        Setup(shapeTexture, effectTexture, effectRect, inclinationA, inclinationB, description);
        SetHeader(headerTexture);
    }

    private void SetHeader(Sprite? headerTexture)
    {
        // Before ManualAwake the default header sprite is still null, so a null headerTexture
        // would blank the picture. The call logs the concrete class name and leaves the header as
        // it was.
        if (!m_initialized)
        {
            Log.Error(GetType().Name + " has not been initialized.", this);
            return;
        }

        if (m_headerBackground is not null)
        {
            m_headerBackground.Sprite = headerTexture ?? m_headerBackgroundDefaultSprite;
        }
    }
}

/// <summary>The pause menu's action trinket, with the level it was taken at.</summary>
public class UIMajorTrinketScrollableCard : UIMajorTrinketCard
{
    public TextBlock? m_levelTextField;

    /// <summary>
    /// Independent of Setup, which leaves the level text alone. Call both when the card moves to
    /// another trinket.
    /// </summary>
    public void SetLevel(int level)
    {
        if (m_levelTextField is not null)
        {
            m_levelTextField.Text = TrinketTexts.ShortLevel(level);
        }
    }
}

/// <summary>A selectable action trinket icon, explained by a tip.</summary>
public class UIMajorTrinketIcon : ManualSceneActor, ISelectable, ITipable
{
    // Each copy listens through its own, made by its constructor.
    [NonSerialized]
    private readonly ToggleListener m_listener;

    public Toggle? m_button;
    public Image? m_background;
    public UIBlessingIcon? m_icon;
    public BaseAnimationBehaviour? m_animator;
    public string m_selectAnimation = string.Empty;
    public string m_unselectAnimation = string.Empty;

    /// <summary>
    /// The listener is bound to this instance's OnToggle, which a field initializer could not refer
    /// to, hence the constructor.
    /// </summary>
    public UIMajorTrinketIcon() => m_listener = new ToggleListener(OnToggle);

    public event Action<ISelectable, bool>? ToggleChanged;

    public UIMajorTrinketData? Data { get; private set; }

    /// <summary>
    /// Read straight from the toggle, with no copy kept here, so it cannot disagree with what the
    /// toggle holds. Without a toggle it is false.
    /// </summary>
    public bool IsSelected => m_button?.IsOn ?? false;

    public override void ManualAwake()
    {
        m_button?.SetIsOnWithoutNotify(false);
        m_icon?.ManualAwake();
    }

    public void Setup(UIMajorTrinketData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        if (m_background is not null)
        {
            // An icon without inclination A gets a transparent background, which also clears the
            // colour left by an earlier trinket.
            m_background.Color = data.InclinationA?.Color ?? new Color(0f, 0f, 0f, 0f);
        }

        if (data.SingleTextureMode)
        {
            Setup(data.Texture);
        }
        else
        {
            Setup(data.ShapeTexture, data.EffectTexture, data.EffectRect);
        }
    }

    public void Setup(Sprite? texture) => m_icon?.SetupInTextureMode(texture);

    public void Setup(Sprite? shape, Sprite? effect, Rect rect) => m_icon?.SetupInCompositeMode(shape, effect, rect);

    /// <summary>
    /// Selection set by code: the toggle changes without notifying, so ToggleChanged is not raised
    /// and an owner may call this from its own handler without looping. Closing the tip takes this
    /// path too.
    /// </summary>
    public void SetSelected(bool isSelected, bool instant)
    {
        m_button?.SetIsOnWithoutNotify(isSelected);
        SelectionAnimation.Show(m_animator, isSelected, instant, m_selectAnimation, m_unselectAnimation);
    }

    public object[] GetTipData() => [Data!];

    public void OnTipClosed() => SetSelected(false, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Toggle changes are listened to only while the icon is enabled. OnDisable undoes this in
        // reverse order, stopping the listener before the base class shuts down.
        m_listener.Listen(m_button);
    }

    protected override void OnDisable()
    {
        m_listener.Stop();
        base.OnDisable();
    }

    /// <summary>
    /// Reached through m_listener when the toggle itself reports a change. Subscribers are told
    /// first, and the animation then eases to the new state.
    /// </summary>
    private void OnToggle(bool isOn)
    {
        if (ToggleChanged is null)
        {
            return;
        }

        ToggleChanged.Invoke(this, isOn);
        SelectionAnimation.Show(m_animator, isOn, instant: false, m_selectAnimation, m_unselectAnimation);
    }
}
