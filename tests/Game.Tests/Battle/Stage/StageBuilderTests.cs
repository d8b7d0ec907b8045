/*
 * Feeds small hand-written stages to StageBuilder and inspects the objects, scripts and warnings
 * that result. Most tests go through the fixture's BuildStage, which builds and then steps one
 * frame, so scripts have started and registered their chart actions before anything is asserted.
 * Stage wraps object snippets into a stage named "test" and turns single quotes into double ones,
 * and StageWarnings finds the log entries by that name. Bad scripts and objects are expected to
 * cost a warning and leave the rest standing, whereas unreadable stage data throws.
 */
namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>The builder on small stages written here: objects, names resolved late, camera targets and bad data.</summary>
public sealed class StageBuilderTests : StageFixture
{
    /// <summary>
    /// A well-formed layer that the bad-data tests also use, to prove that its neighbours' faults
    /// leave it intact.
    /// </summary>
    private const string Sky = "{'name':'Sky','sprite':'Test/art#sky_0','position':[0,1,0],'scale':[2,3],'sortingOrder':-30,'color':[1,1,1,0.5]}";

    [Fact]
    public void Builds_sprite_layers_and_figures_under_one_root()
    {
        var info = BuildStage(Stage(Sky, "{'name':'Fern','animationSet':'Sets/a','position':[-2,0],'active':false}"));

        var sky = info.objects["Sky"];
        Assert.Same(info.transform, sky.transform.parent);
        Assert.Equal(new Vector3(0, 1, 0), sky.transform.localPosition);
        // The data gives only two scale values; z is filled in as 1, not 0.
        Assert.Equal(new Vector3(2, 3, 1), sky.transform.localScale);
        var sr = sky.GetComponent<SpriteRenderer>()!;
        Assert.Equal("sky_0", sr.sprite?.name);
        Assert.Equal(-30, sr.sortingOrder);
        Assert.Equal(0.5f, sr.color.a);

        // An inactive object still gets its animation set. It names no performer role, so the
        // stage's player stays null.
        var fern = info.objects["Fern"];
        Assert.False(fern.activeSelf);
        Assert.Equal("Sets/a", fern.GetComponent<AnimatorControl>()!.animator!.controller!.name);
        Assert.Null(info.player);
    }

    /// <summary>
    /// The Director comes first in the list, so its references can be resolved only once the later
    /// objects exist. The same kind of name yields the object itself for char1 but its
    /// SpriteRenderer for Fade's sr, depending on the field.
    /// </summary>
    [Fact]
    public void A_script_may_name_objects_that_come_after_it()
    {
        var info = BuildStage(Stage(
            "{'name':'Director','scripts':[{'type':'CharacterChange','char1':'A','char2':'B','key0':'Swap'},{'type':'Fade','sr':'Mist','action':'Mist'}]}",
            "{'name':'A'}", "{'name':'B'}", "{'name':'Mist','sprite':'Test/art#mist'}"));

        var change = info.objects["Director"].GetComponent<CharacterChange>()!;
        Assert.Same(info.objects["A"], change.char1);
        Assert.Same(info.objects["B"], change.char2);
        Assert.Same(info.objects["Mist"].GetComponent<SpriteRenderer>(), info.objects["Director"].GetComponent<Fade>()!.sr);
        Assert.Empty(StageWarnings("test"));
    }

    /// <summary>
    /// A deactivated object's scripts would not start, so "active":false here switches off just the
    /// renderer, and the script can show the picture later.
    /// </summary>
    [Fact]
    public void A_hidden_object_with_scripts_of_its_own_stays_active_with_its_picture_hidden()
    {
        var info = BuildStage(Stage("{'name':'Blade','sprite':'Test/art#blade','active':false,'scripts':[{'type':'Sliced','spriteRenderer':'Blade'}]}"));

        var blade = info.objects["Blade"];
        Assert.True(blade.activeSelf);
        Assert.False(blade.GetComponent<SpriteRenderer>()!.enabled);
        // Its script started, so the chart's action reaches it.
        Assert.True(Arrows.actions.ContainsKey("KNIFE_NOTES"));
        Arrows.InvokeAction("KNIFE_NOTES");
        Assert.True(blade.GetComponent<SpriteRenderer>()!.enabled);
    }

