/*
 * Sits between the UI toolkit's pointer events and the gesture layers. OnPointerStateChanged only
 * stores the newest state and position on a tracked pointer; ManualUpdate then replays it through
 * Process, which asks MayBeTriggered and Allowed what each layer may hear and calls it through
 * Send. A behaviour that performs with a lock level comes back through OnLockRequested, and the
 * lock it sets filters the sends that follow, including the rest of the same event. ManualAwake
 * fills the list of layers that ManualEnable subscribes to, so it has to come first.
 */
using Delve.Time;
using Engine.Diagnostics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Delve.Framework.EngineUtils;

namespace Delve.Inputs.Pointers;

/// <summary>
/// Tracks up to two pointers over a global gesture layer and the local layers under it, and replays their events once
/// per frame: first to the global layer, then to the layer that received the press. A performing behaviour may lock
/// the pointers for itself, its own layer or all layers; a security check forces up pointers whose release never came.
/// </summary>
public class UIPointerGloabalController : Behaviour
{
    private const int c_maxPointers = 2;

    private readonly List<UIPointerController> m_controllers = new();
    private readonly List<ActivePointer> m_pointers = new();
    private readonly Action<UIPointerController, UIPointerEvent, PointerEventData> m_onPointerStateChanged;
    private readonly Action<UIPointerController, PointerBehaviourType, UIPointerBehaviour.LockLevel> m_onLockRequested;
    /// <summary>
    /// The local layer that last received a press. Beside the global layer only this one is given
    /// ManualUpdate, and a release sent to a local layer clears it.
    /// </summary>
    private UIPointerController? m_currentLocalController;
    private PointerLock? m_pointerLock;
    /// <summary>
    /// Set by the first security check that finds tracked pointers but nothing pressed; the next
    /// such check forces them up. A new press clears it.
    /// </summary>
    private bool m_noInputDetected;
    /// <summary>
    /// Tells AddController whether a late layer must be subscribed at once or left for
    /// ManualEnable.
    /// </summary>
    private bool m_enabled;

    public UIPointerGloabalController()
    {
        m_onPointerStateChanged = OnPointerStateChanged;
        m_onLockRequested = OnLockRequested;
    }

    /// <summary>The layer that sees every pointer first.</summary>
    public UIPointerController? GlobalController { get; set; }

    /// <summary>When set, the layers under this object are not looked for at awake.</summary>
    public bool DontLookForChildren { get; set; }

    /// <summary>Whether a pointer device's press control reads pressed; the platform's mouse and touches unless set (tests).</summary>
    public Func<bool>? IsPointerPressed { get; set; }

    public IReadOnlyList<UIPointerController> Controllers => m_controllers;

    public IReadOnlyList<ActivePointer> Pointers => m_pointers;

    public PointerLock? CurrentLock => m_pointerLock;

