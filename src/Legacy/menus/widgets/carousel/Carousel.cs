/*
 * Steps through a list of elements, loading each one on demand. Show, Next and Previous move the
 * dot handler, which holds the position, and then call LoadCurrent; that calls ShowData for a
 * ready element and PrepareData otherwise. Subclasses must answer with OnDataPrepared once loaded
 * and OnDataShown once the switch ends, because only the latter restarts the timer that
 * ManualUpdate uses to call Next. Carousels with synchronized time share one static clock and so
 * switch together.
 */
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>One entry of a carousel, whose data is loaded only when it is about to be shown.</summary>
public abstract class CarouselElement
{
    public bool IsReady { get; set; }

    public virtual void ClearElementData() => IsReady = false;

    public abstract bool Equals(CarouselElement? element);
}

/// <summary>
/// Shows one element of a list at a time, switching on a timer or on request, with a row of dots. Elements are
/// prepared just before they show and released once they are left. The owning panel drives it by hand.
/// </summary>
public abstract class Carousel : ValdorComponentExtended
{
    public const float c_minimumTimerToSynchronize = 1f;

    private static float s_previousStaticTimer;
    private static float s_currentStaticTimer;
    private static float s_realTimeReference;

    public bool m_resetIndexOnShow;
    public bool m_randomizeFirstElement = true;
    public bool m_randomizeSwitch;
    public bool m_destroyElementsOnHide;
    public bool m_preloadNextElement = true;
    public float m_switchTime;
    public bool m_synchronizedTime;
    public CarouselDotHandler? m_dotHandler;
    public List<CarouselElement> m_carouselElement = new();
    /// <summary>
    /// True while the timer may run: OnDataShown sets it, and StopTimer clears it for the length of
    /// a load and switch.
    /// </summary>
    public bool m_waitForNextData;
    public float m_currentTimer;
    public CarouselElement? m_previousElement;
    public CarouselElement? m_currentElement;
    public bool m_isShown;
    /// <summary>
    /// Maps a dot position to an element index for random order; null until Show runs with
    /// m_randomizeSwitch.
    /// </summary>
    public List<int>? m_indexes;

    public bool DestroyElementOnHide => m_destroyElementsOnHide;

    public bool PreloadNextElement => m_preloadNextElement;

    public IEnumerable<CarouselElement> CarouselEnumerator => m_carouselElement;

    public CarouselElement? CurrentElement => m_currentElement;

    public bool IsShown => m_isShown;

    /// <summary>
    /// Without a dot handler this is -1, which Element turns into null, so nothing is loaded.
    /// </summary>
    private int Position => m_dotHandler?.CurrentIndex ?? -1;

    /// <summary>The element index shown.</summary>
    public int CurrentIndex => ElementAt(Position);

    /// <summary>The element index that follows.</summary>
    public int NextIndex => ElementAt(NextPosition);

    private int NextPosition
    {
        get
        {
            int size = m_dotHandler?.m_currentSize ?? m_carouselElement.Count;
            // Wraps at the end: position 3 of 4 gives 0. A position of -1 also gives 0, and an
            // empty list avoids the modulo by zero.
            return size > 0 ? (Position + 1) % size : 0;
        }
    }

    /// <summary>Back to a clock no carousel has used. For a new start and tests.</summary>
    public static void ResetSharedClock() => s_previousStaticTimer = s_currentStaticTimer = s_realTimeReference = 0f;

    public void FillCarouselElement(CarouselElement element) => m_carouselElement.Add(element);

    public void ClearCarouselElement() => m_carouselElement.Clear();

    /// <summary>Keeps the existing element objects (with their loaded data) for entries equal to new ones.</summary>
    public void UpdateCarouselElement(List<CarouselElement> newElements)
    {
        var merged = new List<CarouselElement>();
        var leftOver = new List<CarouselElement>(newElements);
        // Reused elements come first, in reverse order of the new list, followed by the unmatched
        // ones in their given order. If A and C of the new list A, B, C already exist, the result
        // is C, A, B.
        for (int i = newElements.Count - 1; i >= 0; i--)
        {
            CarouselElement? existing = m_carouselElement.FirstOrDefault(element => element.Equals(newElements[i]));
            if (existing is not null)
            {
                merged.Add(existing);
                leftOver.Remove(newElements[i]);
            }
        }

        merged.AddRange(leftOver);
        m_carouselElement = merged;
    }

    public virtual void ManualAwake()
    {
    }

    public virtual void Show()
    {
        // Set even when the list is empty or has no dot handler, so IsShown does not prove that an
        // element is on screen.
        m_isShown = true;
        int count = m_carouselElement.Count;
        if (count == 0 || m_dotHandler is null)
        {
            return;
        }

        int start = Position;
        // Without m_resetIndexOnShow the carousel resumes at its last position; a negative
        // position means none was chosen yet.
        if (m_resetIndexOnShow || start < 0)
        {
            start = m_randomizeFirstElement ? GlobalRandom.Range(0, count) : 0;
        }

        m_dotHandler.Resize(count);
        m_dotHandler.SetIndicator(start);
        if (m_randomizeSwitch)
        {
            // With a fixed first element, that one is left out of the shuffle and put back in
            // front. For 4 elements starting at 0, a shuffle of 1, 2, 3 into 3, 1, 2 gives 0, 3,
            // 1, 2.
            m_indexes = Enumerable.Range(0, count).Where(i => m_randomizeFirstElement || i != start).ToList();
            ValdorExtendedList.Shuffle(m_indexes);
            if (!m_randomizeFirstElement)
            {
                m_indexes.Insert(0, start);
            }
        }

        StopTimer();
        LoadCurrent();
    }

