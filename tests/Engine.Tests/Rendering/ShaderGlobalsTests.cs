/*
 * Checks that shader globals are recorded with each frame and do not outlive a run, and that
 * probes and volumes hold the values set on them. The recording test changes the globals between
 * two calls to Host.Step and reads Frame.Globals in between, which separates the recorded values
 * from the live ones. The other two tests need no frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class ShaderGlobalsTests : RenderingTest
{
    [Fact]
    public void Each_frame_records_the_global_values_and_keywords_as_they_were()
    {
        ShaderGlobals.EnableKeyword("_HEIGHT_FOG");
        ShaderGlobals.SetVectorArray("_ColorArray", [Vector4.One, Vector4.UnitZ]);
        ShaderGlobals.SetFloat("PlayerVoidRepulsionRadius", 3.4f);
        Host.Step();

        // No step follows these changes yet, so the recorded frame must still show the earlier
        // keyword and not the new one.
        ShaderGlobals.DisableKeyword("_HEIGHT_FOG");
        ShaderGlobals.EnableKeyword("_HEIGHT_FOG_OFF");

        ShaderProperties recorded = Frame.Globals;
        Assert.True(recorded.IsKeywordEnabled("_HEIGHT_FOG"));
        Assert.False(recorded.IsKeywordEnabled("_HEIGHT_FOG_OFF"));
        Assert.Equal([Vector4.One, Vector4.UnitZ], recorded.GetVectorArray("_ColorArray").ToArray());
        Assert.Equal(3.4f, recorded.GetFloat("PlayerVoidRepulsionRadius"));

        Host.Step();
        // The second frame holds only the newly enabled keyword: a recording replaces the previous
        // one and is not merged with it.
        Assert.Equal(["_HEIGHT_FOG_OFF"], Frame.Globals.Keywords);
    }

    [Fact]
    public void A_new_run_starts_without_globals()
    {
        ShaderGlobals.EnableKeyword("_VOID");
        ShaderGlobals.SetFloat("_F", 1f);

        // Constructing the host is enough to empty the globals; it is never stepped.
        using var host = new HeadlessHost();

        Assert.False(ShaderGlobals.IsKeywordEnabled("_VOID"));
        Assert.False(ShaderGlobals.Values.HasProperty("_F"));
    }

    [Fact]
    public void Probes_and_volumes_keep_what_they_are_given()
    {
        var probe = new SceneObject("Probe").AddComponent<ReflectionProbe>();
        probe.Size = new Vector3(25f, 10f, 25f);
        // One explicit call brings RenderCount to 1.
        probe.RenderProbe();
        var volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        var lookup = new Texture2D("Lookup");
        volume.Profile.ColorLookup.Active = true;
        volume.Profile.ColorLookup.Texture = lookup;

        Assert.Equal((1, new Vector3(25f, 10f, 25f)), (probe.RenderCount, probe.Size));
        Assert.Same(lookup, volume.Profile.ColorLookup.Texture);
        // Vignette and IsGlobal are not touched above, so these two checks show the defaults.
        Assert.False(volume.Profile.Vignette.Active);
        Assert.True(volume.IsGlobal);
    }
}
