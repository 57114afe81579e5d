/*
 * Shows the narration's dialogs and carries out what a dialog asks for when it ends.
 * OnDialogShotStarted formats a shot's text and sends it, by the type of its display mode, to a
 * floating bubble, the HUD, the map or the narration menu. A portrait without choices moves on
 * through the menu's accept event and OnNextDialog, one with choices through
 * OnNarrationChoiceDone. OnDialogEnded turns the dialog's set-up event names into transitions
 * whose callbacks emit the next narration event or move the hero. The other half of the class
 * registers these handlers in OnEnable and supplies the services, the characters and the
 * configuration.
 */
using System.Collections;
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Definitions.Interfaces;
using Delve.WorldMap.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Color = Engine.Mathematics.Color;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The presenting half: each dialog shot shown by its display mode, the accept input, and the endings a dialog carries.</summary>
public partial class NarrationGameLogicScript
{
    /// <summary>
    /// Given to each bubble whatever the length of its text.
    /// </summary>
    public const float BubbleDuration = 3f;
    public const string TableObjectName = "Table";
    public const string MapMenuId = "Map";

    /// <summary>
    /// Passed to the formatter for a shot's text only; the texts of choices are formatted without
    /// it.
    /// </summary>
    private static readonly Color s_parameterColor = new(0f, 1f, 0f, 1f);

    private Action? m_onNextDialog;

    /// <summary>
    /// Null while the HUD has not been created, and callers then skip the notification.
    /// </summary>
    private static HUDManager? Hud => HUDManager.IsCreated() ? HUDManager.Instance : null;

