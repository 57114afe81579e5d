/*
 * Builds the icon panel without a window and checks two things: where its layout puts the icons,
 * and how its show animation runs while game time stands still. Process-wide state is reset before
 * and after each test, and Dispose also puts the time scale back to 1, since a test that leaves it
 * at 0 would freeze scaled time for later ones.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.core.Helpers;
using Quill.UI.Layout.Core;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;

namespace Game.Tests.Content;

[Collection(GameStateCollection.Name)]
public sealed class IconPanelScenarioTests : HeadlessSceneTest
{
    public IconPanelScenarioTests() => ProcessState.Reset();

    public override void Dispose()
    {
        FrameClock.TimeScale = 1f;
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Gives the panel a bare parent of 1280 × 720 with only a UiRect; no Canvas component is
    /// added.
    /// </summary>
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        UiRect rect = canvas.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1280f, 720f);
        return canvas;
    }

    [Fact]
    public void The_round_panel_lays_its_five_icons_in_lines_of_one_three_and_one()
    {
        SceneObject panel = IconPanel.Build(Canvas());
        QuillLayout layout = panel.GetComponent<QuillLayout>()!;

        // Run by hand, because this test steps no frames before it reads the positions.
        layout.Refresh();

        // Icons are grouped into lines by their Y, and the sorted keys put the lines in order of
        // rising Y.
        var rows = new SortedDictionary<float, List<UiRect>>();
        foreach (QuillLayoutElement element in layout.GetElements())
        {
            UiRect rect = element.RectTransform;
            // Rounding keeps tiny float differences from splitting a line: 10.001 and 10.002 both
            // become 10.
            float y = MathF.Round(rect.AnchoredPosition.Y, 2);
            if (!rows.TryGetValue(y, out List<UiRect>? row))
            {
                rows[y] = row = new List<UiRect>();
            }

            row.Add(rect);
        }

        Assert.Equal([1, 3, 1], rows.Values.Select(r => r.Count));
        Assert.All(rows.Values.SelectMany(r => r), r => Assert.Equal(IconPanel.IconSize, r.SizeDelta));

        // The lone icons sit centred over the middle of the three.
        List<UiRect>[] lines = [.. rows.Values];
        Assert.Equal(lines[1][1].AnchoredPosition.X, lines[0][0].AnchoredPosition.X, 3);
        Assert.Equal(IconPanel.PanelSize.X / 2f, lines[2][0].AnchoredPosition.X, 3);
    }

    [Fact]
    public void While_the_game_is_paused_the_unscaled_show_plays_to_its_end_and_a_scaled_one_waits()
    {
        SceneObject canvas = Canvas();
        SceneObject menuPanel = IconPanel.Build(canvas);
        SceneObject hudPanel = IconPanel.Build(canvas);
        Player menu = menuPanel.GetComponent<Player>()!;
        Player hud = hudPanel.GetComponent<Player>()!;
        CanvasGroup menuGroup = menuPanel.GetComponent<CanvasGroup>()!;
        CanvasGroup hudGroup = hudPanel.GetComponent<CanvasGroup>()!;
        // Both panels start from the beginning of the same track, so the only difference between
        // them is the clock they follow.
        menu.ResetAnimation(IconPanel.ShowTrack);
        hud.ResetAnimation(IconPanel.ShowTrack);
        var ends = new List<string>();
        Host.Step();

        FrameClock.TimeScale = 0f;
        menu.PlayAnimation(IconPanel.ShowTrack, ends.Add, useUnscaledTime: true);
        hud.PlayAnimation(IconPanel.ShowTrack, t => ends.Add("hud " + t));
        // Thirty steps of 0.05 s give 1.5 s of unscaled time, while scaled time does not advance
        // at all.
        for (int i = 0; i < 30; i++)
        {
            Host.Step(0.05f);
        }

        // The hud's callback would add an entry starting with "hud ", so the single bare name
        // shows that only the menu finished, and finished once.
        Assert.Equal([IconPanel.ShowTrack], ends);
        Assert.False(menu.IsAnimationPlaying(IconPanel.ShowTrack));
        Assert.Equal(1f, menuGroup.Alpha);
        Assert.Equal(Vector3.One, menuPanel.Transform.LocalScale);
        Assert.True(hud.IsAnimationPlaying(IconPanel.ShowTrack));
        Assert.Equal(0f, hudGroup.Alpha);
    }
}
