/*
 * Checks that built stages, charts and scores agree with each other. Stage finds a stage's JSON
 * through the catalog, Scripts lists the scripts on its objects, and ChartActions collects the
 * action names a song's chart fires. The tests compare these sets in both directions, a chart's
 * actions against its stage's scripts and the scripts against the charts, then check performers,
 * camera targets and art. A score ties the parts together through its stage and opponent names.
 */
using System.Text.Json.Nodes;
using Vurra.ContentForge.Build;
using Vurra.ContentForge.Data;

namespace Vurra.Content.Tests;

public class StageTests
{
    /// <summary>
    /// The catalog maps the stage's key to its file, so a stage missing from the catalog fails here
    /// before any check on its content.
    /// </summary>
    static JsonObject Stage(string name) =>
        BuiltContent.ReadJson(Path.Combine(BuiltContent.Root, "Addressables", (string)BuiltContent.Catalog[$"stages/{name}"]["file"]!)).AsObject();

    /// <summary>
    /// Objects without a "scripts" array add nothing to the list.
    /// </summary>
    static IEnumerable<JsonObject> Scripts(JsonObject stage) =>
        stage["objects"]!.AsArray().SelectMany(o => o!["scripts"]?.AsArray() ?? []).Select(s => s!.AsObject());

    /// <summary>
    /// An action is written in one of two ways: as an entry of its own with code -1 and the name in
    /// third place, or as a fourth value on a note. [2500,-1,"Go"] gives "Go", [2500,2,0,"Spin"]
    /// gives "Spin", and [2500,2,0] gives an empty text that is filtered out.
    /// </summary>
    static HashSet<string> ChartActions(string id) =>
        BuiltContent.ReadJson(BuiltContent.Resource($"Json/{id}.json"))["song"]!["notes"]!.AsArray()
            .SelectMany(s => s!["sectionNotes"]!.AsArray())
            .Select(e => e!.AsArray())
            .Select(e => e[1]!.ToJsonString() == "-1" ? e[2]!.ToString() : e.Count > 3 ? e[3]!.ToString() : "")
            .Where(a => a.Length > 0).ToHashSet();

    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void Every_chart_action_is_registered_by_its_stages_scripts(string id)
    {
        var score = BuiltContent.Score(id);
        // The scripts of the whole stage are pooled, so it does not matter which object carries
        // the one that registers an action.
        var registered = Scripts(Stage(score.stage)).SelectMany(StageScripts.Actions).ToHashSet();
        foreach (var action in ChartActions(id))
            Assert.True(registered.Contains(action), $"{id}: action \"{action}\" is registered by no script of stage {score.stage}");
    }

    [Fact]
    public void Every_stage_script_is_used_and_the_charts_fire_every_registered_action()
    {
        var scores = BuiltContent.SongIds().Select(BuiltContent.Score).ToList();
        var used = new HashSet<string>();
        foreach (var stageName in scores.Select(s => s.stage).Distinct())
        {
            var stage = Stage(stageName);
            // Pools the charts of the songs that share this stage: an action is covered once one
            // of them fires it.
            var fired = scores.Where(s => s.stage == stageName).SelectMany(s => ChartActions(s.id)).ToHashSet();
            foreach (var script in Scripts(stage))
            {
                used.Add((string)script["type"]!);
                foreach (var action in StageScripts.Actions(script))
                    Assert.True(fired.Contains(action), $"stage {stageName}: no chart fires \"{action}\" of {script["type"]}");
            }
        }
        // Script types are gathered over the stages in use, so a type known to StageScripts but
        // placed on none of them fails the test.
        Assert.Empty(StageScripts.All.Except(used));
    }

    [Fact]
    public void Counting_scripts_have_an_entry_for_every_firing()
    {
        foreach (var score in BuiltContent.SongIds().Select(BuiltContent.Score))
        {
            // Counts how often the chart fires each action through an entry of its own, keyed by
            // name.
            var counts = BuiltContent.ReadJson(BuiltContent.Resource($"Json/{score.id}.json"))["song"]!["notes"]!.AsArray()
                .SelectMany(s => s!["sectionNotes"]!.AsArray()).Select(e => e!.AsArray())
                .Where(e => e[1]!.ToJsonString() == "-1").GroupBy(e => e[2]!.ToString()).ToDictionary(g => g.Key, g => g.Count());
            foreach (var script in Scripts(Stage(score.stage)))
            {
                // Two script types hold a list with one entry per firing; the first takes its
                // action name from its own data, the second answers a fixed one. Other types get
                // an empty name and the largest int, so the check below passes for them. A new
                // script type that steps through a list needs a case here.
                var (action, entries) = (string)script["type"]! switch
                {
                    "ChangeBackground" => ((string)script["action"]!, script["sprite"]!.AsArray().Count),
                    "Quenby" => ("Change Character", script["runtime"]!.AsArray().Count),
                    _ => ("", int.MaxValue),
                };
                // Spare entries are allowed, and an action this song does not fire counts as 0.
                // With 3 entries, 3 firings pass and a fourth fails.
                Assert.True(counts.GetValueOrDefault(action) <= entries, $"{score.id}: \"{action}\" fires more often than {script["type"]} has entries");
            }
        }
    }

    [Fact]
    public void Stages_have_both_performers_camera_targets_and_resolvable_art()
    {
        foreach (var name in BuiltContent.SongIds().Select(BuiltContent.Score).Select(s => s.stage).Distinct())
        {
            var stage = Stage(name);
            var objects = stage["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
            // Assert.Single also returns the match, and fails on none as well as on two, so a
            // stage has exactly one player and, below, one opponent.
            var player = Assert.Single(objects, o => (string?)o["performer"] == "player");
            Assert.Single(objects, o => (string?)o["performer"] == "opponent");
            Assert.EndsWith(StageJobs.PlayerSuffix, (string)player["animationSet"]!);
            Assert.Equal(3, stage["camera"]!["targetLeft"]!.AsArray().Count);
            Assert.Equal(3, stage["camera"]!["targetRight"]!.AsArray().Count);
            foreach (var o in objects)
            {
                // An object may have a sprite, an animation set, both or neither; a missing or
                // null property skips its check.
                if ((string?)o["sprite"] is string sprite) Assert.True(BuiltContent.SpriteExists(sprite), $"{name}: {sprite}");
                if ((string?)o["animationSet"] is string set) Assert.True(BuiltContent.Catalog.ContainsKey(set), $"{name}: {set}");
            }
        }
    }

    [Fact]
    public void Opponent_faces_belong_to_the_stages_opponent()
    {
        foreach (var score in BuiltContent.SongIds().Select(BuiltContent.Score))
        {
            var opponent = Stage(score.stage)["objects"]!.AsArray().Single(o => (string?)o!["performer"] == "opponent")!;
            // Since a stage has one opponent, songs that share a stage must also name the same
            // opponent in their scores.
            Assert.Equal($"characters/{score.opponent}", (string)opponent["animationSet"]!);
        }
    }
}
