/*
 * Checks that the effects default, asked to play or stop an effect, logs one warning that names
 * the call, the effect path and the entity.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Components.VFX;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.entities.Components.Defaults;

[Collection(GameStateCollection.Name)]
public sealed class VFXSourceDefaultWarningTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    [Theory]
    [InlineData("PlayVFX")]
    [InlineData("StopVFX")]
    public void Asking_an_entity_without_effects_for_one_warns_with_the_path_and_the_entity(string operation)
    {
        var entity = new Entity();
        var vfx = new EntityVFXSourceComponentDefault();
        // The default learns its entity here, and the warning text needs it.
        vfx.OnCreate(new VFXSourceComponentParameters(), entity);

        if (operation == "PlayVFX")
        {
            vfx.PlayVFX("fx/hit", new VFXParam(), 2f, null);
        }
        else
        {
            vfx.StopVFX("fx/hit", new VFXParam());
        }

        // Comparing the whole list also rules out a second warning. The operation name doubles as
        // the method name in the text.
        Assert.Equal(
            new[] { "Trying to " + operation + " \"fx/hit\" on " + entity + " while it does not have a IVFXSourceComponent" },
            m_log.Messages(LogLevel.Warning));
    }
}
