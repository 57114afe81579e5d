/*
 * Compares CombatBehaviourComponent.SecondPart, given the index of the first semicolon, with
 * string.Split on seeded random strings.
 */
using Delve.Combat;

namespace Game.Tests.combat.Components.Behaviour;

public sealed class ActionEventPartsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_parts_read_in_place_match_a_split_on_semicolons(int seed)
    {
        var random = new Random(seed);
        // Half the letters are semicolons, so empty parts are frequent: "a;;b" has its split at 1
        // and an empty, not null, second part.
        const string letters = "ab;;";
        for (int n = 0; n < 400; n++)
        {
            char[] text = new char[random.Next(0, 9)];
            for (int i = 0; i < text.Length; i++)
            {
                text[i] = letters[random.Next(letters.Length)];
            }

            string eventID = new(text);
            string[] parts = eventID.Split(';');
            int split = eventID.IndexOf(';');

            Assert.Equal(parts[0], split < 0 ? eventID : eventID[..split]);
            Assert.Equal(parts.Length == 1, split < 0);
            Assert.Equal(parts.Length > 1 ? parts[1] : null, CombatBehaviourComponent.SecondPart(eventID, split));
        }
    }
}
