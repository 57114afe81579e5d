/*
 * Checks how methods marked with KeysGetter are found and called. The test registers its own
 * assembly, asks for the tables of ProbeKeyTables and captures the log, since a provider that
 * fails is reported there and not thrown to the caller. The probe class at the end supplies one
 * provider for each outcome.
 */
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.data.Keys;

[Collection(GameStateCollection.Name)]
public sealed class KeysGetterAttributeTests
{
    [Fact]
    public void Tables_are_found_ordered_by_name_and_a_failing_provider_gives_no_keys()
    {
        KeysGetterAttribute.RegisterAssembly(typeof(KeysGetterAttributeTests).Assembly);
        using var log = new LogCapture();

        // The filter keeps out tables from other registered containers. Copying to a list runs all
        // providers while the log capture is active.
        var tables = new List<KeyValuePair<string, IReadOnlyList<IKeyWithGuid>>>(
            KeysGetterAttribute.GetKeys(getter => getter.Container == typeof(ProbeKeyTables)));

        Assert.Equal(new[] { "ProbeBroken", "ProbeEmpty", "ProbeHeroes", "ProbeWithArgument" }, tables.ConvertAll(t => t.Key));
        Assert.Empty(tables[0].Value);
        Assert.Empty(tables[1].Value);
        Assert.Equal(new[] { "a", "b" }, tables[2].Value.Select(k => k.Id).ToArray());
        Assert.Empty(tables[3].Value);
        List<string> errors = log.Messages(LogLevel.Error);
        // One error comes from the provider that throws and one from the provider that needs an
        // argument. A null result counts as an empty table without an error.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("[context: {\"KeyGetter\": \"[Probe", e, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("provider broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_getter_needs_its_three_parts()
    {
        System.Reflection.MethodInfo method = typeof(ProbeKeyTables).GetMethod(nameof(ProbeKeyTables.Heroes))!;

        Assert.Equal("tableName", Assert.Throws<ArgumentNullException>(() => new KeyGetter(null!, method, typeof(ProbeKeyTables))).ParamName);
        Assert.Equal("method", Assert.Throws<ArgumentNullException>(() => new KeyGetter("T", null!, typeof(ProbeKeyTables))).ParamName);
        Assert.Equal("container", Assert.Throws<ArgumentNullException>(() => new KeyGetter("T", method, null!)).ParamName);
        Assert.Equal("[T, " + typeof(ProbeKeyTables) + ", Heroes]", new KeyGetter("T", method, typeof(ProbeKeyTables)).ToString());
    }
}

/// <summary>
/// Private methods are found as well as public ones, so visibility does not hide a provider.
/// </summary>
public static class ProbeKeyTables
{
    [KeysGetter("ProbeHeroes")]
    public static IEnumerable<HeroId> Heroes() => new[] { new HeroId("a"), new HeroId("b") };

    [KeysGetter("ProbeEmpty")]
    private static IEnumerable<HeroId>? Nothing() => null;

    [KeysGetter("ProbeBroken")]
    private static IEnumerable<HeroId> Broken() => throw new InvalidOperationException("provider broke");

    [KeysGetter("ProbeWithArgument")]
    private static IEnumerable<HeroId> WithArgument(int count) => Enumerable.Repeat(new HeroId("x"), count);
}
