/*
 * Loads mixers from JSON text, files and content assets, and checks the group tree, the gain
 * arithmetic, the exposed parameters and the error messages. SampleMixer parses the same text anew
 * for each caller, so a volume set in one test does not reach another; the voice tests use it too.
 * Paths turns groups into strings that can be compared in order. MixerAssetTests goes through the
 * static asset system and so joins the engine state collection, while MixerTests works on mixers
 * of its own.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Tests.Content;

namespace Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// SFX at -6.0206 dB halves the signal, Steps under it changes nothing further, and SFXLoud
    /// starts with the same letters as SFX, which the prefix test needs. SFX has no exposed
    /// parameter, which the refusal test relies on.
    /// </summary>
    private const string SampleJson = """
        {
          "name": "Game",
          "groups": [
            { "name": "Master" },
            { "name": "SFX", "parent": "Master", "volume": -6.0206 },
            { "name": "Steps", "parent": "SFX" },
            { "name": "Music", "parent": "Master", "volume": -3 },
            { "name": "SFXLoud", "parent": "Master" }
          ],
          "exposedParameters": [
            { "name": "Volume_Master", "group": "Master" },
            { "name": "Volume_Music", "group": "Music" }
          ]
        }
        """;

    public static Mixer SampleMixer() => Mixer.FromJson(SampleJson, "sample.json");

    [Fact]
    public void GroupsFormATreeWithPathsFromTheRoot()
    {
        Mixer mixer = SampleMixer();

        Assert.Equal("Game", mixer.Name);
        Assert.Equal("Master", mixer.Root.Name);
        // Groups come in file order, which has each parent ahead of its children, and a path joins
        // the names from the root with '/'.
        Assert.Equal(["Master", "Master/SFX", "Master/SFX/Steps", "Master/Music", "Master/SFXLoud"], Paths(mixer.Groups));
        Assert.Same(mixer.Groups[1], mixer.Groups[2].Parent);
        Assert.Same(mixer, mixer.Groups[2].Mixer);
    }

    /// <summary>
    /// The match is on text, not on whole names: SFX also finds SFXLoud, while Master/SFX/ with its
    /// slash leaves only what lies below SFX. Case counts, and Steps alone finds nothing because it
    /// starts neither the full path nor the path without the root.
    /// </summary>
    [Theory]
    [InlineData("", "Master|Master/SFX|Master/SFX/Steps|Master/Music|Master/SFXLoud")]
    [InlineData("Master", "Master|Master/SFX|Master/SFX/Steps|Master/Music|Master/SFXLoud")]
    [InlineData("SFX", "Master/SFX|Master/SFX/Steps|Master/SFXLoud")]
    [InlineData("Master/SFX/", "Master/SFX/Steps")]
    [InlineData("SFX/St", "Master/SFX/Steps")]
    [InlineData("Music", "Master/Music")]
    [InlineData("music", "")]
    [InlineData("Steps", "")]
    public void FindMatchingGroupsMatchesAPrefixOfThePathWithOrWithoutTheRoot(string subPath, string expected)
    {
        MixerGroup[] found = SampleMixer().FindMatchingGroups(subPath);

        Assert.Equal(expected, string.Join("|", Paths(found)));
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. At -80 dB that would still be 0.0001, which four
    /// decimals can tell from the 0 expected; -79.9 dB, just above the cut, gives 0.0001012.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-80.02f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsMapToLinearGainWithSilenceAtMinus80(float decibels, float gain)
    {
        Assert.Equal(gain, Mixer.DecibelsToLinear(decibels), 4);
    }

    [Fact]
    public void AGroupsGainIsTheProductDownFromTheRoot()
    {
        Mixer mixer = SampleMixer();
        MixerGroup steps = mixer.FindMatchingGroups("SFX/Steps")[0];
        mixer.SetFloat("Volume_Master", -6.0206f);

        // Master 0.5 × SFX 0.5 × Steps 1 gives 0.25; the root has only its own 0.5.
        Assert.Equal(0.25f, steps.Gain, 4);
        Assert.Equal(0.5f, mixer.Root.Gain, 4);
    }

    [Fact]
    public void ExposedParametersSetGetAndClearTheirGroupsVolume()
    {
        Mixer mixer = SampleMixer();

        Assert.True(mixer.GetFloat("Volume_Music", out float authored));
        Assert.Equal(-3f, authored);
        Assert.True(mixer.SetFloat("Volume_Music", -13.86f));
        Assert.True(mixer.GetFloat("Volume_Music", out float set));
        Assert.Equal(-13.86f, set);
        // A set value replaces the authored -3 dB and is not added to it, and ClearFloat brings
        // the authored one back.
        Assert.Equal(-13.86f, mixer.FindMatchingGroups("Music")[0].Volume);

        Assert.True(mixer.ClearFloat("Volume_Music"));
        Assert.True(mixer.GetFloat("Volume_Music", out float cleared));
        Assert.Equal(-3f, cleared);
    }

    [Fact]
    public void AParameterTheMixerDoesNotExposeIsRefused()
    {
        Mixer mixer = SampleMixer();

        // SFX is a group, but no parameter exposes it, so its volume stays as authored; a failed
        // get yields 0. Parameter names are case-sensitive, hence volume_master fails.
        Assert.False(mixer.SetFloat("Volume_SFX", -10f));
        Assert.False(mixer.GetFloat("Volume_SFX", out float value));
        Assert.Equal(0f, value);
        Assert.False(mixer.ClearFloat("volume_master"));
        Assert.Equal(-6.0206f, mixer.FindMatchingGroups("SFX")[0].Volume);
    }

    /// <summary>
    /// A parent has to be listed earlier, so A under a later B fails although B exists, and no
    /// cycle can form. The volume 1e60 is valid JSON but exceeds the range of a float, about
    /// 3.4e38, and is refused like text.
    /// </summary>
    [Theory]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ", "not valid JSON")]
    [InlineData("[]", "the root must be an object")]
    [InlineData("{ }", "\"groups\" must be a non-empty array")]
    [InlineData("{ \"groups\": [] }", "\"groups\" must be a non-empty array")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ], \"extra\": 1 }", "unknown member \"extra\"")]
    [InlineData("{ \"groups\": [ { \"volume\": 0 } ] }", "groups[0].name is missing")]
    [InlineData("{ \"groups\": [ { \"name\": \"\" } ] }", "groups[0].name must be a non-empty string")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\", \"parent\": \"X\" } ] }", "groups[0] ('Master') is the root group")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"SFX\" } ] }", "groups[1] ('SFX'): \"parent\" is missing")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"A\", \"parent\": \"B\" }, { \"name\": \"B\", \"parent\": \"Master\" } ] }", "parent 'B' must be a group listed before it")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"Master\", \"parent\": \"Master\" } ] }", "another group is already named 'Master'")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"A/B\", \"parent\": \"Master\" } ] }", "cannot contain '/'")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\", \"volume\": \"loud\" } ] }", "groups[0].volume must be a number of decibels")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\", \"volume\": 1e60 } ] }", "groups[0].volume must be a number of decibels")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ], \"exposedParameters\": {} }", "\"exposedParameters\" must be an array")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ], \"exposedParameters\": [ { \"name\": \"V\" } ] }", "exposedParameters[0] needs a \"name\" and a \"group\"")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ], \"exposedParameters\": [ { \"name\": \"V\", \"group\": \"SFX\" } ] }", "no group is named 'SFX'")]
    [InlineData("{ \"groups\": [ { \"name\": \"Master\" } ], \"exposedParameters\": [ { \"name\": \"V\", \"group\": \"Master\" }, { \"name\": \"V\", \"group\": \"Master\" } ] }", "the parameter 'V' is exposed twice")]
    public void MalformedJsonGivesAnErrorNamingTheSourceAndTheProblem(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => Mixer.FromJson(json, "mixers/broken.json"));

        Assert.StartsWith("mixers/broken.json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void TheShippedDefaultMixerLoadsWithAMasterVolume()
    {
        Mixer mixer = Mixer.LoadFile(ShippedFilePath());

        Assert.Equal(["Master", "Master/Music", "Master/SFX", "Master/UI"], Paths(mixer.Groups));
        // MathF.Log is the natural logarithm: ln 0.0183 is about -4.001, times 20 is -80.02 dB,
        // just under the cut, so the gain is exactly zero.
        Assert.True(mixer.SetFloat("Volume_Master", 20f * MathF.Log(0.0183f)));
        Assert.Equal(0f, mixer.Root.Gain);
    }

    [Fact]
    public void LoadFileNamesTheFileInItsErrors()
    {
        using var folder = new IO.TempDirectory();
        // Valid JSON with a groups member of the wrong kind, so the error is about the content and
        // not the syntax.
        string path = folder.Write("broken.json", "{ \"groups\": 3 }");

        var error = Assert.Throws<InvalidDataException>(() => Mixer.LoadFile(path));

        Assert.StartsWith(path + ": ", error.Message);
        // A missing file throws here, whereas Mixer.Load below returns null for a missing asset.
        Assert.Throws<FileNotFoundException>(() => Mixer.LoadFile(folder.File("missing.json")));
    }

    private static string[] Paths(IReadOnlyList<MixerGroup> groups)
    {
        var paths = new string[groups.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = groups[i].Path;
        }

        return paths;
    }

    private static string ShippedFilePath()
    {
        // Tests run from bin/…; the content folder sits beside the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Delve.slnx")))
            {
                return Path.Combine(dir.FullName, "content", Mixer.DefaultAssetPath);
            }
        }

        // Reached once the walk has passed the file system root, where Parent is null.
        throw new InvalidOperationException("Delve.slnx not found above " + AppContext.BaseDirectory);
    }
}

[Collection(EngineStateCollection.Name)]
public sealed class MixerAssetTests
{
    [Fact]
    public void LoadReadsAContentAssetAndNamesItsPathInErrors()
    {
        using var content = new ContentTestScope();
        // The text has no name member, so the mixer takes Game from the file name, as checked
        // below.
        content.Write("Audio/Game.json", "{ \"groups\": [ { \"name\": \"Master\" } ] }");
        content.Write("Audio/Broken.json", "{ \"groups\": [ { \"name\": \"Master\" }, { \"name\": \"SFX\" } ] }");

        Mixer? mixer = Mixer.Load("Audio/Game.json");
        // Errors carry the content path as passed to Load, not a full disk path.
        var error = Assert.Throws<InvalidDataException>(() => Mixer.Load("Audio/Broken.json"));

        Assert.NotNull(mixer);
        Assert.Equal("Game", mixer.Name);
        Assert.Null(Mixer.Load("Audio/Missing.json"));
        Assert.StartsWith("Audio/Broken.json: groups[1] ('SFX')", error.Message);
        Assert.True(Assets.IsLoaded("Audio/Game.json"));
    }
}
