/*
 * Drives a card button with hand-made pointer events and a stepped clock, then counts how often
 * its click, hold and release actions ran. The constructor hooks those actions to three counters,
 * and Wait moves the host's time forward between a press and its release. A press ends with
 * OnPointerClick, which the button answers either with a click or, once the hold has run, with the
 * release action. A long enough drag or leaving the card cancels the hold.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items;

/// <summary>Tap, press-and-hold and drag on a card's button, on the game clock of a headless host.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorCardButtonTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly ValdorCardButton m_button;
    private int m_clicks;
    private int m_holds;
    private int m_releases;

    public ValdorCardButtonTests()
    {
        m_button = new SceneObject("Card").AddComponent<ValdorCardButton>();
        m_button.OnClick.AddListener(() => m_clicks++);
        m_button.OnHoldDelegate = () => m_holds++;
        m_button.OnReleaseAfterHoldDelegate = () => m_releases++;
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    private static PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y), Button = PointerButton.Left };

    private void Wait(float seconds)
    {
        // The small tolerance keeps rounding in the running sum from adding a step: a wait of 0.35
        // seconds is meant to be seven steps of 0.05, not eight.
        for (float t = 0f; t < seconds - 0.0001f; t += 0.05f)
        {
            m_host.Step(0.05f);
        }
    }

    /// <summary>
    /// The cases bracket the hold delay: 0.25 seconds still counts as a click and 0.35 already as a
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 0, 0)]
    [InlineData(0.25f, 1, 0, 0)]
    [InlineData(0.35f, 0, 1, 1)]
    [InlineData(1.0f, 0, 1, 1)]
    public void AShortPressClicksAndAHeldOneRunsTheHoldThenItsRelease(float pressed, int clicks, int holds, int releases)
    {
        m_button.OnPointerDown(At(100, 100));
        Wait(pressed);
        // The hold has to run while the pointer is still down, so it is checked before the release
        // is sent.
        Assert.Equal(holds, m_holds);
        m_button.OnPointerClick(At(100, 100));

        Assert.Equal((clicks, holds, releases), (m_clicks, m_holds, m_releases));
    }

    [Fact]
    public void ADragOfTwoPercentScrollsTheParentAndCancelsHoldAndClick()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var view = new SceneObject("View");
        view.Transform.SetParent(canvasObject.Transform, false);
        UiRect viewRect = view.AddComponent<UiRect>();
        (viewRect.AnchorMin, viewRect.AnchorMax, viewRect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Without inertia the content does not glide on after the drag, during the wait that
        // follows.
        scroll.Inertia = false;
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, false);
        UiRect contentRect = content.AddComponent<UiRect>();
        (contentRect.AnchorMin, contentRect.AnchorMax, contentRect.Pivot, contentRect.SizeDelta) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 4000));
        scroll.Content = contentRect;
        m_host.Step();
        m_button.SetParentScrollRect(scroll);
        float before = contentRect.AnchoredPosition.Y;

        m_button.OnPointerDown(At(640, 300));
        m_button.OnBeginDrag(At(640, 300));
        // Two percent of the screen height is past the drag limit, so the movement goes to the
        // parent scroll view. The wait of half a second then outlasts the hold delay, which shows
        // that the hold was cancelled and not merely early.
        m_button.OnDrag(At(640, 300 + (0.02f * Screen.Height)));
        Wait(0.5f);
        m_button.OnEndDrag(At(640, 300 + (0.02f * Screen.Height)));
        m_button.OnPointerClick(At(640, 300 + (0.02f * Screen.Height)));

        Assert.Equal((0, 0, 0), (m_clicks, m_holds, m_releases));
        Assert.NotEqual(before, contentRect.AnchoredPosition.Y);
    }

    [Fact]
    public void AMoveWithinOnePercentKeepsTheHold()
    {
        m_button.OnPointerDown(At(640, 300));
        m_button.OnBeginDrag(At(640, 300));
        // Half a percent of the screen width counts as a trembling finger, so the hold stays armed
        // and runs at its normal time.
        m_button.OnDrag(At(640 + (0.005f * Screen.Width), 300));
        Wait(0.35f);
        m_button.OnPointerClick(At(640, 300));

        Assert.Equal((0, 1, 1), (m_clicks, m_holds, m_releases));
    }

    [Fact]
    public void LeavingTheCardOrWaitingWithoutAHoldAction()
    {
        // Leaving cancels the hold: nothing runs, not even on a later release.
        m_button.OnPointerDown(At(10, 10));
        m_button.OnPointerExit(At(10, 10));
        Wait(0.5f);
        Assert.Equal((0, 0, 0), (m_clicks, m_holds, m_releases));

        // Without a hold action the delay still passes, and the release is a normal click.
        m_button.OnHoldDelegate = null;
        m_button.OnPointerDown(At(10, 10));
        Wait(0.5f);
        m_button.OnPointerClick(At(10, 10));
        // The counters carry over from the first half, which left them at zero, so the single
        // click belongs to this press.
        Assert.Equal((1, 0, 0), (m_clicks, m_holds, m_releases));
    }
}
