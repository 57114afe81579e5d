using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.UI.FloatingUI;

/// <summary>The world-space elements over entities: pools of health bars, popping texts and dialog bubbles; initialized once the scene manager is ready.</summary>
public class FloatingUIManager : SingletonSceneActor<FloatingUIManager>
{
    private readonly Stack<FUIHealthBar> m_healthBars = new();
    private readonly Stack<FUIHealthBar> m_eliteHealthBars = new();
    private readonly Stack<FUIPopingText> m_texts = new();
    private readonly Stack<FUIDialogBubble> m_bubbles = new();
    private readonly List<FUIElement> m_inUse = new();

    public bool IsInitialized { get; private set; }

    /// <summary>How many elements of each pool may be out at once; none beyond it.</summary>
    public int MaxElementsPerPool { get; set; } = 256;

    /// <summary>The elements out of their pools.</summary>
    public IReadOnlyList<FUIElement> InUse => m_inUse;

    public void Initialize()
    {
        IsInitialized = true;
    }

    public bool TryGetNewHealthBar(out FUIHealthBar? bar) => TryTake(m_healthBars, "HealthBar", false, out bar);

    public bool TryGetNewElitHealthBar(out FUIHealthBar? bar) => TryTake(m_eliteHealthBars, "EliteHealthBar", true, out bar);

    public bool TryGetNewDamageDisplay(out FUIPopingText? text) => TryTake(m_texts, "PopingText", false, out text);

    public bool TryGetNewDialogBubble(out FUIDialogBubble? bubble) => TryTake(m_bubbles, "DialogBubble", false, out bubble);

    public void ReturnToPool(FUIElement? element)
    {
        if (element is null || !m_inUse.Remove(element))
        {
            return;
        }

        element.ResetElement();
        element.SceneObject.SetActive(false);
        switch (element)
        {
            case FUIHealthBar bar when bar.ElementType == FUIElementType.EliteHealthBar:
                m_eliteHealthBars.Push(bar);
                break;
            case FUIHealthBar bar:
                m_healthBars.Push(bar);
                break;
            case FUIPopingText text:
                m_texts.Push(text);
                break;
            case FUIDialogBubble bubble:
                m_bubbles.Push(bubble);
                break;
        }
    }

    public override void ManualUpdate()
    {
        float dt = FrameClock.DeltaTime;

        // An element that ends returns itself to the pool, which shrinks the list.
        for (int i = m_inUse.Count - 1; i >= 0; i--)
        {
            if (i < m_inUse.Count)
            {
                m_inUse[i].Advance(dt);
            }
        }
    }

    private bool TryTake<T>(Stack<T> pool, string name, bool elite, out T? element)
        where T : FUIElement
    {
        element = null;
        while (pool.Count > 0 && element is null)
        {
            T candidate = pool.Pop();
            element = candidate.IsAlive() ? candidate : null;
        }

        if (element is null)
        {
            if (CountOut<T>(elite) >= MaxElementsPerPool)
            {
                return false;
            }

            var sceneObject = new SceneObject(name);
            sceneObject.Transform.SetParent(Transform, worldPositionStays: false);
            element = sceneObject.AddComponent<T>();
            if (element is FUIHealthBar bar)
            {
                bar.SetElite(elite);
            }
        }

        element.SceneObject.SetActive(true);
        m_inUse.Add(element);
        return true;
    }

    private int CountOut<T>(bool elite)
        where T : FUIElement
    {
        int count = 0;
        foreach (FUIElement element in m_inUse)
        {
            if (element is T && (element is not FUIHealthBar || (element.ElementType == FUIElementType.EliteHealthBar) == elite))
            {
                count++;
            }
        }

        return count;
    }
}
