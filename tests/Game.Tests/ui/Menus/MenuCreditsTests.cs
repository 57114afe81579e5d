/*
 * Tests the credits page without booting the game, on a small hand-built scene with a layout and
 * three line templates. Opening the page turns the text asset into cloned lines, and each update
 * then scrolls the layout upwards after a short hold. Real time comes from a field of the test and
 * game time from TimeManager, and Frame advances both before it updates the page. The tests
 * compare the lines created and the layout's height after chosen steps.
 */
using System.Numerics;
using Delve.Time;
using Delve.UI.Menu.Settings;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;

namespace Game.Tests.ui.Menus;

/// <summary>The credits page on its own: its lines, its pass and its drag.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuCreditsTests : IDisposable
{
    private readonly SceneObject m_root = new("Credits");
    private readonly MenuCredits m_credits;
    /// <summary>
    /// The page's real time in seconds. Only Frame moves it, so the results do not depend on how
    /// fast the test runs.
    /// </summary>
    private float m_now;

    public MenuCreditsTests()
    {
        m_credits = m_root.AddComponent<MenuCredits>();
        var lines = new SceneObject("Lines");
        lines.Transform.SetParent(m_root.Transform, false);
        lines.AddComponent<UiRect>();
        m_credits.m_layout = lines.AddComponent<QuillLayout>();
        m_credits.m_layout.Mode = LayoutMode.Vertical;
        m_credits.m_mainStudio = Template("Studio");
        m_credits.m_mainTitle = Template("Role");
        m_credits.m_title = Template("Name");
        // The lambda reads the field at each call, so the page sees each step that Frame adds. The
        // layout, the templates and this clock are all in place before ManualAwake runs.
        m_credits.RealTime = () => m_now;
        m_credits.ManualAwake();
    }

    public void Dispose() => World.DestroyImmediate(m_root);

    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 50f);
        template.AddComponent<QuillLayoutElement>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(template.Transform, false);
        text.AddComponent<UiRect>();
        text.AddComponent<TextBlock>();
        // The template is switched off so that only the lines cloned from it are meant to be seen.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Reads the layout's children in order. The style is the name of the template a line was
    /// cloned from, with the "(Clone)" suffix removed, and inactive text blocks are included.
    /// </summary>
    private List<(string Style, string Text)> Lines()
    {
        var result = new List<(string, string)>();
        Transform layout = m_credits.m_layout!.Transform;
        for (int i = 0; i < layout.ChildCount; i++)
        {
            Transform child = layout.GetChild(i);
            result.Add((child.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim(), child.SceneObject.GetComponentInChildren<TextBlock>(true)!.Text));
        }

        return result;
    }

    private float Y => m_credits.m_layout!.Transform.LocalPosition.Y;

    private void Frame(float seconds)
    {
        m_now += seconds;
        TimeManager.StepForTests(seconds);
        m_credits.ManualUpdate();
    }

    [Fact]
    public void Lines_come_from_the_fields_of_the_text_once()
    {
        // A line without a tab is a studio; otherwise the part before the tab is the role and the
        // part after it the name. The blank line gives nothing, an empty role gives only a name,
        // and double spaces shrink to one. Opening the page a second time must not add the four
        // lines again.
        m_credits.m_creditText = new TextAsset("Credits", "Studio\n\nDesign\tAnna  Bell  Co\n\tOnly  a name\n");

        m_credits.Open();
        m_credits.Close();
        m_credits.Open();

        Assert.Equal([("Studio", "Studio"), ("Role", "Design"), ("Name", "Anna Bell Co"), ("Name", "Only a name")], Lines().Select(line => (line.Style.Split(' ')[0], line.Text)));
    }

    [Fact]
    public void A_role_is_trimmed()
    {
        m_credits.m_creditText = new TextAsset("Credits", "  Music \t Lee  \n");

        m_credits.Open();

        Assert.Equal([("Role", "Music"), ("Name", "Lee")], Lines().Select(line => (line.Style.Split(' ')[0], line.Text)));
    }

    // Only the credits listen to the window here: the other listeners of earlier tests are dropped first.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_frame_after_a_pause_or_a_return_to_the_window_does_not_move_the_list_and_leaving_the_window_does_not_hold_it(bool pause)
    {
        Engine.IO.AppHost.Reset();
        // The reset also drops the page's own window listeners, so ManualAwake runs again to
        // register them.
        m_credits.ManualAwake();
        m_credits.m_creditText = new TextAsset("Credits", "A\nB\n");
        m_credits.Open();
        Frame(0.5f);
        float y = Y;

        if (pause)
        {
            Engine.IO.AppHost.SetPaused(true);
        }
        else
        {
            Engine.IO.AppHost.SetFocused(false);
            Engine.IO.AppHost.SetFocused(true);
        }

        // These two seconds stand for the time spent away and must not move the list. The next
        // normal frame moves it by 500 / 60, about 8.33 units, and the one after the lost focus
        // brings the total to about 16.67.
        Frame(2f);
        Assert.Equal(y, Y);
        Frame(1f / 60f);
        Assert.Equal(y + (500f / 60f), Y, 2);

        Engine.IO.AppHost.SetFocused(false);
        Frame(1f / 60f);
        Assert.Equal(y + (1000f / 60f), Y, 2);
        Engine.IO.AppHost.Reset();
    }

    [Fact]
    public void The_list_holds_half_a_second_then_rises_and_starts_a_new_pass_after_its_run_out()
    {
        m_credits.m_creditText = new TextAsset("Credits", "A\nB\n");
        m_credits.Open();
        float top = m_credits.StartPosition.Y;

        // Just short of the half-second hold. The next frame reaches about 0.507 s and moves the
        // list by its full 8.33 units, not only by the part beyond the hold.
        Frame(0.49f);
        Assert.Equal(top, Y);

        Frame(1f / 60f);
        Assert.Equal(top + (500f / 60f), Y, 2);

        float highest = Y;
        // Ends when the list jumps back to the top, or after 200 frames if it never does. The
        // height is noted before each step, so the last position before the jump is included.
        for (int i = 0; i < 200 && Y > top; i++)
        {
            highest = Math.Max(highest, Y);
            Frame(1f / 60f);
        }

        Assert.Equal(top, Y);
        // The list climbs about 8.33 units a frame, so its highest position falls somewhere within
        // a step; the window of 10 units is wide enough to hold it.
        Assert.InRange(highest, top + m_credits.YSize + 530f, top + m_credits.YSize + 540f);

        // The new pass holds again.
        Frame(0.2f);
        Assert.Equal(top, Y);
    }
}
