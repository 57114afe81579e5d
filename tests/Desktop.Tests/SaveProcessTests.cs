using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The program run twice on one data folder: the first run's save is the second's; a damaged one is kept aside.</summary>
public sealed partial class SaveProcessTests : IDisposable
{
    private static readonly string[] s_noDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Fact]
    public void A_second_run_loads_the_save_of_the_first_and_a_damaged_save_is_kept_aside_for_a_new_one()
    {
        // Past the ten-second save cool-down, so the first run writes its new save.
        DesktopProcess.Result first = Run("900");
        Match created = NewSave().Match(first.StdErr);
        Assert.True(created.Success, first.ToString());
        string slot = created.Groups[1].Value;
        string save = Path.Combine(m_data, "cloud", "save_" + slot + ".json");
        Assert.True(File.Exists(save), first.ToString());
        string saveId = SaveId().Match(File.ReadAllText(save)).Groups[1].Value;
        Assert.Contains("jux_game_start", File.ReadAllText(Path.Combine(m_data, "analytics.jsonl")), StringComparison.Ordinal);

        DesktopProcess.Result second = Run("400");
        Assert.DoesNotContain("Create a new profile", second.StdErr, StringComparison.Ordinal);
        Assert.Equal([DesktopProcess.DesktopDeviceFallback], second.Warnings);
        Assert.Equal(saveId, SaveId().Match(File.ReadAllText(save)).Groups[1].Value);
        Assert.Contains("\"Load\"", File.ReadAllText(Path.Combine(m_data, "analytics.jsonl")), StringComparison.Ordinal);

        File.WriteAllText(save, "{\"_typename\": \"PlayerProfileData\", \"save_id\": ");
        DesktopProcess.Result third = Run("900");

        Assert.Contains("[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (", third.StdErr, StringComparison.Ordinal);
        Assert.Contains("Create a new profile and save file at slot " + slot, third.StdErr, StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + ".damaged-*.json"));
        Assert.Equal("{\"_typename\": \"PlayerProfileData\", \"save_id\": ", File.ReadAllText(aside));
        Assert.NotEqual(saveId, SaveId().Match(File.ReadAllText(save)).Groups[1].Value);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_termination_or_hang_up_signal_ends_the_run_through_the_quit_save(string signal)
    {
        DesktopProcess.Result result = DesktopProcess.RunAndSignal(["--headless", "--sandbox", "--data-dir", m_data], s_noDisplay, "Create a new profile and save file at slot", signal);

        Assert.True(result.ExitCode == 0, result.ToString());
        Match created = NewSave().Match(result.StdErr);
        Assert.True(created.Success, result.ToString());
        Assert.Contains("Save player profile at slot " + created.Groups[1].Value + " (Quit)", result.StdErr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_data, "cloud", "save_" + created.Groups[1].Value + ".json")), result.ToString());
    }

    [GeneratedRegex("Create a new profile and save file at slot (\\d+)")]
    private static partial Regex NewSave();

    [GeneratedRegex("\"save_id\": \"([0-9a-f-]+)\"")]
    private static partial Regex SaveId();

    private DesktopProcess.Result Run(string frames)
    {
        // Nobody presses play in a child run: the developers' start loads the profile past the start screen.
        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--sandbox", "--frames", frames, "--data-dir", m_data], unsetEnvironment: s_noDisplay);
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }
}
