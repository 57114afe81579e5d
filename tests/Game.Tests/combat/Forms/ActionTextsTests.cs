/*
 * Checks ActionTexts against plain string formatting: the tags and names it hands out must read
 * exactly as the ActionEntityCreator formats give them in the invariant culture. A seeded random
 * sweep compares contents, and two smaller tests pin what a sweep could miss: the sign of zero,
 * and that equal inputs return the same string instance.
 */
using System.Globalization;
using Delve.Combat;

namespace Game.Tests.combat.Forms;

public sealed class ActionTextsTests
{
    [Fact]
    public void CachedTextsReadAsTheFormattedOnesOverRandomValues()
    {
        var random = new Random(1234);
        // Null and empty must both read as no name, and "é{0}" shows that braces inside a name are
        // not taken as a placeholder.
        string?[] names = [null, string.Empty, "Slash", "Fire Bolt", "é{0}", "_Detector"];
        float[] special = [0f, -0f, 1f, 1.5f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, 1e-7f, 123456.78f];
        for (int i = 0; i < 2000; i++)
        {
            string? name = names[random.Next(names.Length)];
            // The first ten rounds walk through the special values; later ones draw either sign at
            // magnitudes up to about five million.
            float power = i < special.Length ? special[i] : (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-5, 8)));
            int index = random.Next(0, 6);
            int repeat = random.Next(0, 6);
            string prefix = name ?? string.Empty;

            Assert.Equal(string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.ActionNameTagFormat, name), ActionTexts.NameTag(name));
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.ActionPowerTagFormat, power), ActionTexts.PowerTag(power));
            Assert.Equal(name + ActionEntityCreator.DetectorPrefix, ActionTexts.DetectorPrefix(name));
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.FormNameFormat, prefix, index, repeat), ActionTexts.FormName(prefix, index, repeat));
        }
    }

    [Fact]
    public void ZeroAndNegativeZeroPowersKeepTheirOwnTexts()
    {
        // 0f == -0f in C#, so a lookup by plain equality would give both one text. Asking for -0
        // again after 0 shows that neither replaced the other.
        Assert.Equal("!ActionPower:-0", ActionTexts.PowerTag(-0f));
        Assert.Equal("!ActionPower:0", ActionTexts.PowerTag(0f));
        Assert.Equal("!ActionPower:-0", ActionTexts.PowerTag(-0f));
    }

    [Fact]
    public void TheSameValueGivesTheSameText()
    {
        Assert.Same(ActionTexts.FormName("Slash", 1, 2), ActionTexts.FormName("Slash", 1, 2));
        Assert.Same(ActionTexts.PowerTag(2.5f), ActionTexts.PowerTag(2.5f));
    }
}