    [Fact]
    public void Camera_targets_move_the_battles_tagged_targets()
    {
        var left = new SceneObject("Left") { tag = "Left" };
        var right = new SceneObject("Right") { tag = "Right" };

        // Written out in full because Stage has no place for a camera block.
        BuildStage("{'name':'test','camera':{'targetLeft':[-2,0.5,-10],'targetRight':[2,0.5,-10]},'objects':[]}".Replace('\'', '"'));

        Assert.Equal(new Vector3(-2, 0.5f, -10), left.transform.position);
        Assert.Equal(new Vector3(2, 0.5f, -10), right.transform.position);
    }

    /// <summary>
    /// With no objects tagged Left and Right in the scene, the targets are created under the stage
    /// root and handed to the CameraController, which therefore has to exist before the build.
    /// </summary>
    [Fact]
    public void Without_tagged_targets_the_stage_brings_its_own_to_the_camera_rig()
    {
        var rig = new SceneObject("Rig").AddComponent<CameraController>();

        var info = BuildStage("{'name':'test','camera':{'targetLeft':[-2,0,0],'targetRight':[2,0,0]},'objects':[]}".Replace('\'', '"'));

        Assert.Same(info.transform, rig.targetLeft!.parent);
        Assert.Equal(new Vector3(-2, 0, 0), rig.targetLeft.position);
        Assert.Equal(new Vector3(2, 0, 0), rig.targetRight!.position);
    }

    [Fact]
    public void A_far_layer_follows_the_camera_by_what_its_parallax_leaves()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var info = BuildStage(Stage("{'name':'Sky','sprite':'Test/art#sky_0','position':[0,1,0],'parallax':0.25}", "{'name':'Floor','sprite':'Test/art#floor'}"));

        camera.transform.position = new Vector3(2, 0, -10);
        Host.Step();

