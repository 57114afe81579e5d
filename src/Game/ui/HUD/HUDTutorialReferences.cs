/*
 * Gives tutorial content a way to reach HUD objects and animations by name instead of by direct
 * reference. HUDTutorialReferences holds two arrays, and one generic search serves both lookups.
 * An element found there switches one object or a group on and off; an animation reference plays
 * or stops one track. The abstract reference checks its settings and owns the stop sequence, while
 * its two subclasses supply the play call for their kind of animation.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Delve.Framework.Utils;

namespace Delve.UI;

/// <summary>A HUD or menu element that tutorial content shows and hides by name.</summary>
public interface IHudElement
{
    string Name { get; }

    void SetActive(bool active);
}

/// <summary>An animation that tutorial content plays and stops by name.</summary>
public interface IAnimationRef
{
    string Name { get; }

    void Play(OnGUIAnimationEnd? onEnd);

    void Stop();
}

/// <summary>
/// A missing Element makes SetActive do nothing, unlike the group, which logs a missing object.
/// </summary>
public sealed class HudElement : IHudElement
{
    public string Name { get; set; } = string.Empty;

    public SceneObject? Element { get; set; }

    public void SetActive(bool active) => Element?.SetActive(active);
}

/// <summary>Several objects under one name; one failing object does not keep the others from changing.</summary>
public sealed class HudElementsGroup : IHudElement
{
    public string Name { get; set; } = string.Empty;

    public SceneObject?[] Elements { get; set; } = [];

    public void SetActive(bool active)
    {
        foreach (SceneObject? element in Elements)
        {
            try
            {
                // Thrown inside the try on purpose: the catch below logs it with the element, and
                // the loop moves on to the next one.
                if (element is null || element.IsDestroyed)
                {
                    throw new InvalidOperationException("The element was destroyed.");
                }

                element.SetActive(active);
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("element", element));
            }
        }
    }
}

/// <summary>
/// Play throws when the animation or the track name is missing, so a wrongly configured reference
/// shows at once; Stop with no animation simply returns.
/// </summary>
public abstract class AbstractGUIAnimationRef<T> : IAnimationRef
    where T : BaseAnimationBehaviour
{
    public string Name { get; set; } = string.Empty;

    public string TrackName { get; set; } = string.Empty;

    public T? Animation { get; set; }

    public float StartTime { get; set; }

    public bool UseUnscaledTime { get; set; } = true;

    public SequenceWrap SequenceWrap { get; set; }

    public void Play(OnGUIAnimationEnd? onEnd)
    {
        if (Animation is null)
        {
            throw new InvalidOperationException("Animation is null");
        }

        if (string.IsNullOrEmpty(TrackName))
        {
            throw new InvalidOperationException("TrackName is null or empty");
        }

        // Picks the two-argument overload of the subclass, which can rely on a non-null animation
        // and a non-empty TrackName.
        Play(Animation, onEnd);
    }

    /// <summary>Back to the track's start, then stopped with its end callback, so a step waiting on the end completes.</summary>
    public void Stop()
    {
        if (Animation is null)
        {
            return;
        }

        Animation.SetAnimationAtTime(TrackName, 0f, true, 0f, null);
        Animation.StopAnimation(TrackName, true);
    }

    protected abstract void Play(T animation, OnGUIAnimationEnd? onEnd);
}

public sealed class GUIAnimationRef : AbstractGUIAnimationRef<GUIAnimation>
{
    protected override void Play(GUIAnimation animation, OnGUIAnimationEnd? onEnd)
    {
        // This PlayAnimation call takes no start time, so the track is first moved to StartTime;
        // the coordinator version passes it in the call.
        animation.SetAnimationAtTime(TrackName, StartTime, true, 0f, null);
        animation.PlayAnimation(TrackName, onEnd, 1f, SequenceWrap, null, UseUnscaledTime);
    }
}

public sealed class GUIAnimationCoordinatorRef : AbstractGUIAnimationRef<GUIAnimationCoordinator>
{
    protected override void Play(GUIAnimationCoordinator animation, OnGUIAnimationEnd? onEnd) =>
        animation.PlayAnimation(TrackName, StartTime, onEnd, 1f, SequenceWrap, null, UseUnscaledTime);
}

/// <summary>The named HUD or menu elements and animations that tutorials reach.</summary>
public class HUDTutorialReferences : Behaviour
{
    public IHudElement[]? m_hudElements = [];
    public IAnimationRef[]? m_animations = [];

    public IAnimationRef[]? Animations => m_animations;

    /// <summary>The first element of that name, ignoring case; none when absent.</summary>
    public IHudElement? GetHudElement(string name) => Find(m_hudElements, name);

    public IAnimationRef? GetAnimation(string name) => Find(m_animations, name);

    /// <summary>
    /// Returns the first match in array order, so of two items with the same name the later one is
    /// not reachable. A null array gives null.
    /// </summary>
    private static TItem? Find<TItem>(TItem[]? items, string name)
        where TItem : class
    {
        if (items is null)
        {
            return null;
        }

        foreach (TItem item in items)
        {
            // A null entry matches neither type and falls to the last arm, so it yields a null
            // name instead of throwing.
            string? itemName = item switch
            {
                IHudElement element => element.Name,
                IAnimationRef animation => animation.Name,
                _ => null,
            };
            // Searching "hpbar" finds "HPBar". The invariant culture keeps the case rules the same
            // whatever the player's language.
            if (string.Compare(itemName, name, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
            {
                return item;
            }
        }

        return null;
    }
}
