/*
 * Owns one message bubble and acts as its root, so mirroring and fading work on the host's own
 * transform and canvas group. ManualAwake builds the bubble and must run first; ManualUpdate then
 * passes each tick on to it.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>A host of a message bubble: creates the bubble from its template under an anchor and becomes its root.</summary>
public class ContextualMessageWidgetExtendable : ValdorMonoBehaviourExtended, IContextualMessageWidget
{
    public ContextualMessageWidget? m_contextualMessageWidgetPrefab;
    public Transform? m_contextualMessageWidgetAnchor;
    public ContextualMessageWidget? m_contextualMessageWidget;
    public Transform? m_transform;
    public CanvasGroup? m_canvasGroup;

    public ContextualMessageWidget? ContextualMessageWidget => m_contextualMessageWidget;

    Transform IContextualMessageWidget.Transform => m_transform ?? Transform;

    CanvasGroup? IContextualMessageWidget.CanvasGroup => m_canvasGroup;

    public virtual void ManualAwake()
    {
        m_transform = Transform;
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        if (m_contextualMessageWidgetPrefab is null)
        {
            throw new InvalidOperationException($"{SceneObject.Name} has no message bubble template");
        }

        SceneObject instance = World.Instantiate(m_contextualMessageWidgetPrefab.SceneObject, m_contextualMessageWidgetAnchor ?? Transform, false);
        m_contextualMessageWidget = instance.GetComponentInChildren<ContextualMessageWidget>(true)!;
        // The root must be set before the bubble wakes, since that call records the root's scale,
        // collects the layout elements below it and fades its canvas group; the fields assigned at
        // the top serve those reads.
        m_contextualMessageWidget.RootWidget = this;
        m_contextualMessageWidget.ManualAwake();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_contextualMessageWidget?.ManualUpdate();
    }
}
