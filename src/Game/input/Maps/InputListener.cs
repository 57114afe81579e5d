/*
 * Wraps one input action asset so that callers reach its maps and actions through typed properties
 * instead of strings. Load checks and reads the file, and the constructor parses the text and
 * builds a view for each of the four maps, each of which resolves its actions at once. A receiver
 * is then attached with SetCallbacks on a view, which asks the view's Callback switch for the
 * method matching each action name and subscribes it. Maps still have to be enabled, together
 * through the listener or singly through a view. All views share the one Asset, which Dispose
 * ends.
 */
using System.Collections;
using Engine.Input;
using Engine.IO;

namespace Delve.Inputs.Maps;

/// <summary>
/// The typed view of the "InputController" action asset: its four maps and their actions by name, and one
/// receiver per map whose methods get the started, performed and cancelled phases of every action of the map.
/// </summary>
public sealed class InputListener : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The asset's address under the streaming data folder.</summary>
    public const string c_assetPath = "Engine/Input/InputController.json";

    /// <summary>
    /// Takes the asset's JSON text, not a path; Load is the route from the file. Construction fails
    /// if a map or action named by the views is absent, so a listener that exists has all its
    /// action properties filled.
    /// </summary>
    public InputListener(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Asset = InputActionAsset.FromJson(json, "InputController");
        // The views come after Asset is set, because each view's constructor looks its map up
        // through it.
        UI = new UIActions(this);
        Battle = new BattleActions(this);
        DefaultMenu = new DefaultMenuActions(this);
        MapMenu = new MapMenuActions(this);
    }

    /// <summary>Receiver of the "UI" map, one method per action in map order.</summary>
    public interface IUIActions
    {
        void OnNavigate(ActionContext context);

        void OnSubmit(ActionContext context);

        void OnCancel(ActionContext context);

        void OnPoint(ActionContext context);

        void OnClick(ActionContext context);

        void OnScrollWheel(ActionContext context);

        void OnMiddleClick(ActionContext context);

        void OnRightClick(ActionContext context);

        void OnTrackedDevicePosition(ActionContext context);

        void OnTrackedDeviceOrientation(ActionContext context);
    }

    /// <summary>Receiver of the "Battle" map.</summary>
    public interface IBattleActions
    {
        void OnMove(ActionContext context);

        void OnSwipe(ActionContext context);

        void OnDirectionalDash(ActionContext context);

        void OnAction(ActionContext context);

        void OnDash(ActionContext context);

        void OnSkill1(ActionContext context);

        void OnSkill2(ActionContext context);

        void OnSwitchWeapon(ActionContext context);

        void OnPause(ActionContext context);

        void OnInteract(ActionContext context);
    }

    /// <summary>Receiver of the "DefaultMenu" map.</summary>
    public interface IDefaultMenuActions
    {
        void OnAccept(ActionContext context);

        void OnCancel(ActionContext context);

        void OnQuit(ActionContext context);

        void OnHorizontalRotate(ActionContext context);

        void OnPause(ActionContext context);
    }

    /// <summary>Receiver of the "MapMenu" map.</summary>
    public interface IMapMenuActions
    {
        void OnZoom(ActionContext context);

        void OnQuit(ActionContext context);

        void OnPan(ActionContext context);

        void OnAccept(ActionContext context);

        void OnCancel(ActionContext context);

        void OnPause(ActionContext context);
    }

    public InputActionAsset Asset { get; }

    public UIActions UI { get; }

    public BattleActions Battle { get; }

    public DefaultMenuActions DefaultMenu { get; }

    public MapMenuActions MapMenu { get; }

    public string? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice> Devices => Asset.Devices;

    public IReadOnlyList<string> ControlSchemes => Asset.ControlSchemes;

    public IReadOnlyList<InputBinding> Bindings => Asset.Bindings;

    /// <summary>The listener of the asset shipped in the streaming data folder.</summary>
    public static InputListener Load()
    {
        // The asset path has to stay relative: Path.Combine drops the folder before it when the
        // second part is rooted.
        string path = Path.Combine(AppPaths.StreamingData, c_assetPath);

        // A pipe would hold the start up for ever, and a huge file is no action map.
        if (FileKind.IsSpecial(path))
        {
            throw new IOException("it is not a regular file (a pipe, a device or a socket)");
        }

        // A null text becomes a FileNotFoundException, so the caller gets a listener or an
        // exception and never null. The size cap is passed to the read itself.
        return new(FileStore.ReadCappedText(path, MaxAssetBytes) ?? throw new FileNotFoundException("the file is missing", path));
    }

    /// <summary>Largest action map read (1 MB).</summary>
    public const int MaxAssetBytes = 1024 * 1024;

    public bool Contains(InputAction action) => Asset.Contains(action);

    /// <summary>
    /// Goes over every map of the asset, including any that has no typed view here. To switch on a
    /// single map, call Enable on its view.
    /// </summary>
    public void Enable()
    {
        for (int i = 0; i < Asset.Maps.Count; i++)
        {
            Asset.Maps[i].Enable();
        }
    }

    public void Disable()
    {
        for (int i = 0; i < Asset.Maps.Count; i++)
        {
            Asset.Maps[i].Disable();
        }
    }

    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false) => Asset.FindAction(nameOrId, throwIfNotFound);

    public InputBinding? FindBinding(string id, out InputAction? action) => Asset.FindBinding(id, out action);

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        // The maps are switched off first, while the asset has not yet been disposed.
        Disable();
        Asset.Dispose();
    }

    /// <summary>
    /// Used by the view constructors. The result is taken as non-null, so a missing map has to be
    /// reported by FindActionMap itself.
    /// </summary>
    private InputActionMap Map(string name) => Asset.FindActionMap(name, true)!;

    /// <summary>One map's actions and the registration of its receiver.</summary>
    public abstract class MapActions<TReceiver>
        where TReceiver : class
    {
        /// <summary>
        /// Each action with the very delegate added to its three events, so SetCallbacks can
        /// unsubscribe without asking the previous receiver for its methods again.
        /// </summary>
        private readonly List<(InputAction Action, Action<ActionContext> Callback)> m_registered = new();
        private TReceiver? m_receiver;

        protected MapActions(InputListener listener, string mapName)
        {
            // Set in the base constructor because the derived constructors call Find, which reads
            // Map, as soon as it returns.
            Map = listener.Map(mapName);
        }

        public InputActionMap Map { get; }

        public bool Enabled => Map.Enabled;

        /// <summary>
        /// Affects this map alone, unlike the listener's Enable. Registering a receiver does not
        /// enable the map, and disabling it leaves the receiver registered.
        /// </summary>
        public void Enable() => Map.Enable();

        public void Disable() => Map.Disable();

        /// <summary>Drops the previous receiver's callbacks and registers <paramref name="receiver"/>'s for every phase of every action.</summary>
        public void SetCallbacks(TReceiver? receiver)
        {
            // Undoes the earlier registration first, so calling this twice with the same receiver
            // still leaves one callback per phase rather than two.
            for (int i = 0; i < m_registered.Count; i++)
            {
                (InputAction action, Action<ActionContext> callback) = m_registered[i];
                action.Started -= callback;
                action.Performed -= callback;
                action.Canceled -= callback;
            }

            // Cleared before the null check, so that detaching also forgets the old pairs and a
            // later call does not go over them again.
            m_registered.Clear();
            m_receiver = receiver;
            // Null only detaches: the old callbacks are gone and nothing takes their place.
            if (receiver is null)
            {
                return;
            }

            for (int i = 0; i < Map.Actions.Count; i++)
            {
                // Throws for an action of the map that the view's switch does not list. Actions
                // before it are then already subscribed, but their pairs are in m_registered, so
                // the next call removes them.
                Action<ActionContext> callback = Callback(receiver, Map.Actions[i].Name);
                // One delegate serves all three phases, so the receiver must look at the context
                // to tell them apart, as BattleMapping.PressRelease does with Started and
                // Canceled.
                Map.Actions[i].Started += callback;
                Map.Actions[i].Performed += callback;
                Map.Actions[i].Canceled += callback;
                m_registered.Add((Map.Actions[i], callback));
            }
        }

        /// <summary>The receiver's method for the action of that name.</summary>
        protected abstract Action<ActionContext> Callback(TReceiver receiver, string action);

        /// <summary>
        /// Searches only this view's map, so an equal name in another map is not found by mistake.
        /// A missing action throws here, during construction, rather than leaving a null property
        /// to fail at first use.
        /// </summary>
        protected InputAction Find(string name) =>
            Map.FindAction(name) ?? throw new ArgumentException("The map '" + Map.Name + "' has no action '" + name + "'.", nameof(name));

        /// <summary>
        /// Only builds the exception; the switches in the derived views throw it.
        /// </summary>
        protected static InvalidOperationException Unknown(string action) => new("No receiver method for the action '" + action + "'.");
    }

    /// <summary>
    /// The action names appear twice, in the constructor and in Callback, and both must match the
    /// asset. A name passed to Find that the map lacks fails construction; an action of the map
    /// that the switch lacks fails only when a receiver is set.
    /// </summary>
    public sealed class UIActions : MapActions<IUIActions>
    {
        internal UIActions(InputListener listener)
            : base(listener, "UI")
        {
            Navigate = Find("Navigate");
            Submit = Find("Submit");
            Cancel = Find("Cancel");
            Point = Find("Point");
            Click = Find("Click");
            ScrollWheel = Find("ScrollWheel");
            MiddleClick = Find("MiddleClick");
            RightClick = Find("RightClick");
            TrackedDevicePosition = Find("TrackedDevicePosition");
            TrackedDeviceOrientation = Find("TrackedDeviceOrientation");
        }

        public InputAction Navigate { get; }

        public InputAction Submit { get; }

        public InputAction Cancel { get; }

        public InputAction Point { get; }

        public InputAction Click { get; }

        public InputAction ScrollWheel { get; }

        public InputAction MiddleClick { get; }

        public InputAction RightClick { get; }

        public InputAction TrackedDevicePosition { get; }

        public InputAction TrackedDeviceOrientation { get; }

        /// <summary>
        /// Each arm yields a delegate bound to the given receiver. The match is exact and
        /// case-sensitive, so "navigate" would end in the throwing arm.
        /// </summary>
        protected override Action<ActionContext> Callback(IUIActions receiver, string action) => action switch
        {
            "Navigate" => receiver.OnNavigate,
            "Submit" => receiver.OnSubmit,
            "Cancel" => receiver.OnCancel,
            "Point" => receiver.OnPoint,
            "Click" => receiver.OnClick,
            "ScrollWheel" => receiver.OnScrollWheel,
            "MiddleClick" => receiver.OnMiddleClick,
            "RightClick" => receiver.OnRightClick,
            "TrackedDevicePosition" => receiver.OnTrackedDevicePosition,
            "TrackedDeviceOrientation" => receiver.OnTrackedDeviceOrientation,
            _ => throw Unknown(action),
        };
    }

    public sealed class BattleActions : MapActions<IBattleActions>
    {
        internal BattleActions(InputListener listener)
            : base(listener, "Battle")
        {
            Move = Find("Move");
            Swipe = Find("Swipe");
            DirectionalDash = Find("DirectionalDash");
            Action = Find("Action");
            Dash = Find("Dash");
            Skill1 = Find("Skill1");
            Skill2 = Find("Skill2");
            SwitchWeapon = Find("SwitchWeapon");
            Pause = Find("Pause");
            Interact = Find("Interact");
        }

        /// <summary>
        /// Also polled directly: BattleMapping.OnDash reads its current value to get the dash
        /// direction.
        /// </summary>
        public InputAction Move { get; }

        public InputAction Swipe { get; }

        public InputAction DirectionalDash { get; }

        /// <summary>
        /// Shares its name with the delegate type, but a type position such as Callback's return
        /// type looks up types only, so the two do not clash.
        /// </summary>
        public InputAction Action { get; }

        public InputAction Dash { get; }

        public InputAction Skill1 { get; }

        public InputAction Skill2 { get; }

        public InputAction SwitchWeapon { get; }

        public InputAction Pause { get; }

        public InputAction Interact { get; }

        /// <summary>
        /// Adding a battle action takes an asset entry, an interface method and an arm here. For
        /// "Skill1" the arm returns receiver.OnSkill1, which SetCallbacks then adds to that
        /// action's Started, Performed and Canceled.
        /// </summary>
        protected override Action<ActionContext> Callback(IBattleActions receiver, string action) => action switch
        {
            "Move" => receiver.OnMove,
            "Swipe" => receiver.OnSwipe,
            "DirectionalDash" => receiver.OnDirectionalDash,
            "Action" => receiver.OnAction,
            "Dash" => receiver.OnDash,
            "Skill1" => receiver.OnSkill1,
            "Skill2" => receiver.OnSkill2,
            "SwitchWeapon" => receiver.OnSwitchWeapon,
            "Pause" => receiver.OnPause,
            "Interact" => receiver.OnInteract,
            _ => throw Unknown(action),
        };
    }

    public sealed class DefaultMenuActions : MapActions<IDefaultMenuActions>
    {
        internal DefaultMenuActions(InputListener listener)
            : base(listener, "DefaultMenu")
        {
            // The property order is free, since actions are found by name and not by their
            // position in the map.
            Accept = Find("Accept");
            Cancel = Find("Cancel");
            Quit = Find("Quit");
            HorizontalRotate = Find("HorizontalRotate");
            Pause = Find("Pause");
        }

        public InputAction Accept { get; }

        public InputAction Cancel { get; }

        public InputAction Quit { get; }

        public InputAction HorizontalRotate { get; }

        public InputAction Pause { get; }

        protected override Action<ActionContext> Callback(IDefaultMenuActions receiver, string action) => action switch
        {
            "Accept" => receiver.OnAccept,
            "Cancel" => receiver.OnCancel,
            "Quit" => receiver.OnQuit,
            "HorizontalRotate" => receiver.OnHorizontalRotate,
            "Pause" => receiver.OnPause,
            _ => throw Unknown(action),
        };
    }

    /// <summary>
    /// Accept, Cancel, Quit and Pause also exist in the DefaultMenu map, but these are the MapMenu
    /// map's own actions: enabling or binding one view leaves the other as it was.
    /// </summary>
    public sealed class MapMenuActions : MapActions<IMapMenuActions>
    {
        internal MapMenuActions(InputListener listener)
            : base(listener, "MapMenu")
        {
            Zoom = Find("Zoom");
            Quit = Find("Quit");
            Pan = Find("Pan");
            Accept = Find("Accept");
            Cancel = Find("Cancel");
            Pause = Find("Pause");
        }

        public InputAction Zoom { get; }

        public InputAction Quit { get; }

        public InputAction Pan { get; }

        public InputAction Accept { get; }

        public InputAction Cancel { get; }

        public InputAction Pause { get; }

        /// <summary>
        /// Called once per action each time a non-null receiver is set, not on input, so the string
        /// match costs nothing per event.
        /// </summary>
        protected override Action<ActionContext> Callback(IMapMenuActions receiver, string action) => action switch
        {
            "Zoom" => receiver.OnZoom,
            "Quit" => receiver.OnQuit,
            "Pan" => receiver.OnPan,
            "Accept" => receiver.OnAccept,
            "Cancel" => receiver.OnCancel,
            "Pause" => receiver.OnPause,
            _ => throw Unknown(action),
        };
    }
}
