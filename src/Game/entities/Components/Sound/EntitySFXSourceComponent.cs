using Delve.EntitySystem.Definitions;
using Delve.Sound;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>Plays and stops an entity's sounds from its own sound dictionary.</summary>
public class EntitySFXSourceComponent : ISFXSourceComponent
{
    private Entity? m_entity;
    private SFXSourceComponentParameters? m_parameters;

    // Sub-forms and trails take their parent's sounds from here.
    public ISoundsDictionary? SoundsDictionary { get; private set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (SFXSourceComponentParameters)parameters;
        m_entity = entity;
        SoundsDictionary = m_parameters.SoundsDictionary;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
        SoundsDictionary = null;
    }
}
