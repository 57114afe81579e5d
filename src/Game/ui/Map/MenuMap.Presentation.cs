/*
 * Plays the two opening presentations of the map as routines that OpenEndRoutine starts after
 * calling the matching Initialize method. Initialize first puts nodes, connections or hero labels
 * back into a locked look, and the routine then moves the camera and unlocks them step by step.
 * Both routines share the m_skipEnable flag, which cuts skippable waits short and has to be
 * cleared so that one skip does not run through the whole sequence. Both finish in
 * MapOpenAnimationEnd, which gives control back to the player.
 */
using System.Collections;
using System.Numerics;
using Delve.DataSheets.Utils;
using Delve.Time;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Mathematics;

namespace Delve.UI.Menu;

/// <summary>The opening presentations: the run map replays the step just taken, the spawn map shows newly unlocked heroes.</summary>
public partial class MenuMap
{
    public const string DarkHeroCategory = "DarkHero";

    /// <summary>
    /// The reachable nodes are shown as unavailable although they can be chosen, so that
    /// UnlockAnimation has a change to show later in RunMapOpenAnimation.
    /// </summary>
    public void RunMapOpenAnimationInitialize()
    {
        PassButton?.SetActive(true);
        CurrentNode?.ForceState(NodeMapNodeView.NodeState.Selected, true);
        foreach (NodeMapNodeView view in SelectableNodes)
        {
            view.ForceState(NodeMapNodeView.NodeState.Unavailable, false);
        }

        foreach (NodeMapConnectionView connection in CurrentConnexions)
        {
            connection.ForceState(NodeMapConnectionView.NodeMapConnectionVisualState.FakeAvailable);
        }
    }

    public IEnumerator RunMapOpenAnimation()
    {
        yield return WaitGui(0.5f, true);
        // Clears a skip used up by the wait above; otherwise it would also end the dark-hero wait
        // below at once.
        m_skipEnable = false;

        if (string.Equals(FocusedNode?.Data?.Category, DarkHeroCategory, StringComparison.Ordinal))
        {
            FocusedNode!.FocusAnimation();
            Panels?.EnableInfoPanel(true);
            yield return WaitGui(1f, false);

            m_awaitingDarkHeroSkip = true;
            // Waits without a time limit until SkipAnimation sets the flag, which OnExitMap also
            // does while m_awaitingDarkHeroSkip is true. A skip made during the second before this
            // loop is kept and ends it immediately.
            while (!m_skipEnable)
            {
                yield return null;
            }

            m_awaitingDarkHeroSkip = false;
            m_skipEnable = false;
            Panels?.EnableInfoPanel(false);
            FocusedNode = CurrentNode;
            if (CurrentNode?.Data is { } current && Controls is not null)
            {
                Controls.Focus(MapPlacement.Shown(current.Position), Controls.Scale, AnimationCurveDatabase.IN, 0.25f);
            }

            yield return WaitGui(0.2f, false);
            CurrentNode?.ClearAnimation();
        }
        else
        {
            CurrentNode?.ClearAnimation();
        }

        yield return WaitGui(1f, true);
        m_skipEnable = false;

        int count = 1;
        Vector2 middle = MapPlacement.Shown(CurrentNode?.Data?.Position ?? Vector2.Zero);
        float scale = Controls?.Scale ?? 1f;
        if (SelectableNodes.Count > 0 && Controls is { } controls)
        {
            Vector2 sum = Vector2.Zero;
            foreach (NodeMapNodeView view in SelectableNodes)
            {
                sum += MapPlacement.Shown(view.Data?.Position ?? Vector2.Zero);
            }

            Vector2 centre = sum / SelectableNodes.Count;
            // The camera is moved to try out zoom levels and put back before the visible glide.
            // There is no yield in between, so the trial stays within one step of the routine.
            Vector2 remembered = controls.Position;
            controls.Teleport(centre, scale, true);
            float fitted = controls.Scale;
            float minimum = Settings?.RunMinZoom ?? 0f;
            // Zooms out by 0.1 until the reachable nodes fit or the minimum is reached. From 1
            // with a minimum of 0.75 it tries 1, 0.9 and 0.8, then 0.7 is raised to 0.75 and the
            // loop ends without testing that last value.
            while (fitted > minimum)
            {
                if (AllReachableInView(controls))
                {
                    break;
                }

                fitted -= 0.1f;
                if (fitted < minimum)
                {
                    fitted = minimum;
                }
                else
                {
                    controls.Teleport(centre, fitted, true);
                }
            }

            controls.Teleport(remembered, scale, false);
            controls.Focus(centre, fitted, AnimationCurveDatabase.IN, fitted == scale ? 0.25f : 0.37f);
            yield return WaitGui(0.1f, false);

            if (CurrentConnexions.Count > 0)
            {
                foreach (NodeMapConnectionView connection in CurrentConnexions)
                {
                    connection.UnlockAnimation();
                }

                yield return WaitGui(0.45f, false);
            }

            foreach (NodeMapNodeView view in SelectableNodes)
            {
                view.UnlockAnimation();
            }

            yield return WaitGui(0.75f, true);
            m_skipEnable = false;
            // Turns middle into the sum of the current node and the choices. With the current node
            // at x 0 and choices at 100 and 200, 300 over a count of 3 gives 100, whereas the
            // glide above aimed at 150, the centre of the choices alone.
            middle += sum;
            count += SelectableNodes.Count;
            scale = fitted;
        }

        middle /= count;
        if (Controls is { } settle)
        {
            settle.Focus(settle.FitShownNodes(middle, scale), scale, AnimationCurveDatabase.IN, 0.25f);
        }
        yield return null;
        MapOpenAnimationEnd();
    }

