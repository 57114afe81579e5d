/*
 * Builds the skill buttons of the in-run canvas and connects them to the characters that use them.
 * Awake creates the button group, and InitializePlayerPanel later fills in name, level and skills
 * before it registers watchers on the hero. InitUICompagnon can then move the third button from
 * the hero to a companion. These methods share m_SkillButtonGroup, which stays null without a
 * prefab, and m_gamePlayerInfo, from which the avatar request also takes its address.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The in-run canvas's player panel: name, level, skill buttons and the hero's watchers.</summary>
public partial class GameCanvas
{
    public SceneObject? m_SkillButtonGroupPrefab;
    public Transform? m_skillButtonGroupBaseTransform;
    public PlainText? m_playerName;
    public PlainText? m_playerLevel;

    public SkillButtonGroup? m_SkillButtonGroup;
    public ValdorGamePlayerInfo m_gamePlayerInfo = new();

    public SkillButtonGroup? SkillButtonGroup => m_SkillButtonGroup;

    protected override void Awake()
    {
        base.Awake();
        m_onAvatarTextureLoaded = OnAvatarTextureLoaded;
        if (m_SkillButtonGroupPrefab is null)
        {
            // Without a prefab there is no group, and the methods below skip their button work.
            return;
        }

        SceneObject group = World.Instantiate(m_SkillButtonGroupPrefab, m_skillButtonGroupBaseTransform ?? Transform, false);
        m_SkillButtonGroup = group.GetComponent<SkillButtonGroup>();
        m_SkillButtonGroup?.ManualAwake();
    }

    /// <summary>Fills the player panel from the profile and ties the skill buttons and health bar to the hero.</summary>
    private void InitializePlayerPanel()
    {
        ValdorPlayerProfile? profile = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;
        if (profile is not null)
        {
            LevelDescriptionData? level = profile.LevelDescriptionData;
            if (level is not null)
            {
                // Fills the info object that the name label, the avatar request and the skill
                // buttons read below, so it has to run before them.
                ValdorGlobalData.Instance.UpdateGamePlayerInfo(m_gamePlayerInfo, level);
            }
            else
            {
                // With no level description, just the names are set, both from the profile.
                m_gamePlayerInfo.Name = m_gamePlayerInfo.FullName = profile.Name;
            }

            m_playerName?.Text = m_gamePlayerInfo.FullName;
            m_playerLevel?.Text = profile.Experience.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RequestAvatar();
        }

        if (m_SkillButtonGroup is not null)
        {
            // Skills go into the buttons before the watchers are registered, because
            // InitializeCharacterWatchers passes over empty buttons and uses each button's
            // SkillIndex.
            InitializeSkillButtons(m_gamePlayerInfo.EquippedSpells, m_SkillButtonGroup);
        }

        HumanGamePlayer? player = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;
        if (player is not null)
        {
            if (m_SkillButtonGroup is not null)
            {
                InitializeCharacterWatchers(player, m_SkillButtonGroup, m_PlayerHealthBar);
                InitializeCharacterDelegates(player);
            }

            // Hands the hero the command emitters found under this canvas, whether or not there is
            // a button group.
            var emitters = new List<CommandsEmitter>();
            SceneObject.GetComponentsInChildren(true, emitters);
            player.AddCommandsEmitter([.. emitters]);
        }
    }

    /// <summary>Button i takes skill i, for as many as both sides hold.</summary>
    public static void InitializeSkillButtons(IReadOnlyList<SkillRuntime?>? skills, SkillButtonGroup skillButtonGroup)
    {
        ArgumentNullException.ThrowIfNull(skillButtonGroup);
        SkillButton?[] buttons = skillButtonGroup.SkillButtons;
        // Four skills and three buttons give 3, so the fourth skill gets no button. A null skill
        // list gives 0, which is why skills is not null inside the loop. Buttons beyond the count
        // are not touched.
        int count = Math.Min(skills?.Count ?? 0, buttons.Length);
        for (int i = 0; i < count; i++)
        {
            buttons[i]?.Initialize(i, skills![i]);
        }
    }

    /// <summary>Each button with a skill follows that skill's cooldown, effect and disabled state; the bar follows the health.</summary>
    public static void InitializeCharacterWatchers(GameCharacter character, SkillButtonGroup skillButtonGroup, ValdorHealthBar? healthBar)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(skillButtonGroup);
        foreach (SkillButton? button in skillButtonGroup.SkillButtons)
        {
            if (button is not null && !button.IsEmpty)
            {
                RegisterSkillWatchers(character, button);
            }
        }

        if (healthBar is not null)
        {
            // The maximum is set before the watcher is registered, so it is in place when the
            // first progress value arrives.
            healthBar.SetMaxHealthValue(character.GetMaxHP());
            character.RegisterHealthProgressWatcher(healthBar.OnHealthProgressChanged);
        }
    }

    public void InitializeCharacterDelegates(HumanGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Checked again here because the method is public and can be called without going through
        // InitializePlayerPanel.
        if (m_SkillButtonGroup is null)
        {
            return;
        }

        player.HUD_Delegates.RegisterDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StartHighlightSkillButtons, m_SkillButtonGroup.StartHighlight);
        player.HUD_Delegates.RegisterDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StopHighlightSkillButtons, m_SkillButtonGroup.StopHighlight);
    }

    public virtual void InitializeSkillButton(SkillButton skillButton)
    {
    }

    /// <summary>Hands skill button 2 to the level's first dark player, which fights beside the hero.</summary>
    public void InitUICompagnon()
    {
        SkillButton?[] buttons = m_SkillButtonGroup?.SkillButtons ?? [];
        // Buttons are counted from 0, so this needs three entries, with the second and third both
        // present.
        if (buttons.Length < 3 || buttons[1] is not { } second || buttons[2] is not { } third)
        {
            return;
        }

        HumanGamePlayer? player = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;
        if (player is not null)
        {
            // Must come before the Initialize calls below: unregistering reads the SkillIndex and
            // IsEmpty that the buttons still have from the hero's skills.
            UnregisterSkillWatchers(player, second);
            UnregisterSkillWatchers(player, third);
        }

        // The second button keeps index 1 but is left without a skill.
        second.Initialize(1, null);
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        // The first entry of DarkPlayersDatas supplies the skill, and the live companion fetched
        // below is also number 0, so both refer to the same position.
        ValdorGamePlayerInfo? companionInfo = level?.DarkPlayersDatas is { Count: > 0 } datas ? datas[0] : null;
        SkillRuntime? companionSkill = companionInfo?.EquippedSpells is { Length: > 0 } spells ? spells[0] : null;
        // Index 0 is the skill's place in the companion's own list, not the button's place on
        // screen. The watchers registered below use this index on the companion.
        third.Initialize(0, companionSkill);

        DarkHumanPlayer? companion = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.DarkPlayerManager.GetInstanceDarkPlayer(0) : null;
        if (companion is not null)
        {
            RegisterSkillWatchers(companion, third);
            if (third.m_CommandsEmitter is { } emitter)
            {
                // Sends the third button's commands to the companion as well as showing its
                // progress there.
                companion.AddCommandsEmitter([emitter]);
            }
        }
    }

    /// <summary>Mirrors the skill buttons to the other side of the screen; each call swaps the side.</summary>
    public void SetControlsLayout(SettingsManager.ControlsLayoutIdentifier identifier)
    {
        if (m_SkillButtonGroup?.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            FlipHorizontally(rect);
        }
    }

    /// <summary>
    /// Mirrors a rect and, first, the rects below it. A child without a UiRect is skipped together
    /// with its own children. Running it twice restores the starting layout, apart from rounding.
    /// </summary>
    private static void FlipHorizontally(UiRect rect)
    {
        for (int i = 0; i < rect.Transform.ChildCount; i++)
        {
            if (rect.Transform.GetChild(i).SceneObject.GetComponent<UiRect>() is { } childRect)
            {
                FlipHorizontally(childRect);
            }
        }

        // A pivot X of 0.2 becomes 0.8, and an anchored X of 30 becomes -30; Y values stay.
        rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
        // Both anchors are copied before either is written, because each new X comes from the
        // other's old one. A span from 0.1 to 0.4 becomes 0.6 to 0.9, so the minimum stays below
        // the maximum.
        Vector2 min = rect.AnchorMin;
        Vector2 max = rect.AnchorMax;
        rect.AnchorMin = new Vector2(1f - max.X, min.Y);
        rect.AnchorMax = new Vector2(1f - min.X, max.Y);
    }

    /// <summary>
    /// Registers three handlers under the button's current SkillIndex. UnregisterSkillWatchers must
    /// list the same three, so a handler added here belongs there too.
    /// </summary>
    private static void RegisterSkillWatchers(GameCharacter character, SkillButton button)
    {
        character.RegisterSkillCooldownProgressWatcher(button.SkillIndex, button.OnSkillCooldownProgressChanged);
        character.RegisterSkillEffectProgressWatcher(button.SkillIndex, button.OnSkillEffectProgressChanged);
        character.RegisterSkillDisabledWatcher(button.SkillIndex, button.InSkillDisabledChanged);
    }

    private static void UnregisterSkillWatchers(GameCharacter character, SkillButton button)
    {
        if (button.IsEmpty)
        {
            return;
        }

        // Naming the same method on the same button gives a delegate equal to the registered one,
        // so no reference has to be kept. The SkillIndex must still be the one used when
        // registering.
        character.UnregisterSkillCooldownProgressWatcher(button.SkillIndex, button.OnSkillCooldownProgressChanged);
        character.UnregisterSkillEffectProgressWatcher(button.SkillIndex, button.OnSkillEffectProgressChanged);
        character.UnregisterSkillDisabledWatcher(button.SkillIndex, button.InSkillDisabledChanged);
    }
}