    public void ManualAwake()
    {
        m_pointers.Clear();
        m_noInputDetected = false;
        m_controllers.Clear();
        if (GlobalController is not null)
        {
            m_controllers.Add(GlobalController);
        }

        if (!DontLookForChildren)
        {
            var found = new List<UIPointerController>();
            SceneObject.GetComponentsInChildren(true, found);
            foreach (UIPointerController controller in found)
            {
                // The global layer may itself lie under this object; listing it twice would awaken
                // it twice.
                if (!ReferenceEquals(controller, GlobalController))
                {
                    m_controllers.Add(controller);
                }
            }
        }

        for (int i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].ManualAwake();
        }
    }

    public void ManualEnable()
    {
        m_enabled = true;
        for (int i = 0; i < m_controllers.Count; i++)
        {
            Subscribe(m_controllers[i]);
        }
    }

    public void ManualDisable()
    {
        m_enabled = false;
        for (int i = m_controllers.Count - 1; i >= 0; i--)
        {
            m_controllers[i].PointerStateChanged -= m_onPointerStateChanged;
            m_controllers[i].LockRequested -= m_onLockRequested;
            m_controllers[i].Disable();
        }
    }

    /// <summary>Adds a layer made at run time.</summary>
    public void AddController(UIPointerController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);

        // A pooled element comes back with the layer it had: it is listed once.
        if (m_controllers.Contains(controller))
        {
            return;
        }

        // Awake comes first because Enable, called by Subscribe, hooks only the behaviours that
        // ManualAwake has collected.
        controller.ManualAwake();
        if (m_enabled)
        {
            Subscribe(controller);
        }

        m_controllers.Add(controller);
    }

    public void ManualUpdate() => ManualUpdate(TimeManager.GameDeltaTime);

    /// <summary>Replays the tracked pointers, drops those released, updates the layers, then runs the security check.</summary>
    public void ManualUpdate(float deltaTime)
    {
        for (int i = 0; i < m_pointers.Count; i++)
        {
            ActivePointer pointer = m_pointers[i];
            if (pointer.State == PointerState.Down && pointer.LastTriggerState == PointerState.None)
            {
                pointer.LastTriggerState = PointerState.Down;
                Process(pointer, UIPointerEvent.Down);
            }
            else if (pointer.State == PointerState.Drag && pointer.LastTriggerState is PointerState.Down or PointerState.Drag)
            {
                // State stays Drag between events, so a resting finger is replayed on each update
                // and its drag then yields a zero delta.
                pointer.LastTriggerState = PointerState.Drag;
                Process(pointer, UIPointerEvent.Drag);
            }
            else if (pointer.State == PointerState.Up && pointer.LastTriggerState is PointerState.None or PointerState.Down or PointerState.Drag)
            {
                // Up is accepted from None as well, so a pointer released before its press was
                // replayed is still marked for removal.
                pointer.LastTriggerState = PointerState.Up;
                Process(pointer, UIPointerEvent.Up);
            }
        }

        // Removal waits until the replay loop is done, since removing there would shift the next
        // pointer under the current index and skip it.
        for (int i = m_pointers.Count - 1; i >= 0; i--)
        {
            if (m_pointers[i].MarkedForDelete)
            {
                m_pointers.RemoveAt(i);
            }
        }

        GlobalController?.ManualUpdate(deltaTime);
        m_currentLocalController?.ManualUpdate(deltaTime);
        // Runs after the replay, so a forced Up is delivered by the next update.
        SecurityCheck();
    }

    private static bool ReadPointerPressed()
    {
        // With no mouse device the pattern fails and the touchscreen is asked next.
        if (InputSystem.GetDevice("Mouse")?.TryGetControl("leftButton") is ButtonControl { IsPressed: true })
        {
            return true;
        }

        InputDevice? touch = InputSystem.GetDevice("Touchscreen");
        if (touch is null)
        {
            return false;
        }

        for (int i = 0; i < BuiltInLayouts.TouchCount; i++)
        {
            if (touch.TryGetControl("touch" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/press") is ButtonControl { IsPressed: true })
            {
                return true;
            }
        }

        return false;
    }

    private void Subscribe(UIPointerController controller)
    {
        controller.Enable();
        // Removing before adding keeps a single subscription when ManualEnable runs twice.
        controller.PointerStateChanged -= m_onPointerStateChanged;
        controller.PointerStateChanged += m_onPointerStateChanged;
        controller.LockRequested -= m_onLockRequested;
        controller.LockRequested += m_onLockRequested;
    }

    private void OnPointerStateChanged(UIPointerController sender, UIPointerEvent pointerEvent, PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        int index = IndexOf(eventData.PointerId);
        if (pointerEvent == UIPointerEvent.Down)
        {
            m_noInputDetected = false;
            if (index >= 0)
            {
                Log.Warning(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "[{0}] [CTRL] [{1}] Try to point down a pointer that already has been pressed: {2}.",
                    FrameLogger.Number,
                    GetType().Name,
                    eventData.PointerId));
                // Dropping the old entry keeps ids unique in the list, which IndexOf relies on.
                m_pointers.RemoveAt(index);
            }

            if (m_pointers.Count >= c_maxPointers)
            {
                // A third pointer is not tracked, so its later drags and release find no index and
                // are ignored.
                return;
            }

            // Count is read before the add: the first pointer is primary with a count of 1, the
            // second is not, with a count of 2. The primary mark stays as given at the press, even
            // if the first pointer leaves while the second is still down.
            m_pointers.Add(new ActivePointer
            {
                Id = eventData.PointerId,
                Sender = sender,
                State = PointerState.Down,
                LastTriggerState = PointerState.None,
                Data = new PointerData
                {
                    Id = eventData.PointerId,
                    IsPrimary = m_pointers.Count == 0,
                    Position = eventData.Position,
                    PointersCount = m_pointers.Count + 1,
                    AllowedBehaviours = PointerBehaviourType.None,
                },
            });
            return;
        }

        if (index < 0)
        {
            return;
        }

        ActivePointer pointer = m_pointers[index];
        // Only the newest event survives until the next update: three drags within one frame are
        // replayed as one, at the last position.
        pointer.State = pointerEvent == UIPointerEvent.Drag ? PointerState.Drag : PointerState.Up;
        pointer.Data.Position = eventData.Position;
        pointer.Data.PointersCount = m_pointers.Count;
    }

    private void Process(ActivePointer pointer, UIPointerEvent pointerEvent)
    {
        UIPointerController? sender = pointer.Sender;
        // The global layer goes first, so an AllLayers lock it takes here already keeps the same
        // event from the local layer below.
        if (GlobalController is not null && MayBeTriggered(GlobalController))
        {
            pointer.Data.AllowedBehaviours = Allowed(GlobalController, sender);
            Send(GlobalController, pointer.Data, pointerEvent);
        }

        if (sender is not null && !ReferenceEquals(sender, GlobalController) && MayBeTriggered(sender))
        {
            if (pointerEvent == UIPointerEvent.Down)
            {
                pointer.Data.AllowedBehaviours = Allowed(sender, sender);
                m_currentLocalController = sender;
            }
            else
            {
                // Under a lock only the locked kind gets through, whichever layer holds it. The
                // lock is read after the global send, which may just have freed it; then all kinds
                // hear the release.
                pointer.Data.AllowedBehaviours = m_pointerLock?.ActiveBehaviour ?? PointerBehaviourType.All;
            }

            Send(sender, pointer.Data, pointerEvent);
            if (pointerEvent == UIPointerEvent.Up)
            {
                m_currentLocalController = null;
            }
        }

        if (pointerEvent == UIPointerEvent.Up)
        {
            pointer.MarkedForDelete = true;
        }
    }

    private static void Send(UIPointerController controller, PointerData data, UIPointerEvent pointerEvent)
    {
        switch (pointerEvent)
        {
            case UIPointerEvent.Down:
                controller.DoPointerDown(data);
                break;
            case UIPointerEvent.Drag:
                controller.DoDrag(data);
                break;
            default:
                controller.DoPointerUp(data);
                break;
        }
    }

    /// <summary>
    /// Only an AllLayers lock shuts a layer out altogether, and never the layer that holds it.
    /// </summary>
    private bool MayBeTriggered(UIPointerController controller) =>
        m_pointerLock is null
        || ReferenceEquals(m_pointerLock.ActiveController, controller)
        || m_pointerLock.Level != UIPointerBehaviour.LockLevel.AllLayers;

    /// <summary>
    /// Works out the mask of gesture kinds that target may hear. For a press on a local layer with
    /// only Click (2), the global layer gets 7 without 2 = 5, Drag and Pinch. If the global layer
    /// also holds a Drag lock, everything but 1 is blocked, which leaves 1.
    /// </summary>
    private PointerBehaviourType Allowed(UIPointerController target, UIPointerController? sender)
    {
        PointerBehaviourType allowed = PointerBehaviourType.All;

        // A local layer hides its gesture kinds from the global layer.
        if (ReferenceEquals(target, GlobalController) && sender is not null && !ReferenceEquals(sender, target))
        {
            allowed = UIPointerUtils.Remove(allowed, sender.BehaviourTypes);
        }

        PointerBehaviourType blocked = PointerBehaviourType.None;
        if (m_pointerLock is not null)
        {
            if (ReferenceEquals(m_pointerLock.ActiveController, target))
            {
                blocked = UIPointerUtils.Remove(PointerBehaviourType.All, m_pointerLock.ActiveBehaviour);
            }
            else if (m_pointerLock.Level == UIPointerBehaviour.LockLevel.AllLayers)
            {
                blocked = PointerBehaviourType.All;
            }
        }

        return UIPointerUtils.Remove(allowed, blocked);
    }

    /// <summary>
    /// A performing behaviour takes the lock; its cancel arrives as level None and frees it.
    /// </summary>
    private void OnLockRequested(UIPointerController sender, PointerBehaviourType type, UIPointerBehaviour.LockLevel level)
    {
        if (level == UIPointerBehaviour.LockLevel.None)
        {
            m_pointerLock = null;
            return;
        }

        m_pointerLock = new PointerLock(sender, type, level);
        for (int i = 0; i < m_controllers.Count; i++)
        {
            UIPointerController controller = m_controllers[i];
            if (ReferenceEquals(controller, sender))
            {
                // The performing kind goes on while the holder's other gestures are cancelled, so
                // a drag that begins to perform ends a pending click on its layer.
                controller.CancelBehavioursExcept(type);
            }
            else if (level == UIPointerBehaviour.LockLevel.AllLayers)
            {
                controller.CancelAllBehaviours();
            }
        }
    }

    private void SecurityCheck()
    {
        if ((IsPointerPressed ?? ReadPointerPressed)() || m_pointers.Count == 0)
        {
            return;
        }

        // The first hit only arms the flag, which gives a release event one more update to arrive.
        if (!m_noInputDetected)
        {
            m_noInputDetected = true;
            return;
        }

        for (int i = 0; i < m_pointers.Count; i++)
        {
            m_pointers[i].State = PointerState.Up;
            Log.Warning(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "[{0}] [CTRL][{1}] Pointer canceled by the security check: {2}.",
                FrameLogger.Number,
                GetType().Name,
                m_pointers[i].Id));
        }

        // With the lock gone, MayBeTriggered admits each layer, so the forced release can reach
        // the sender as well as the global layer.
        m_pointerLock = null;
        m_noInputDetected = false;
    }

    /// <summary>
    /// A linear search is enough for at most two entries; -1 marks an untracked pointer.
    /// </summary>
    private int IndexOf(int id)
    {
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (m_pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