    public void SpawnMapOpenAnimationInitialize()
    {
        PassButton?.SetActive(true);
        if (Controller?.GetLastMapNotification() is { } notifications)
        {
            foreach (INodeMapNotificationData notification in notifications)
            {
                // Newly unlocked heroes are shown locked again until SpawnMapOpenAnimation reaches
                // their label.
                if (notification.NotificationType == ENodeMapNotificationType.HeroUnlocked && Panels?.GetLabelByHero(notification.Content) is { } label)
                {
                    label.SetState(UIHeroSpawnLabel.State.Locked);
                }
            }
        }

        Panels?.LockHeroList(true);
    }

    public IEnumerator SpawnMapOpenAnimation()
    {
        yield return WaitGui(1f, false);
        List<INodeMapNotificationData>? notifications = Controller?.GetLastMapNotification();
        if (notifications is null)
        {
            yield return null;
            MapOpenAnimationEnd();
            yield break;
        }

        var consumed = new List<int>();
        bool first = true;
        // Iterates over a copy because the loop spans many frames, in which the controller's list
        // may change.
        foreach (INodeMapNotificationData notification in notifications.ToArray())
        {
            if (notification.NotificationType != ENodeMapNotificationType.HeroUnlocked)
            {
                continue;
            }

            // Noted before the label is looked up, so a notification without a label is consumed
            // as well and does not return at the next opening.
            consumed.Add(notification.NotificationId);
            if (Panels?.GetLabelByHero(notification.Content) is not { } label)
            {
                continue;
            }

            if (!first)
            {
                yield return WaitGui(0.5f, true);
                m_skipEnable = false;
            }

            first = false;
            Controls?.Focus(MapPlacement.GetLocalPosition(label.Transform), Settings?.SpawnFocusZoom ?? 1f, AnimationCurveDatabase.IN, 0.5f);
            yield return WaitGui(0.65f, false);
            label.SetState(UIHeroSpawnLabel.State.Selectable);
            // The flag is not cleared after this wait, so a skip here also ends the half-second
            // pause before the next hero, where it is reset.
            yield return WaitGui(0.75f, true);
        }

        m_skipEnable = false;
        foreach (int id in consumed)
        {
            Controller?.ConsumeNotification(id);
        }

        if (Controls is { } controls)
        {
            // Only ever zooms out: with an unfocus zoom of 0.8, a scale of 1.2 goes to 0.8 and a
            // scale of 0.6 stays.
            controls.SetScale(Math.Min(controls.Scale, Settings?.SpawnUnfocusZoom ?? controls.Scale), AnimationCurveDatabase.IN, 0.25f);
            Panels?.LockHeroList(false);
            Panels?.OnSpawnScaleChanged(controls.Scale, controls.Scale);
        }
        else
        {
            Panels?.LockHeroList(false);
        }

        yield return null;
        MapOpenAnimationEnd();
    }

    private bool AllReachableInView(MenuMapControls controls)
    {
        Rect vision = controls.GetVisionRect();
        foreach (NodeMapNodeView view in SelectableNodes)
        {
            // A view with no map object under its name is passed over and does not hold back the
            // fit.
            if (Nodes?.GetMenuMapObject(view.SceneObject.Name) is { } item && !MenuMapControls.IsInView(item, vision, true, 200f))
            {
                return false;
            }
        }

        return true;
    }

    // Counts GUI time; a skippable wait also ends as soon as the skip flag is set.
    private IEnumerator WaitGui(float duration, bool skippable)
    {
        // Time is added after each yield, so a wait of 0.1 at 0.04 per frame ends after three
        // frames, and a duration of zero ends without giving up a frame.
        float t = 0f;
        while (t < duration)
        {
            if (skippable && m_skipEnable)
            {
                yield break;
            }

            yield return null;
            t += TimeManager.GUIDeltaTime;
        }
    }
}
