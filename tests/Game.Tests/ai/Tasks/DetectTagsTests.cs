using Delve.AI.Task;

namespace Game.Tests.ai.Tasks;

// The detect tag lists must come out as a plain filter of the parsed tags would give them, in the same order.
public sealed class DetectTagsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(",,")]
    [InlineData("Boss")]
    [InlineData("Boss, Elite ,Flying")]
    [InlineData(",Boss,,Elite,")]
    [InlineData(" , Boss")]
    public void Non_empty_tags_match_a_filter_of_the_parsed_tags(string? text) =>
        Assert.Equal(DetectTaskParameters.ParseTags(text).Where(t => t.Length > 0), DetectTaskParameters.NonEmpty(text));

    [Theory]
    [InlineData(5)]
    [InlineData(61)]
    public void Seeded_tag_texts_match_a_filter_of_the_parsed_tags(int seed)
    {
        var random = new Random(seed);
        const string alphabet = "ab ,";
        for (int i = 0; i < 300; i++)
        {
            var text = new string(Enumerable.Range(0, random.Next(12)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            Assert.Equal(DetectTaskParameters.ParseTags(text).Where(t => t.Length > 0), DetectTaskParameters.NonEmpty(text));
        }
    }
}