    /// <summary>Formats the shot's text with its dialog's parameters, then shows it as its display mode says.</summary>
    public void OnDialogShotStarted(DelveNarrationDialogShotEventArg shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        // The override parameters are shared by the formatter's users, so the previous dialog's
        // values are removed before this dialog's are copied in. Both steps must precede
        // FormatText, which reads them.
        TextInterpreterService.OverrideParameters.Clear();
        m_narrationService?.CopyDialogParameters(shot.DialogId, TextInterpreterService.OverrideParameters);
        // The formatted text is written back to the argument, so later readers of the shot see it
        // instead of the raw text.
        shot.LocalizedText = TextInterpreterService.FormatText(shot.LocalizedText ?? string.Empty, s_parameterColor);
        string text = shot.LocalizedText;
        INarrationDisplayModeEventArgument? mode = shot.DisplayMode;
        if (mode is null)
        {
            return;
        }

        // Exact types are compared: a class derived from one of these modes matches no branch and
        // shows nothing.
        Type kind = mode.GetType();
        if (kind == typeof(BubbleNPC))
        {
            ShowNpcBubble(shot, text);
        }
        else if (kind == typeof(BubblePlayer))
        {
            // Without a player entity there is nothing to attach the bubble to, and the line is
            // not shown.
            if (Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? player) && player is not null)
            {
                PlayBubble(player, text);
            }
        }
        else if (kind == typeof(BubbleBoss))
        {
            ShowBossBubble((BubbleBoss)mode, text);
        }
        else if (kind == typeof(VoiceOver))
        {
            Hud?.ShowNotification(text, ((VoiceOver)mode).AssetAddress ?? string.Empty);
        }
        else if (kind == typeof(MapVoiceOver))
        {
            if (Menus?.GetMenu(MapMenuId) is IMenuMap map)
            {
                map.ShowNotification(text, ((MapVoiceOver)mode).AssetAddress);
            }
        }
        else if (kind == typeof(DialogPortrait))
        {
            ShowPortrait(shot, (DialogPortrait)mode, text);
        }
    }

    /// <summary>The menu's accept: a line still being revealed shows whole; a whole one moves to the next shot.</summary>
    public void OnNextDialog()
    {
        if (Menus is not { } menus || !menus.TryGetMenu(out IMenuNarration? menu) || menu is null)
        {
            return;
        }

        // Accepting during the reveal only completes the text and leaves the callback registered,
        // so the next accept reaches the lines below and moves on.
        if (menu.IsSpeaking)
        {
            menu.FlashEndSpeak();
            return;
        }

        // Unregistered before moving on, because the next shot may be a portrait that registers
        // the callback again; in the other order this call would remove the new registration.
        menu.UnregisterCallback(MenuNarration.AcceptEvent, NextDialogAction);
        m_defaultGameLogicScript?.NextDialogShot();
    }

    /// <summary>A choice moves the dialog on; what it chose is the pre-interaction script's.</summary>
    public void OnNarrationChoiceDone(DelveNarrationDialogChoiceEventArg choice) => m_defaultGameLogicScript?.NextDialogShot();

    public void OnDialogStarted(DelveNarrationDialogEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        // Whole entries of the ';' separated list are compared, so
        // "MemorySetup;BossKingEnterSetup" matches, while a longer name that merely begins the
        // same way does not.
        if (arg.Dialog is Dialog dialog && SplitEvents(dialog.SetupNarrationEvent).Contains(BossKingEnterSetup))
        {
            StartRoutine(SetCameraFocusToBoss(0f));
        }
    }

    /// <summary>Hides a portrait dialog's menu, then starts the transitions its set-up events ask for.</summary>
    public void OnDialogEnded(DelveNarrationDialogEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        if (arg.Dialog is not Dialog dialog)
        {
            return;
        }

        // One portrait shot anywhere in the dialog is enough, even if the last shot was shown
        // another way.
        if (dialog.Shots.Exists(static s => s?.DisplayMode?.GetType() == typeof(DialogPortrait)))
        {
            Menus?.HideMenuIfCurrent(MenuId.Narration);
        }

        List<string> events = SplitEvents(dialog.SetupNarrationEvent);
        // Held in a local because the transition callbacks run later: they keep the driver the
        // dialog ended with. The narration service and the profile are read when a callback runs,
        // and a null one is skipped.
        DefaultGameLogicScript? driver = m_defaultGameLogicScript;
        // The cases are independent tests, not alternatives: a dialog naming several events asks
        // for several transitions, in the order of this code and not of the string.
        if (events.Contains(UnlockHeroSetup))
        {
            Transition(IMenuNarrationTransition.ETransitionType.BlackScreen, () =>
            {
                // Read when the callback runs. Exactly 20 unlocked heroes emit the event; 19, 21
                // or a missing profile send the hero to the stairs.
                if (Profile?.MetaProgression.HeroUnlocked.Count == 20)
                {
                    driver?.EmitNarrationEvent("OnAfterUnlockHero", string.Empty, string.Empty);
                }
                else
                {
                    driver?.TeleportHeroAtPointOfInterest(StairsLocation);
                }
            });
        }

        if (events.Contains(TwentyHeroesSetup))
        {
            UnlockFeature("FeatureBackgroundUnlockHero");
            Transition(IMenuNarrationTransition.ETransitionType.UnlockHero, () =>
            {
                m_narrationService?.ResetNarationSetup();
                driver?.TeleportHeroAtPointOfInterest(NarrationHeroLocation);
                m_narrationService?.EmitNarrationEvent("OnRoomSetup", string.Empty, string.Empty);
                // Looked up only after the room set-up event was emitted; a missing table is
                // skipped.
                FindSpawnedTable()?.SetActive(false);
            });
        }

        if (events.Contains(MilestoneSetup))
        {
            Transition(IMenuNarrationTransition.ETransitionType.BlackScreen, () =>
            {
                // The finished dialog's characters leave and their spawn points are freed before
                // the next event can bring others in.
                ClearNarration();
                driver?.EmitNextNarrativeEvent("OnMilestone");
            });
        }

        if (events.Contains(LastQuestSetup))
        {
            Transition(IMenuNarrationTransition.ETransitionType.BlackScreen, () =>
            {
                ClearNarration();
                driver?.EmitNextNarrativeEvent("OnLastQuest");
            });
        }

        if (events.Contains(FirstKingKilled))
        {
            // Recorded before the transition and not in its callback, so the unlock does not
            // depend on the callback being run.
            UnlockFeature("FeatureBackgroundKingFirstKill");
            Transition(IMenuNarrationTransition.ETransitionType.KingFirstKill, () =>
            {
                m_narrationService?.ResetNarationSetup();
                driver?.EmitNextNarrativeEvent("OnKillEnding");
            });
        }

        if (events.Contains(KingKilledByAll))
        {
            UnlockFeature("FeatureBackgroundKingKillByAll");
            Transition(IMenuNarrationTransition.ETransitionType.KingKillByAll, () =>
            {
                m_narrationService?.ResetNarationSetup();
                driver?.EmitNextNarrativeEvent("OnKillEnding");
            });
        }

        if (events.Contains(ContinueWithLastQuest))
        {
            // Emits the same event as the two king cases above, but records no feature and does
            // not reset the narration set-up.
            Transition(IMenuNarrationTransition.ETransitionType.BlackScreen, () => driver?.EmitNextNarrativeEvent("OnKillEnding"));
        }

        if (events.Contains(BossKingEnterSetup))
        {
            StartRoutine(SetCameraFocusToPlayer());
        }
    }

    /// <summary>Whether a voice-over may start: not over a notification nor a map that opens or closes.</summary>
    public bool IsVoiceOverMenuAvailable()
    {
        // A missing HUD does not match the pattern and so does not block the voice-over.
        if (Hud is { IsNotificationShown: true })
        {
            return false;
        }

        MenuManager? menus = Menus;
        if (menus is null)
        {
            return true;
        }

        if (menus.FindMenu(MapMenuId) is { } map && map.IsMenuOpeningOrClosing())
        {
            return false;
        }

        // An open menu does not forbid a voice-over by itself; the answer is no only when some
        // menu is open and yet none is current.
        return !menus.AnyMenuOpen() || menus.GetCurrentMenu() is not null;
    }

    /// <summary>Whether a portrait dialog may start: the narration menu is free, and is the top menu waiting for a line, or no menu is open.</summary>
    public bool IsDialogMenuAvailable()
    {
        MenuManager? menus = Menus;
        if (menus is null || !menus.TryGetMenu(out IMenuNarration? menu) || menu is null)
        {
            return false;
        }

        if (menu.IsOccupied || menu.IsMenuOpeningOrClosing())
        {
            return false;
        }

        // When the narration menu is not the current one, the dialog may start only if nothing at
        // all is open.
        if (!ReferenceEquals(menus.GetCurrentMenu(), menu))
        {
            return !menus.AnyMenuOpen();
        }

        // The menu is current here: it is free when not displayed, or when displayed and waiting
        // for a line, the state ShowLimbo asks for.
        return !menu.IsDisplayed || menu.IsWaitingForDialog;
    }

    // The camera around a boss-king's entrance is left as it is.
    public IEnumerator SetCameraFocusToBoss(float maxWait)
    {
        yield break;
    }

    public IEnumerator SetCameraFocusToPlayer()
    {
        yield break;
    }

    /// <summary>
    /// One delegate kept for all shots, so that registering and unregistering pass the same
    /// instance.
    /// </summary>
    private Action NextDialogAction => m_onNextDialog ??= OnNextDialog;

    private static void Transition(IMenuNarrationTransition.ETransitionType type, Action action) =>
        MenuAccessor.ShowNarrationTransitionMenu(type, action, null);

    /// <summary>
    /// Sets the value to 1 instead of adding, so unlocking twice leaves the same result; without a
    /// profile nothing is stored.
    /// </summary>
    private void UnlockFeature(string name) => Profile?.GameProgression.SetValue(GameProgressionTable.Meta, "FeatureUnlocked", name, 1);

    private void ShowNpcBubble(DelveNarrationDialogShotEventArg shot, string text)
    {
        // The actor alone is not enough: the character must also have been set up for this dialog.
        // One brought in for dialog A only is not found for a shot of dialog B.
        NarrationNpc? npc = m_narrationNpcs.Find(n => string.Equals(n.ActorId, shot.ActorId, StringComparison.Ordinal)
            && n.SetUpEvents.Exists(s => string.Equals(s.DialogId, shot.DialogId, StringComparison.Ordinal)));
        if (npc is null)
        {
            Logger.Info("[DBG][" + nameof(NarrationGameLogicScript) + "] Missing an Bubble Actor for a dialog bubble on top of npc actor : " + text
                + " with paramer " + shot.DialogId + " " + shot.ActorId);
            return;
        }

        // A null entity, as the player's own hero has in this list, is handled like an entity
        // without the floating component.
        if (npc.NpcEntity is null || !PlayBubble(npc.NpcEntity, text))
        {
            Logger.Error("The component has not floatingUi component so can't display bubbules");
        }
    }

    private void ShowBossBubble(BubbleBoss mode, string text)
    {
        bool hasBoss = Entity.TryGetFirstEntityByTag(Entity.PresetTag.Boss, out Entity? boss) && boss is not null;
        if (hasBoss)
        {
            PlayBubble(boss!, text);
            if (Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? player) && player is not null)
            {
                float limit = Configuration.MinDistanceNotificationBoss;
                // Squares are compared to avoid a square root. With a limit of 10, a player 6 and
                // 7 units away gives 85, under 100, and sees only the bubble; at 6 and 8 units it
                // is 100, and the HUD repeats the line.
                if (Vector2.DistanceSquared(Ground(boss!), Ground(player)) < limit * limit)
                {
                    return;
                }
            }
        }

        // Also reached when there is no boss or no player, so the line is still shown if the HUD
        // exists.
        Hud?.ShowNotification(text, mode.AssetAddress ?? string.Empty);
    }

    private static Vector2 Ground(Entity entity)
    {
        // Height is dropped, so a boss standing above the player is measured by horizontal
        // distance only.
        Vector3 position = entity.Transform.Position;
        return new Vector2(position.X, position.Z);
    }

    private static bool PlayBubble(Entity entity, string text)
    {
        if (!entity.TryGetComponent(out IFloatingUIComponent? floating) || floating is null)
        {
            return false;
        }

        floating.PlayDialogBubble(new FUIDialogBubbleData { Text = text, Duration = BubbleDuration });
        return true;
    }

    private void ShowPortrait(DelveNarrationDialogShotEventArg shot, DialogPortrait portrait, string text)
    {
        var dialog = shot.Dialog as Dialog;
        // For the shots portrait, portrait, voice-over: index 0 gives true, index 1 false since
        // the next shot is no portrait, and index 2 false since nothing follows.
        bool isNotLast = IsNotLast(dialog, shot.ShotIndex);
        MapContext? map = m_defaultGameLogicScript?.CurrentMapContext;
        if (Menus is not { } menus || !menus.TryGetMenu(out IMenuNarration? menu) || menu is null)
        {
            return;
        }

        List<IMenuNarration.Choice> choices = ToMenuChoices(shot.Choices, map, m_defaultGameLogicScript?.CurrentGameplayContext?.LootTableContext?.GetGameLogicFlow());

        string name = shot.LocalizedName;
        if (choices.Count > 0)
        {
            string dialogue = text;
            if (map is not null)
            {
                foreach (NarrativeChoiceAppendParameter append in map.GetParameters<NarrativeChoiceAppendParameter>())
                {
                    // The modes aimed at a choice are skipped here, as ToMenuChoices adds those
                    // phrases to the choices themselves.
                    if (append.Mode == NarrativeChoiceAppendParameter.EMode.AppendAfterDialog)
                    {
                        dialogue += " " + append.GetText(map);
                    }
                }
            }

            List<CurrencyId>? currencies = map?.GetFirstParameterOrDefault<HUDPermanentCurrencyParameter>()?.PermanentCurrencyToDisplay;

            menu.SetDialog(name, portrait.AssetAddress, portrait.SourceWidth, portrait.SourceHeight, dialogue, isNotLast, choices, currencies);
        }
        else
        {
            menu.SetDialog(name, portrait.AssetAddress, portrait.SourceWidth, portrait.SourceHeight, text, isNotLast);
            // Removed before being added so that a registration still present does not double up:
            // two would make one accept move on twice.
            menu.UnregisterCallback(MenuNarration.AcceptEvent, NextDialogAction);
            menu.RegisterCallback(MenuNarration.AcceptEvent, NextDialogAction);
        }

        // The effect is set on every portrait shot, so None also ends a limbo effect left by an
        // earlier dialog.
        bool limbo = dialog is not null && SplitEvents(dialog.SetupNarrationEvent).Contains(LimboEffect);
        menu.ActivateMenuEffect(limbo ? IMenuNarration.EMenuEffect.LimboEffect : IMenuNarration.EMenuEffect.None);
        // A menu already on screen has taken the new content and is not opened again.
        if (!menus.IsMenuDisplayed(MenuId.Narration))
        {
            menu.Show([]);
        }
    }

    /// <summary>Whether the menu keeps its portrait layout after this shot: the next shot is a portrait too.</summary>
    public static bool IsNotLast(Dialog? dialog, int shotIndex) =>
        dialog is not null && shotIndex < dialog.Shots.Count - 1 && dialog.Shots[shotIndex + 1]?.DisplayMode?.GetType() == typeof(DialogPortrait);

    /// <summary>The shot's choices as the menu shows them, with the node's phrases appended to the first two.</summary>
    public static List<IMenuNarration.Choice> ToMenuChoices(IReadOnlyList<INarrationChoiceEventArgument>? shotChoices, MapContext? map, Delve.Scripting.Definitions.IFlow? flow)
    {
        var choices = new List<IMenuNarration.Choice>();
        foreach (INarrationChoiceEventArgument choice in shotChoices ?? [])
        {
            // Other kinds of choice are left out, so the positions used below count the kept
            // choices and not those of the shot.
            if (choice is not NarrativeChoice narrative)
            {
                continue;
            }

            // Conditions cannot be evaluated without a flow: a choice is then available only if it
            // has none. With a flow, EvaluateConditions decides.
            choices.Add(new IMenuNarration.Choice
            {
                Text = TextInterpreterService.FormatText(narrative.ChoiceText?.Message ?? string.Empty),
                Highlight = narrative.Hightlight,
                Id = narrative.OutputInteractionId,
                Available = flow is null ? narrative.Conditions is not { Count: > 0 } : narrative.EvaluateConditions(flow),
            });
        }

        if (map is null)
        {
            return choices;
        }

        foreach (NarrativeChoiceAppendParameter append in map.GetParameters<NarrativeChoiceAppendParameter>())
        {
            int index = append.Mode switch
            {
                NarrativeChoiceAppendParameter.EMode.AppendAfterChoice0 => 0,
                NarrativeChoiceAppendParameter.EMode.AppendAfterChoice1 => 1,
                _ => -1,
            };
            // A phrase for the second choice is dropped when the shot has just one, and -1 drops
            // the phrase meant for the dialog text.
            if (index >= 0 && index < choices.Count)
            {
                // Several parameters with the same mode add up in their order, joined without a
                // separator.
                choices[index].Text += append.GetText(map);
            }
        }

        return choices;
    }

    // The "Table" under the spawned root: at each level a direct child first, then depth first.
    private static SceneObject? FindSpawnedTable() =>
        Delve.Framework.Utils.ObjectHelpers.FindKept(DefaultGameLogicScript.SpawnedRootPath)?.Transform.FindDeepChild(TableObjectName)?.SceneObject;
}
