using ValdorGame;

namespace Legacy.Tests.Debug.SceneTools;

/// <summary>A base configuration whose own marked check is inherited by the sample below.</summary>
public class SampleConfigurationBase
{
    public List<string> Ran { get; } = [];

    [CheckIntegrityOnDeploy]
    protected virtual void CheckBase() => Ran.Add("base");
}

/// <summary>A configuration checking itself, with static checks for it beside them.</summary>
public class SampleConfiguration : SampleConfigurationBase
{
    public bool Broken { get; init; }

    // The attribute sits on the overridden method only.
    protected override void CheckBase() => Ran.Add("override");

    [CheckIntegrityOnDeploy]
    private void CheckNames()
    {
        Ran.Add("names");
        if (Broken)
        {
            throw new InvalidDataException("names are broken");
        }
    }

    public void NotACheck() => Ran.Add("unmarked");

    [CheckIntegrityOnDeploy]
    public static void CheckStatic(SampleConfiguration configuration) => configuration.Ran.Add("static");

    public static void UnmarkedStatic(SampleConfiguration configuration) => configuration.Ran.Add("unmarked static");

    [CheckIntegrityOnDeploy]
    public static void CheckBaseType(SampleConfigurationBase configuration) => configuration.Ran.Add("base type");

    [CheckIntegrityOnDeploy]
    public static void CheckTwo(SampleConfiguration configuration, int extra) => configuration.Ran.Add("two");
}

/// <summary>A checker holding only static checks, of the configuration and of other things.</summary>
public static class SampleStaticChecker
{
    [CheckIntegrityOnDeploy]
    [CheckIntegrityOnDeploy]
    private static void CheckFromOutside(SampleConfiguration configuration) => configuration.Ran.Add("outside");

    [CheckIntegrityOnDeploy]
    private static void CheckSomethingElse(string text) => throw new InvalidOperationException(text);
}

/// <summary>A checker with marked instance methods that a configuration does not have.</summary>
public class ForeignChecker
{
    [CheckIntegrityOnDeploy]
    public void CheckForeign()
    {
    }
}
