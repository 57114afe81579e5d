/*
 * Checks the script variable scopes for the application, a scene and an object, along with loading
 * a single set from JSON. Most tests write through one ScriptVariables call and read through
 * another, so they show that a scope is found again from its scene or object and need not be kept
 * by the caller. The application scope and the scene director are static, so tests share them, and
 * a new host is what empties the application scope. Scene tests step the inherited Host between
 * asking for a load or unload and checking its result.
 */
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scripting;

[Collection(EngineStateCollection.Name)]
public sealed class ScriptVariablesTests : HeadlessTest
{
    [Fact]
    public void Reads_convert_between_numbers_and_a_missing_name_reads_the_default()
    {
        ScriptVariableSet app = ScriptVariables.Application;
        app.Set("keys", 3);
        app.Set("ratio", 2.5);

        Assert.Equal(3, app.Get<int>("keys"));
        Assert.Equal(3.0, app.Get<double>("keys"));
        // 2.5 gives 2 both by truncation and by rounding half to even, so this rules out only
        // rounding up.
        Assert.Equal(2, app.Get<int>("ratio"));
        Assert.Equal(0, app.Get<int>("missing"));
        Assert.Null(app.Get<string>("missing"));
        // Conversion covers numbers only: a number read as a string throws, while a missing name
        // quietly gives null.
        Assert.Throws<InvalidCastException>(() => app.Get<string>("keys"));
        Assert.True(app.Has("keys"));
    }

    [Fact]
    public void A_scenes_variables_are_dropped_when_it_unloads()
    {
        SceneDirector.Register(new SceneDefinition("Crypt", () => { }));
        SceneDirector.LoadSceneAsync("Crypt");
        // The load is asynchronous, so the scene is looked up only after a frame has run.
        Host.Step();
        Scene crypt = SceneDirector.GetSceneByName("Crypt");
        ScriptVariables.ForScene(crypt).Set("torches", 4);
        // The same name with another value in the scene that stays loaded shows later that
        // unloading drops only the unloaded scene's set.
        ScriptVariables.ForScene(SceneDirector.ActiveScene).Set("torches", 1);

        SceneDirector.UnloadSceneAsync(crypt);
        Host.RunFrames(2);
        Assert.Throws<ArgumentException>(() => ScriptVariables.ForScene(crypt));

        SceneDirector.LoadSceneAsync("Crypt");
        Host.Step();
        // A scene loaded again under the same name starts empty, so variables do not survive by
        // name.
        Assert.False(ScriptVariables.ForScene(SceneDirector.GetSceneByName("Crypt")).Has("torches"));
        Assert.Equal(1, ScriptVariables.ForScene(SceneDirector.ActiveScene).Get<int>("torches"));
    }

    [Fact]
    public void An_objects_variables_live_on_one_component_and_copies_get_their_own()
    {
        var chest = new SceneObject("Chest");
        ScriptVariables.ForObject(chest).Set("opened", 0);
        // A variable that refers to its own object must point to the copy after instantiation, not
        // back to the original chest.
        ScriptVariables.ForObject(chest).Set("self", chest);

        SceneObject copy = World.Instantiate(chest);
        ScriptVariables.ForObject(copy).Set("opened", 1);

        var holders = new List<ObjectVariables>();
        chest.GetComponents(holders);
        // ForObject was called twice on the chest, yet it added one holder: the second call found
        // the first one's component.
        Assert.Single(holders);
        Assert.Equal(0, ScriptVariables.ForObject(chest).Get<int>("opened"));
        Assert.Equal(1, ScriptVariables.ForObject(copy).Get<int>("opened"));
        Assert.Same(copy, ScriptVariables.ForObject(copy).Get<SceneObject>("self"));
    }

    [Fact]
    public void A_runtime_reset_empties_the_application_scope()
    {
        ScriptVariables.Application.Set("gold", 10);

        // Starting another host resets the static engine state, even though the inherited Host
        // still exists.
        using var next = new Engine.Hosting.HeadlessHost();

        Assert.Equal(0, ScriptVariables.Application.Count);
    }

    [Theory]
    [InlineData("""{ "count": 2, "speed": 1.5, "name": "boss", "on": true, "none": null }""", null)]
    [InlineData("""{ "list": [ 1 ] }""", "\"list\" is not a number")]
    [InlineData("""[ 1 ]""", "must be a JSON object")]
    [InlineData("""{ "a": """, "")]
    public void Initial_values_load_from_json(string json, string? problem)
    {
        var set = new ScriptVariableSet();
        // A null problem marks the row that must load. The cut-off JSON row passes an empty
        // string, which every message contains, so there only the exception type and the path
        // prefix are checked.
        if (problem is not null)
        {
            var error = Assert.Throws<InvalidDataException>(() => set.LoadJson(json, "scenes/crypt.json"));
            Assert.StartsWith("scenes/crypt.json: ", error.Message);
            Assert.Contains(problem, error.Message);
            return;
        }

        set.LoadJson(json, "scenes/crypt.json");

        // Reading as object skips number conversion and shows the stored type: a whole JSON number
        // is kept as an int.
        Assert.IsType<int>(set.Get<object>("count"));
        Assert.Equal(1.5, set.Get<double>("speed"));
        Assert.Equal("boss", set.Get<string>("name"));
        Assert.True(set.Get<bool>("on"));
        // A JSON null still creates the name, so Has tells it apart from a missing one.
        Assert.True(set.Has("none"));
    }
}
