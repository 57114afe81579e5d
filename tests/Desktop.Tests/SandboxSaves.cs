using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Headless sandbox runs on a data folder of a test's own, as the save tests play them.</summary>
internal static partial class SandboxSaves
{
    public static readonly string[] NoDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    /// <summary>A run of <paramref name="frames"/> frames that must end normally.</summary>
    public static DesktopProcess.Result Run(string data, string frames)
    {
        // Nobody presses play in a child run: the developers' start loads the profile past the start screen.
        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--sandbox", "--frames", frames, "--data-dir", data], unsetEnvironment: NoDisplay);
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }

    /// <summary>A first run, past the ten-second save cool-down so that it writes its new save: its slot and file.</summary>
    public static (string Slot, string Path) FirstSave(string data)
    {
        DesktopProcess.Result first = Run(data, "900");
        Match created = NewSave().Match(first.StdErr);
        Assert.True(created.Success, first.ToString());
        string slot = created.Groups[1].Value;
        string save = Path.Combine(data, "cloud", "save_" + slot + ".json");
        Assert.True(File.Exists(save), first.ToString());
        return (slot, save);
    }

    [GeneratedRegex("Create a new profile and save file at slot (\\d+)")]
    public static partial Regex NewSave();
}