        // The camera moved 2 to the right after the build, and a parallax of 0.25 leaves 0.75 of
        // that: 2 * 0.75 = 1.5. Height stays at 1 because the camera's did not change, and Floor,
        // without a parallax, does not move.
        Assert.Equal(new Vector3(1.5f, 1, 0), info.objects["Sky"].transform.position);
        Assert.Equal(Vector3.Zero, info.objects["Floor"].transform.position);
    }

    /// <summary>
    /// Each row holds a script, the name of the object carrying it and a part of the expected
    /// warning. List entries are counted from 0, so "entry 1" is the second sprite; the first one
    /// exists.
    /// </summary>
    public static TheoryData<string, string, string> BadScripts => new()
    {
        { "{'type':'Spin'}", "Bad", "unknown script type \"Spin\"" },
        { "{'type':'Fade','colour':'red'}", "Bad", "Fade has no field \"colour\"" },
        { "{'type':'Fade','time':'slow'}", "Bad", "Fade.time: expected a number" },
        { "{'type':'Fade','sr':'Nobody'}", "Bad", "Fade.sr: no object \"Nobody\"" },
        { "{'type':'Fade','sr':'Empty'}", "Bad", "Fade.sr: object \"Empty\" has no SpriteRenderer" },
        { "{'type':'ChangeBackground','sprite':['Test/art#sky_1','Test/art#nope']}", "Bad", "ChangeBackground.sprite: entry 1: no sprite" },
        { "{'type':'Quenby','runtime':['characters/nobody']}", "Bad", "Quenby.runtime: entry 0: no animation set" },
        { "{'type':'Sliced','ease':[[0,0]]}", "Bad", "Sliced.ease: expected a list of" },
        { "{'type':'CustomAction','action':'Go','onInvoke':[{'target':'Empty','method':'Explode'}]}", "Bad", "CustomAction.onInvoke: \"Explode\" is not a call" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_is_reported_naming_the_stage_and_object_and_the_rest_still_builds(string script, string objectName, string problem)
    {
        // A sound script follows the bad one on the same object and names objects listed later,
        // which shows that the fault stops neither its neighbour nor the late name lookup.
        var info = BuildStage(Stage(
            "{'name':'" + objectName + "','scripts':[" + script + ",{'type':'CharacterChange','char1':'Empty','char2':'Sky','key0':'Mist'}]}", "{'name':'Empty'}", Sky));

        // Exactly one warning is allowed, so a single fault must not set off further reports.
        var warning = Assert.Single(StageWarnings("test"));
        Assert.Contains($"object \"{objectName}\"", warning.Message);
        Assert.Contains(problem.Replace('\'', '"'), warning.Message);
        Assert.NotNull(info.objects["Sky"].GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(info.objects["Sky"], info.objects[objectName].GetComponent<CharacterChange>()!.char2);
        Assert.True(Arrows.actions.ContainsKey("Mist"));
    }

    /// <summary>
    /// Objects are counted from 1 in messages, unlike list entries: the bad object is placed
    /// second, hence "object 2".
    /// </summary>
    public static TheoryData<string, string> BadObjects => new()
    {
        { "{'name':'Sky'}", "the name is used twice" },
        { "{'position':[0,0]}", "object 2 has no name" },
        { "{'name':'Odd','position':'here'}", "\"position\" is not" },
        { "{'name':'Odd','sprite':'Test/art#nope'}", "no sprite \"Test/art#nope\"" },
        { "{'name':'Odd','performer':'referee','animationSet':'Sets/a'}", "unknown performer \"referee\"" },
        { "{'name':'Odd','performer':'opponent','animationSet':'characters/nobody'}", "animation set \"characters/nobody\" cannot be loaded" },
        { "{'name':'Odd','scripts':{'type':'Zel'}}", "\"scripts\" is not a list" },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void A_bad_object_is_reported_and_the_others_still_build(string obj, string problem)
    {
        var info = BuildStage(Stage(Sky, obj.Replace('\'', '"'), "{'name':'Last','sprite':'Test/art#floor'}"));

        Assert.Contains(StageWarnings("test"), w => w.Message.Contains(problem, StringComparison.Ordinal));
        Assert.NotNull(info.objects["Last"].GetComponent<SpriteRenderer>()!.sprite);
        // For the row that repeats the name Sky, this shows that the first object keeps the name
        // and its sprite.
        Assert.Equal("sky_0", info.objects["Sky"].GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void Without_a_readable_catalogue_no_stage_is_registered_and_the_start_goes_on()
    {
        // Replaces the root set by the fixture's constructor, and so must come before RegisterAll.
        // The failure then shows in the handle and the log rather than as an exception.
        Addressables.ContentRoot = Path.Combine(DataDir, "nowhere");

        var handle = StageBuilder.RegisterAll();
        handle.WaitForCompletion();

        Assert.False(handle.Succeeded);
        Assert.True(Log.Contains("no stage is registered", LogLevel.Warning));
        Assert.False(Addressables.HasTemplate("stages/arcade"));
    }

    [Fact]
    public void Unreadable_stage_data_fails_the_build_with_the_stage_named()
    {
        // The text is cut off inside its list, so it cannot be parsed at all. The second call
        // passes no text, which makes the builder look up the data by key and find none; both
        // messages must carry the key.
        var e = Assert.Throws<ContentException>(() => StageBuilder.Build("stages/broken", "{\"objects\": [", null));
        Assert.Contains("stages/broken", e.Message);

        var missing = Assert.Throws<ContentException>(() => StageBuilder.Build("stages/none"));
        Assert.Contains("stages/none", missing.Message);
    }
}
