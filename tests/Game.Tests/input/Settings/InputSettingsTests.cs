/*
 * Checks how the input settings load from a data sheet, how an editable copy of them is kept, and
 * how screen positions convert to centimetres and back. The sheet tests write a payload through
 * the store root, read it back from the root's store, then compare both the payload and the
 * messages logged on the way. The settings singleton and the copy behind InputUtils are shared by
 * the whole process, so both are reset before and after each test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs;
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.input.Settings;

[Collection(GameStateCollection.Name)]
public sealed class InputSettingsTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public InputSettingsTests()
    {
        Singleton<DebuggableInputSettings>.ResetInstance();
        InputUtils.ResetSettings();
    }

    public void Dispose()
    {
        Singleton<DebuggableInputSettings>.ResetInstance();
        InputUtils.ResetSettings();
        m_root.Dispose();
    }

    /// <summary>
    /// The maximum must be strictly above the minimum: equal values (50, 50) are refused just like
    /// reversed ones (100, 40). Both distances then fall back together, to 0 and 200, even though
    /// either number alone could be valid.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(100f, 40f)]
    public void A_sheet_whose_stick_maximum_is_not_above_its_minimum_is_refused_and_uses_the_default_distances(float min, float max)
    {
        // SwipeSpeedMin is the witness: its 9 must survive, which shows that only the distances
        // are replaced and not the whole payload.
        string url = m_root.WriteSheet("Default", "Default", new InputSettings { MoveMinDistance = min, MoveMaxDistance = max, SwipeSpeedMin = 9f });

        var sheet = (DataSheet<InputSettings>)m_root.Store.GetDataSheet(url)!;

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains(url, error, StringComparison.Ordinal);
        Assert.Equal(0f, sheet.Payload!.MoveMinDistance);
        Assert.Equal(200f, sheet.Payload.MoveMaxDistance);
        Assert.Equal(9f, sheet.Payload.SwipeSpeedMin);
    }

    [Fact]
    public void A_stick_maximum_of_NaN_is_a_warning_naming_the_field_and_the_default_distance_is_used()
    {
        string url = m_root.WriteSheet("Default", "Default", new InputSettings { MoveMinDistance = 0f, MoveMaxDistance = float.NaN, SwipeSpeedMin = 9f });

        var sheet = (DataSheet<InputSettings>)m_root.Store.GetDataSheet(url)!;

        string warning = Assert.Single(m_root.Log.Messages(LogLevel.Warning));
        Assert.EndsWith("payload.move_max_distance]: 'move_max_distance' expects a number (Single) but holds NaN; the default is kept", warning, StringComparison.Ordinal);
        Assert.Empty(m_root.Log.Messages(LogLevel.Error));
        Assert.Equal(200f, sheet.Payload!.MoveMaxDistance);
        Assert.Equal(9f, sheet.Payload.SwipeSpeedMin);
    }

    [Fact]
    public void A_sound_sheet_loads_without_a_line()
    {
        string url = m_root.WriteSheet("Default", "Default", new InputSettings { MoveMinDistance = 10f, MoveMaxDistance = 150f });

        var sheet = (DataSheet<InputSettings>)m_root.Store.GetDataSheet(url)!;

        Assert.Empty(m_root.Log.Messages(LogLevel.Warning));
        Assert.Equal(150f, sheet.Payload!.MoveMaxDistance);
    }

    [Fact]
    public void The_kept_copy_can_be_edited_without_touching_the_sheet_until_it_is_reset()
    {
        m_root.WriteSheet("Default", "Default", new InputSettings { MoveMaxDistance = 120f });

        // The two writes behave differently: 10 written through InputUtils stays until
        // ResetSettings, while 5 written through the singleton leaves its reading at the sheet's
        // 120.
        InputUtils.Settings.MoveMaxDistance = 10f;
        DebuggableInputSettings.Instance.MoveMaxDistance = 5f;

        Assert.Equal(120f, DebuggableInputSettings.Instance.MoveMaxDistance);
        Assert.Same(DebuggableInputSettings.Instance.Settings, DebuggableInputSettings.Instance.Settings);
        Assert.Equal(10f, InputUtils.Settings.MoveMaxDistance);
        InputUtils.ResetSettings();
        Assert.Equal(120f, InputUtils.Settings.MoveMaxDistance);
        Assert.Equal(UserInputMode.DoubleFinger, InputUtils.Settings.Mode);
    }

    [Fact]
    public void At_160_dpi_an_inch_of_screen_is_2_54_cm_and_back()
    {
        Screen.Dpi = 160f;
        Screen.SetSizeForTests(800, 400);

        // 160 pixels at 160 dpi are one inch, so 2.54 cm, and 320 pixels give 5.08. The screen
        // position is a share of the size instead: 400 / 800 = 0.5 and 100 / 400 = 0.25.
        Assert.Equal(new Vector2(2.54f, 5.08f), InputUtils.GetCmPosition(new Vector2(160f, 320f)));
        Assert.Equal(160f, InputUtils.FromCmToPixel(2.54f), 3);
        Assert.Equal(new Vector2(0.5f, 0.25f), InputUtils.GetScreenPosition(new Vector2(400f, 100f)));
        Screen.Reset();
    }
}
