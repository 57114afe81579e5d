using Quill.ToolsFinder.Core;

namespace Game.Tests.core.Tools.Samples;

/// <summary>Tool methods the registry tests search; nothing else is searched by them.</summary>
public static class SampleTools
{
    public static List<string> Opened { get; } = new();

    public static bool TwinIsValid { get; set; } = true;

    [ToolLauncher("Light probes", "lighting", "", "baking")]
    public static void OpenLightProbes() => Opened.Add("Light probes");

    [ToolLauncher]
    private static void Unnamed() => Opened.Add("Unnamed");

    [ToolLauncher("Twin")]
    public static void TwinA() => Opened.Add("TwinA");

    [ToolLauncher("Twin")]
    public static void TwinB() => Opened.Add("TwinB");

    [ToolLauncher("Twin", true)]
    public static bool ValidateTwin() => TwinIsValid;

    [ToolLauncher("Closed")]
    public static void Closed() => Opened.Add("Closed");

    // Returns nothing: cannot serve as a validator, so the tool stays closed.
    [ToolLauncher("Closed", true)]
    public static void ValidateClosedBadly()
    {
    }

    [ToolLauncher("Orphan", true)]
    public static bool ValidateNothing() => true;

    // Takes an argument: cannot be opened, so it is no tool.
    [ToolLauncher("Needs argument")]
    public static void NeedsArgument(int value) => Opened.Add("Needs " + value);
}

/// <summary>Instance methods are not searched.</summary>
public sealed class InstanceTools
{
    [ToolLauncher("Instance")]
    public void Open()
    {
    }
}

[ToolWindow("Window A", "windows")]
public sealed class SampleWindow
{
}
