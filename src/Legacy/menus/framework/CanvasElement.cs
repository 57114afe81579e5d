using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>Common base of pages, sections, the section manager and the waiting popup: an object shown through its UI group.</summary>
public abstract class CanvasElement : Behaviour
{
    public CanvasGroup? m_canvasGroup;

    /// <summary>Visible and taking pointer hits.</summary>
    public virtual bool IsShown => m_canvasGroup is { } group && group.Alpha > 0f && group.BlocksRaycasts;

    public virtual void ManualAwake() => m_canvasGroup = GroupOf();

    public abstract void Refresh();

    public virtual void Show(Action? onClose) => Refresh();

    public virtual void Show() => Refresh();

    public abstract void Close();

    public abstract void ManualUpdate();

    public virtual void EnableInputs() => (m_canvasGroup ??= GroupOf()).BlocksRaycasts = true;

    public virtual void DisableInputs() => (m_canvasGroup ??= GroupOf()).BlocksRaycasts = false;

    private protected CanvasGroup GroupOf() => SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}
