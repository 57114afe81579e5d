/*
 * Checks how the generator builds a sound source record from its own authored table and the tables
 * given as parameters. Tables are merged in order into a new dictionary, a later sound replacing
 * an earlier one under the same id, and the authored table stays as it was.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Sound;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Sound;

public sealed class SFXSourceComponentParametersGeneratorTests
{
    /// <summary>
    /// Carries a table like its base type, yet its sounds are expected to be left out: a parameter
    /// counts only when its type is exactly SoundsDictionaryParameter.
    /// </summary>
    private sealed class DerivedSoundsParameter : SFXSourceComponentParametersGenerator.SoundsDictionaryParameter
    {
    }

    private static SoundsDictionary Table(params (string Id, string Sound)[] entries)
    {
        var table = new SoundsDictionary();
        foreach ((string id, string sound) in entries)
        {
            table.SetSound(id, new SoundDataId(sound));
        }

        return table;
    }

    [Fact]
    public void The_authored_table_comes_first_and_later_parameter_tables_replace_its_sounds()
    {
        SoundsDictionary authored = Table(("Hit", "authored_hit"), ("Step", "authored_step"));
        IEntityComponentParametersGenerator generator = new SFXSourceComponentParametersGenerator { SoundsDictionary = authored };

        // Hit goes from authored_hit to first_hit to last_hit, Death is added by the first table,
        // and Step keeps authored_step because the derived parameter is passed over. The parameter
        // without a table and the null entry add nothing and cause no failure.
        var record = (SFXSourceComponentParameters)Assert.Single(generator.GenerateComponents(new IParameter?[]
        {
            new SFXSourceComponentParametersGenerator.SoundsDictionaryParameter { SoundsDictionary = Table(("Hit", "first_hit"), ("Death", "first_death")) },
            new SFXSourceComponentParametersGenerator.SoundsDictionaryParameter(),
            null,
            new DerivedSoundsParameter { SoundsDictionary = Table(("Step", "derived_step")) },
            new SFXSourceComponentParametersGenerator.SoundsDictionaryParameter { SoundsDictionary = Table(("Hit", "last_hit")) },
        }))!;

        var sounds = (SoundsDictionary)record.SoundsDictionary!;
        Assert.NotSame(authored, sounds);
        Assert.Equal(
            new[] { "Death=first_death", "Hit=last_hit", "Step=authored_step" },
            sounds.GetSounds().Select(e => e.Key + "=" + e.Value.Id).OrderBy(t => t, StringComparer.Ordinal));
        // Still 2, since Death went into the record's dictionary alone.
        Assert.Equal(2, authored.Count);
    }

    [Fact]
    public void Without_any_table_the_record_holds_a_new_empty_one()
    {
        var record = (SFXSourceComponentParameters)Assert.Single(((IEntityComponentParametersGenerator)new SFXSourceComponentParametersGenerator()).GenerateComponents(null))!;

        Assert.Equal(0, Assert.IsType<SoundsDictionary>(record.SoundsDictionary).Count);
    }
}
