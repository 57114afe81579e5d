/*
 * Shows a list of actions as pooled buttons in a popup. ManualAwake has to run first, as it
 * creates the release handler and the first buttons. The static ShowContextualMenu finds the menu
 * page, fills it through InitializeBeforeShow and then opens it. A click runs the action, then
 * closes the menu, then runs the optional one-time callback. DisposeUI returns the buttons to the
 * pool and clears the action list, which is also what IsDisplayed checks.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>A popup listing one button per contextual action, placed at a target object.</summary>
public class ContextualMenu : MenuPage
{
    public const string c_animationTrack = "Show";

    /// <summary>An entry of the menu: its label as shown and what its button does.</summary>
    public struct ContextualAction
    {
        public string LocalizedText;
        public Action? OnButtonReleased;

        public ContextualAction(string localizedText, Action? onButtonReleased)
        {
            LocalizedText = localizedText;
            OnButtonReleased = onButtonReleased;
        }
    }

    /// <summary>One pooled button with its label.</summary>
    public readonly struct ContextualMenuButton
    {
        public readonly SceneObject SceneObject;
        public readonly Button Button;
        public readonly TextGraphic Text;

        public ContextualMenuButton(SceneObject sceneObject, Button button, TextGraphic text)
        {
            SceneObject = sceneObject;
            Button = button;
            Text = text;
        }

        /// <summary>
        /// Listeners run in the order they were added, so the action's own callback comes before
        /// the menu's closing handler. An action without a callback still closes the menu.
        /// </summary>
        public void Use(ContextualAction action, ContextualMenu menu)
        {
            Button.OnClick.RemoveAllListeners();
            if (action.OnButtonReleased is { } released)
            {
                Button.OnClick.AddListener(released);
            }

            // The delegate is read now, not at click time, so ManualAwake must have assigned it
            // before a button is used.
            Button.OnClick.AddListener(menu.OnContextualActionReleased!);
            Text.Text = action.LocalizedText;
            SceneObject.SetActive(true);
            // Moving each button to the end keeps the buttons in the order of the actions,
            // whichever pooled button was taken.
            SceneObject.Transform.SetAsLastSibling();
        }

        /// <summary>
        /// Dropping the listeners also releases the objects the last action's callback referred to.
        /// </summary>
        public void Free()
        {
            Button.OnClick.RemoveAllListeners();
            Text.Text = string.Empty;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Buttons cycle between a free stack and the used list; the pool only grows.</summary>
    [Serializable]
    public class ContextualMenuButtonsPool
    {
        public const int c_minPoolSize = 4;

        public SceneObject? m_contextualMenuButtonPrefab;
        public Transform? m_buttonsRoot;
        private ContextualMenu? m_menu;
        private readonly Stack<ContextualMenuButton> m_freeContextualMenuButtons = new();
        private readonly List<ContextualMenuButton> m_usedContextualMenuButtons = new();

        public Transform? Root => m_buttonsRoot;

        public int FreeCount => m_freeContextualMenuButtons.Count;

        public IReadOnlyList<ContextualMenuButton> UsedButtons => m_usedContextualMenuButtons;

        /// <summary>
        /// Must run before UseContextualAction. It stores the menu handed to the buttons and
        /// creates the first four, which the later growth builds on.
        /// </summary>
        public void Initialize(ContextualMenu menu)
        {
            m_menu = menu ?? throw new ArgumentNullException(nameof(menu));
            ExtendContextualMenuButtonsPool(c_minPoolSize);
        }

        public void ExtendContextualMenuButtonsPool(int size)
        {
            // Both references are checked before the loop, so a missing one throws before any
            // button is created.
            if (m_buttonsRoot is null)
            {
                throw new NullReferenceException("Buttons root not defined");
            }

            if (m_contextualMenuButtonPrefab is null)
            {
                throw new NullReferenceException("Contextual Menu Button Prefab not defined");
            }

            for (int i = 0; i < size; i++)
            {
                AddNewContextuaMenulButton();
            }
        }

        /// <summary>
        /// Relies on the caller having checked the prefab. An instance lacking a Button, or a text
        /// on itself or a child, throws and never enters the pool.
        /// </summary>
        public void AddNewContextuaMenulButton()
        {
            SceneObject instance = World.Instantiate(m_contextualMenuButtonPrefab!, m_buttonsRoot);
            string prefab = "(prefab: \"" + m_contextualMenuButtonPrefab!.Name + "\"";
            Button button = instance.GetComponent<Button>()
                ?? throw new InvalidOperationException("Button not found on instantiated contextual menu button " + prefab);
            TextGraphic text = instance.GetComponentInChildren<TextGraphic>(true)
                ?? throw new InvalidOperationException("Text not found on instantiated contextual menu button " + prefab);
            var entry = new ContextualMenuButton(instance, button, text);
            // Freed before it is pushed, so a new button starts hidden, with no text and no
            // listeners, like a returned one.
            entry.Free();
            m_freeContextualMenuButtons.Push(entry);
        }

        public void UseContextualAction(ContextualAction action)
        {
            if (m_freeContextualMenuButtons.Count == 0)
            {
                // With no free buttons left, the used count is the whole pool, so this doubles it.
                // With 4 buttons and 5 actions, the fifth finds none free, 4 more are made, and 3
                // remain free afterwards. The starting size keeps the added number above zero.
                ExtendContextualMenuButtonsPool(m_usedContextualMenuButtons.Count);
            }

            ContextualMenuButton entry = m_freeContextualMenuButtons.Pop();
            entry.Use(action, m_menu!);
            m_usedContextualMenuButtons.Add(entry);
        }

        public void FreeContextualMenuButtons()
        {
            while (m_usedContextualMenuButtons.Count > 0)
            {
                // Taking from the front and pushing on a stack reverses the order: after A and B
                // are freed, B is handed out first. The order on screen is unaffected, since Use
                // moves each button to the end.
                ContextualMenuButton entry = m_usedContextualMenuButtons[0];
                entry.Free();
                m_usedContextualMenuButtons.RemoveAt(0);
                m_freeContextualMenuButtons.Push(entry);
            }
        }
    }

    public ContextualMenuButtonsPool m_contextualMenuButtonsPool = new();
    public UiRect? m_layout;
    public GUIAnimation? m_layoutAnimation;
    private List<ContextualAction>? m_actions;
    public Action? OnContextualActionReleased;
    public Action? OnContextualActionReleasedCallback;

    /// <summary>
    /// True from InitializeBeforeShow until DisposeUI, even when the list of actions is empty.
    /// </summary>
    public bool IsDisplayed => m_actions is not null;

    /// <summary>Fills the menu's page and shows it as a popup through the menus' section manager.</summary>
    public static void ShowContextualMenu(List<ContextualAction> actions, Transform? parent) =>
        ShowContextualMenu(actions, parent, Vector2.Zero, 320f);

    public static void ShowContextualMenu(List<ContextualAction> actions, Transform? parent, Vector2 anchor, float size)
    {
        if (SectionManager.GetPageStatic<ContextualMenu>() is not { } menu)
        {
            Engine.Diagnostics.Log.Warning("No contextual menu page in the menus");
            return;
        }

        // The page is filled before it opens, so it does not appear with the buttons of an earlier
        // use.
        menu.InitializeBeforeShow(actions, parent, anchor, size);
        if (menu.Section is { } section)
        {
            section.ShowPopup(menu);
        }
        else
        {
            // A page that belongs to no section is shown directly.
            menu.Show();
        }
    }

    public static void HideContextualMenu()
    {
        // Closes the page only if it exists and has been filled; otherwise the call does nothing.
        if (SectionManager.GetPageStatic<ContextualMenu>() is { IsDisplayed: true } menu)
        {
            menu.ClosePopup();
        }
    }

    public override void ManualAwake()
    {
        // Set before any button can be used, because Use adds this delegate as a listener.
        OnContextualActionReleased = _OnContextualActionReleased;
        m_contextualMenuButtonsPool.Initialize(this);
        base.ManualAwake();
    }

    /// <summary>
    /// Keeps one callback at a time: a later call replaces the earlier one, and null removes it.
    /// </summary>
    public void InitializeContextualActionReleasedCallback(Action? callback) => OnContextualActionReleasedCallback = callback;

    public void InitializeBeforeShow(List<ContextualAction> actions, Transform? parent) =>
        InitializeBeforeShow(actions, parent, Vector2.Zero, 320f);

    public void InitializeBeforeShow(List<ContextualAction> actions, Transform? parent, Vector2 anchor, float size)
    {
        // Buttons from the previous use go back first, so the new actions reuse them. This happens
        // before the null check, so a null list throws with the menu already emptied.
        m_contextualMenuButtonsPool.FreeContextualMenuButtons();
        if (actions is null)
        {
            throw new ArgumentNullException(nameof(actions), "No contextual action");
        }

        foreach (ContextualAction action in actions)
        {
            m_contextualMenuButtonsPool.UseContextualAction(action);
        }

        // Keeps the caller's list itself, not a copy. The buttons are already filled, so later
        // changes to the list do not reach them.
        m_actions = actions;
        if (m_layout is not null)
        {
            // The anchor is used as the layout's pivot, so it decides which point of the layout
            // sits at its position. Only the width is set here.
            m_layout.Pivot = anchor;
            m_layout.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size);
        }

        // Moves the parent of the buttons' root, not the root itself. Without a target it goes to
        // the origin.
        if (m_contextualMenuButtonsPool.Root?.Parent is { } moved)
        {
            moved.Position = parent?.Position ?? Vector3.Zero;
        }

        if (m_layoutAnimation is not null)
        {
            // Resets the track first, so that each opening plays it from a reset state.
            m_layoutAnimation.ResetAnimation(c_animationTrack);
            m_layoutAnimation.PlayAnimation(c_animationTrack, null, 1f, SequenceWrap.Once);
        }
    }

    public override void DisposeUI()
    {
        m_contextualMenuButtonsPool.FreeContextualMenuButtons();
        m_actions = null;
    }

    private void _OnContextualActionReleased()
    {
        // The menu closes before the callback runs, so the callback can open the menu again
        // without that being closed by this click.
        ClosePopup();
        if (OnContextualActionReleasedCallback is { } callback)
        {
            // Cleared before the call, so it runs for one release only, and a new callback
            // registered from inside it is kept.
            OnContextualActionReleasedCallback = null;
            callback();
        }
    }
}
