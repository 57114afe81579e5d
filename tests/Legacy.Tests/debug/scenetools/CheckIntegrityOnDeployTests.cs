/*
 * Tests how marked integrity checks are found and run for a configuration object.
 * FindAndExecuteMethods gets the configuration and a list of checker types, and the sample checks
 * append a word to Ran, so its content shows which ran and in what order.
 */
using System.Reflection;
using ValdorGame;

namespace Legacy.Tests.Debug.SceneTools;

public sealed class CheckIntegrityOnDeployTests
{
    [Fact]
    public void TheMarkedChecksOfEachCheckerRunInCheckerOrder()
    {
        var configuration = new SampleConfiguration();

        CheckIntegrityOnDeployAttribute.FindAndExecuteMethods(configuration, [typeof(SampleStaticChecker), typeof(SampleConfiguration), typeof(object)]);

        // Instance checks before static ones within a checker (their order among themselves is reflection's);
        // the overridden method counts as marked, a method marked twice runs once.
        Assert.Equal(4, configuration.Ran.Count);
        Assert.Equal("outside", configuration.Ran[0]);
        Assert.Equal(["names", "override"], configuration.Ran.Skip(1).Take(2).Order(StringComparer.Ordinal));
        Assert.Equal("static", configuration.Ran[3]);
        // The marked check taking the base type is skipped although the configuration would fit
        // its parameter, so the parameter type has to match exactly.
        Assert.DoesNotContain("base type", configuration.Ran);
        Assert.DoesNotContain("unmarked static", configuration.Ran);
        Assert.DoesNotContain("two", configuration.Ran);
        Assert.DoesNotContain("unmarked", configuration.Ran);
    }

    [Fact]
    public void AFailingCheckStopsTheRun()
    {
        var configuration = new SampleConfiguration { Broken = true };

        // The configuration is listed first here, so its failing check comes before both static
        // ones. Assert.Throws wants the exact type, so the exception must arrive without a
        // reflection wrapper.
        Assert.Throws<InvalidDataException>(() =>
            CheckIntegrityOnDeployAttribute.FindAndExecuteMethods(configuration, [typeof(SampleConfiguration), typeof(SampleStaticChecker)]));

        Assert.DoesNotContain("outside", configuration.Ran);
        Assert.DoesNotContain("static", configuration.Ran);
    }

    [Fact]
    public void MisusedCheckersFail()
    {
        Assert.Equal("checkerTypes", Assert.Throws<ArgumentNullException>(() => CheckIntegrityOnDeployAttribute.FindAndExecuteMethods(new SampleConfiguration(), null!)).ParamName);
        // The marked instance method belongs to another class, so reflection refuses to invoke it
        // on the configuration.
        Assert.Throws<TargetException>(() => CheckIntegrityOnDeployAttribute.FindAndExecuteMethods(new SampleConfiguration(), [typeof(ForeignChecker)]));
    }
}
