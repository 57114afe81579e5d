using System.Text;
using Delve.UI.Utils;
using Engine.Text;

namespace Game.Tests.ui.Utils;

/// <summary>A stand-in picture's letter: the first letter of the name as it reads, whatever order it is stored in.</summary>
public sealed class PlaceholderInitialTests
{
    [Theory]
    [InlineData("Knight", "K")]
    [InlineData("  gold", "G")]
    [InlineData("\u0633\u0631\u0639\u0629 \u0627\u0644\u0647\u062c\u0648\u0645", "\u0633")] // attack speed: sin, not the last word's mim
    [InlineData("\u0623\u0642\u0635\u0649 \u0635\u062d\u0629", "\u0623")] // max health: alef with hamza, not ta marbuta
    [InlineData("\u0627\u0644\u0630\u0647\u0628", "\u0630")] // al-dhahab: past the article
    [InlineData("\u0644\u0627 \u0645\u0643\u0627\u0641\u0623\u0629", "\u0644")] // lam-alef ligature: the lam
    [InlineData("\u0627\u0644\u0645\u0633\u062a\u0648\u0649 50", "\u0645")]
    [InlineData("\u0e40\u0e01\u0e23\u0e32\u0e30", "\u0e01")] // kro (mail): the consonant, not the vowel written before it
    [InlineData("\u0e42\u0e25\u0e48", "\u0e25")] // lo (shield)
    [InlineData("\u0e14\u0e32\u0e1a", "\u0e14")] // dap (sword)
    public void The_letter_is_the_first_of_the_name_as_it_reads(string name, string letter)
    {
        // Right-to-left names reach the pictures as the localization hands them out: shaped and in visual order.
        var shown = new StringBuilder();
        RtlFixer.Fix(name, shown);
        Assert.Equal(letter, PlaceholderLooks.Initial(shown.ToString()));
    }
}
