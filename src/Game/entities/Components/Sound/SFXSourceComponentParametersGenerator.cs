using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Sound;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// Gives an entity its sound table: the authored table, then the table of every <see cref="SoundsDictionaryParameter"/>
/// in parameter order, a later table replacing the sound of an id already present.
/// </summary>
public class SFXSourceComponentParametersGenerator : EntityComponentParametersGenerator<SFXSourceComponentParameters>
{
    public ISoundsDictionary? SoundsDictionary;

    public override IEnumerable<SFXSourceComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // A new table each time: the authored one is shared by every entity of the sheet.
        var merged = new SoundsDictionary();
        merged.MergWith(SoundsDictionary);
        foreach (IParameter? parameter in parameters)
        {
            // The exact class only, as authored sheets give it.
            if (parameter?.GetType() == typeof(SoundsDictionaryParameter))
            {
                merged.MergWith(((SoundsDictionaryParameter)parameter).SoundsDictionary);
            }
        }

        yield return new SFXSourceComponentParameters { SoundsDictionary = merged };
    }

    /// <summary>A call parameter that adds sounds to the entity's table.</summary>
    public class SoundsDictionaryParameter : IParameter
    {
        public ISoundsDictionary? SoundsDictionary;
    }
}
