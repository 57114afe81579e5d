using System.Numerics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A sample canvas driven through the host's mouse state, as the window feeds it.</summary>
public sealed class UiScenarioTests : UiTest
{
    [Fact]
    public void A_sample_canvas_reports_one_click_one_toggle_change_and_a_scrolled_position()
    {
        new SceneObject("EventSystem").AddComponent<UiEventRouter>();
        Canvas canvas = AddCanvas("Canvas");
        canvas.SceneObject.AddComponent<UiRaycaster>();

        Button button = Box("Button", canvas, new Vector2(20, 500), new Vector2(160, 60)).SceneObject.AddComponent<Button>();
        Toggle toggle = Box("Toggle", canvas, new Vector2(20, 420), new Vector2(40, 40)).SceneObject.AddComponent<Toggle>();
        Slider slider = Box("Slider", canvas, new Vector2(20, 360), new Vector2(200, 20)).SceneObject.AddComponent<Slider>();
        Image view = Box("View", canvas, new Vector2(300, 100), new Vector2(200, 200));
        view.SceneObject.AddComponent<RectMask>();
        ScrollView scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        UiRect content = AddRect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 800);
        scroll.Content = content;
        TextBlock label = Box("Label", canvas, new Vector2(20, 200), new Vector2(240, 40)).SceneObject.AddComponent<TextBlock>();
        label.Text = "<color=yellow>مرحبا</color> 42";
        label.IsRightToLeft = true;

        int clicks = 0, toggles = 0;
        button.OnClick.AddListener(() => clicks++);
        toggle.OnValueChanged.AddListener(_ => toggles++);

        Click(new Vector2(100, 530));
        Click(new Vector2(40, 440));
        Press(new Vector2(120, 370));
        Release(new Vector2(120, 370));

        // Drag the list up by 150 pixels, then let it settle.
        Press(new Vector2(400, 150));
        for (int y = 160; y <= 300; y += 10)
        {
            Press(new Vector2(400, y));
        }

        Release(new Vector2(400, 300));
        Host.RunFrames(120);

        Assert.Equal(1, clicks);
        Assert.Equal(1, toggles);
        Assert.True(toggle.IsOn);
        Assert.Equal(0.5f, slider.Value, 2);
        Assert.True(content.AnchoredPosition.Y > 140f, $"scrolled to {content.AnchoredPosition.Y}");
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        Assert.Contains(DrawList.TextRuns.ToArray(), run => run.Source == label && run.Color.b == 0f);
    }

    private static Image Box(string name, Canvas canvas, Vector2 position, Vector2 size)
    {
        Image image = AddImage(name, canvas);
        UiRect rect = image.UiRect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return image;
    }

    private void Frame(Vector2 position, bool held)
    {
        InputState input = Host.Input;
        input.BeginFrame();
        input.SetMousePosition(position);
        input.SetMouseButton(MouseButton.Left, held);
        Host.Step();
    }

    private void Press(Vector2 position) => Frame(position, held: true);

    private void Release(Vector2 position) => Frame(position, held: false);

    private void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }
}