    public virtual void Hide()
    {
        if (m_carouselElement.Count > 0 && (m_destroyElementsOnHide || (m_resetIndexOnShow && Position > 0)))
        {
            ReleaseAround();
        }

        m_isShown = false;
    }

    public void Next()
    {
        if (m_carouselElement.Count < 2 || m_dotHandler is null)
        {
            return;
        }

        // The timer stays stopped until OnDataShown, so a slow load cannot trigger another
        // automatic switch.
        StopTimer();
        m_dotHandler.SetIndicator(-1);
        LoadCurrent();
    }

    public void Previous()
    {
        if (m_carouselElement.Count < 2 || m_dotHandler is null)
        {
            return;
        }

        // After a step back, the preloaded element is no longer the next one, so its data is
        // released. This has to happen before the indicator moves, because NextIndex depends on
        // the position.
        if (m_preloadNextElement && Element(NextIndex) is { IsReady: true } next)
        {
            next.ClearElementData();
        }

        StopTimer();
        m_dotHandler.SetPreviousIndicator();
        LoadCurrent();
    }

    public override void ManualUpdate()
    {
        if (!m_waitForNextData)
        {
            return;
        }

        float dt = ValdorTimeManager.GameDeltaTime;
        m_currentTimer += dt;
        if (!m_synchronizedTime)
        {
            if (m_currentTimer >= m_switchTime)
            {
                Next();
            }

            return;
        }

        // A carousel that has just switched sits out the shared clock for its first second, so it
        // cannot switch again at once.
        if (m_currentTimer < c_minimumTimerToSynchronize)
        {
            return;
        }

        float stamp = ValdorTimeManager.LastFrameTime;
        // The first synchronized carousel to get here in a frame advances the clock; the others
        // see the same stamp and reuse both values, so all of them detect the same crossing.
        if (stamp != s_realTimeReference)
        {
            s_previousStaticTimer = s_currentStaticTimer;
            s_currentStaticTimer += dt;
            s_realTimeReference = stamp;
        }

        // Switches when the clock enters a new multiple of the switch time. With 5 seconds, going
        // from 9.98 to 10.01 changes the quotient from 1 to 2.
        if ((int)(s_previousStaticTimer / m_switchTime) != (int)(s_currentStaticTimer / m_switchTime))
        {
            Next();
        }
    }

    public abstract void PrepareData(CarouselElement element);

    public abstract void ShowData(CarouselElement element);

    /// <summary>The current element's data is loaded: mark it ready and show it.</summary>
    protected void OnDataPrepared()
    {
        if (m_currentElement is null)
        {
            return;
        }

        m_currentElement.IsReady = true;
        // A subclass's ShowData has to lead to OnDataShown, or the automatic switching stops here.
        ShowData(m_currentElement);
    }

    /// <summary>The switch animation ended.</summary>
    protected void OnDataShown()
    {
        // The previous element is released only now because it may still be visible during the
        // switch. The second test protects an element that is shown again.
        if (m_previousElement is not null && m_previousElement != m_currentElement)
        {
            m_previousElement.ClearElementData();
        }

        // Reshuffles at the last position, before the wrap to 0. If the order 2, 0, 1 is shuffled
        // into 1, 2, 0, the first and last swap to give 0, 2, 1, so element 1 is not repeated.
        if (m_randomizeSwitch && m_indexes is { Count: > 1 } indexes && Position == indexes.Count - 1)
        {
            // A new cycle never starts with the element just shown.
            int last = indexes[^1];
            ValdorExtendedList.Shuffle(indexes);
            if (indexes[0] == last)
            {
                (indexes[0], indexes[^1]) = (indexes[^1], indexes[0]);
            }
        }

        // A switch time of 0 or a single element leaves the carousel still until it is moved by
        // hand.
        m_waitForNextData = m_switchTime > 0f && m_carouselElement.Count >= 2;
        m_currentTimer = 0f;
    }

    protected void OnNextDataPreloaded()
    {
        if (Element(NextIndex) is { } next)
        {
            // Marked ready, the next element goes straight to ShowData when LoadCurrent reaches
            // it.
            next.IsReady = true;
        }
    }

    protected void ReleaseAround()
    {
        m_previousElement?.ClearElementData();
        m_currentElement?.ClearElementData();
        Element(NextIndex)?.ClearElementData();
    }

    /// <summary>
    /// Positions outside the shuffled list pass through unchanged, so -1 stays -1.
    /// </summary>
    private int ElementAt(int position) =>
        m_randomizeSwitch && m_indexes is { } indexes && position >= 0 && position < indexes.Count ? indexes[position] : position;

    private CarouselElement? Element(int index) => index >= 0 && index < m_carouselElement.Count ? m_carouselElement[index] : null;

    private void StopTimer()
    {
        m_waitForNextData = false;
        m_currentTimer = 0f;
    }

    private void LoadCurrent()
    {
        if (Element(CurrentIndex) is not { } element || Position >= m_carouselElement.Count)
        {
            return;
        }

        // Reloading the same element, as a repeated Show can do, must not make it its own
        // predecessor.
        if (element != m_currentElement)
        {
            m_previousElement = m_currentElement;
        }

        m_currentElement = element;
        if (element.IsReady)
        {
            ShowData(element);
        }
        else
        {
            PrepareData(element);
        }
    }
}
