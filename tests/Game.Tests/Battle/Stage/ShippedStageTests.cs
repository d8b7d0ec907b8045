using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>Every stage of the built content, instantiated by key the way the battle does it.</summary>
public sealed class ShippedStageTests : StageFixture
{
    [Theory]
    [MemberData(nameof(ShippedStageKeys))]
    public void Builds_completely_from_its_registered_template(string key)
    {
        StageBuilder.RegisterAll().WaitForCompletion();
        Assert.All(ShippedStageKeys(), k => Assert.True(Addressables.HasTemplate((string)k[0])));
        var handle = Addressables.InstantiateAsync(key);
        var root = handle.WaitForCompletion();
        Assert.True(handle.Succeeded, handle.error);
        Host.Step();
        var info = root!.GetComponent<StageInfo>()!;
        var data = JsonNode.Parse(StageContent.LoadText(key, out _)!)!.AsObject();

        Assert.Empty(StageWarnings(info.stageName));
        AssertPerformers(info);
        AssertBackdrops(info);
        AssertScriptFields(key, info, data);
        AssertActionsMatchCharts(key);

        // Each instance is a fresh copy sharing the sets read for it.
        var again = Addressables.InstantiateAsync(key).WaitForCompletion()!.GetComponent<StageInfo>()!;
        Assert.NotSame(info.opponent, again.opponent);
        Assert.Same(info.opponent!.animator!.controller, again.opponent!.animator!.controller);
    }

    private static void AssertPerformers(StageInfo info)
    {
        var player = Assert.IsType<Character>(info.player);
        var opponent = Assert.IsType<Enemy>(info.opponent);
        Assert.True(opponent.register);
        // Each pose value of "Clip" has a state of its own: idle, four lanes and (player only) four wrong presses.
        AssertPoses(player.animator!, 8);
        AssertPoses(opponent.animator!, 4);
        foreach (var performer in new AnimatorControl[] { player, opponent })
            Assert.True(performer.animator!.controller!.HasTrigger(Animator.StringToHash("Custom 0")), performer.name);
    }

    private static void AssertBackdrops(StageInfo info)
    {
        // The scenery's art stays in full colour on the device; the performers' sheets may go in smaller blocks.
        foreach (var performer in new AnimatorControl[] { info.player!, info.opponent! })
            Assert.False(performer.GetComponent<SpriteRenderer>()!.sprite!.texture.backdrop, performer.name);
        Assert.Contains(info.objects.Values, o => o.GetComponent<SpriteRenderer>()?.sprite?.texture.backdrop == true);
    }

    private static void AssertPoses(Animator animator, int poses)
    {
        Assert.NotNull(animator.controller);
        var idle = animator.controller!.defaultState;
        var seen = new HashSet<string>();
        for (var clip = 1; clip <= poses; clip++)
        {
            animator.SetFloat(AnimatorControl.Clip, clip);
            Assert.NotEqual(idle, animator.currentStateName);
            Assert.True(seen.Add(animator.currentStateName!), $"{animator.controller.name}: clip {clip} repeats a pose");
            animator.SetFloat(AnimatorControl.Clip, 0);
            Assert.Equal(idle, animator.currentStateName);
        }
    }

    /// <summary>Every field the data gives a script is set on the built one (objects, sprites and sets all found).</summary>
    private static void AssertScriptFields(string key, StageInfo info, JsonObject data)
    {
        var expected = 0;
        foreach (var o in data["objects"]!.AsArray().Select(n => n!.AsObject()))
        {
            var scripts = o["scripts"]?.AsArray().Select(s => s!.AsObject()).ToList() ?? [];
            var built = new List<Component>();
            info.objects[(string)o["name"]!].GetComponents(built);
            for (var index = 0; index < scripts.Count; index++)
            {
                var script = scripts[index];
                var type = StageScriptBinder.Types[(string)script["type"]!];
                // The n-th script of a type on an object is its n-th component of that type.
                var nth = scripts.Take(index).Count(s => (string)s["type"]! == (string)script["type"]!);
                var component = built.Where(type.IsInstanceOfType).ElementAt(nth);
                expected++;
                foreach (var (field, _) in script.Where(p => p.Key != "type"))
                {
                    var value = type.GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(component);
                    Assert.True(value != null, $"{key}: {type.Name}.{field} is not set");
                    if (value is IList list)
                        foreach (var item in list) Assert.True(item != null, $"{key}: {type.Name}.{field} has an empty entry");
                    if (value is string text) Assert.Equal((string)script[field]!, text);
                }
            }
        }
        Assert.Equal(expected, info.scripts.Count);
    }

    /// <summary>The actions the started scripts registered are exactly those the charts of the stage's songs fire.</summary>
    private void AssertActionsMatchCharts(string key)
    {
        var registered = Arrows.actions.Keys.ToHashSet();
        var songs = SongTable.Load()!.mod.SelectMany(m => m.songs).Where(s => s.level.RuntimeKey == key).Distinct().ToList();
        Assert.NotEmpty(songs);
        var fired = songs.SelectMany(s => ChartActions(Resources.Load<TextAsset>("Json/" + s.nameJson)!.text)).ToHashSet();

        Assert.True(registered.SetEquals(fired), $"{key}: scripts register [{string.Join(", ", registered.Order())}], charts fire [{string.Join(", ", fired.Order())}]");
    }

    /// <summary>A chart entry's action is its third value when that is not a number, else its fourth.</summary>
    private static IEnumerable<string> ChartActions(string chart) =>
        JsonNode.Parse(chart)!["song"]!["notes"]!.AsArray()
            .SelectMany(section => section!["sectionNotes"]!.AsArray())
            .Select(entry => entry!.AsArray().Select(v => v!.ToString()).ToArray())
            .Select(v => !float.TryParse(v[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? v[2] : v.Length > 3 ? v[3] : "")
            .Where(a => a.Length > 0);
}
