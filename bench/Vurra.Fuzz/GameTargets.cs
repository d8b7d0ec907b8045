/*
 * Builds the fuzz targets for the game's text readers, each with a Run that hands one input to its
 * reader and, where state must exist first, a Setup. The runner judges an escaped exception by the
 * target's Handled; a target without one counts every escape as a crash. The lambdas keep their
 * state in the static fields here, so inputs must run one at a time and after Setup.
 */
using System.Text;
using System.Text.Json;
using Velmor;
using Vurra.Monetisation;

namespace Vurra.Fuzz;

/// <summary>The game's readers of outside text: charts, the song catalogue, the remote configuration, services.json.</summary>
internal static class GameTargets
{
    private const int InputsPerEngine = 200;
    private static int _sinceReset;
    private static string _scratch = "";

    public static IEnumerable<FuzzTarget> All(string repoRoot)
    {
        yield return new FuzzTarget
        {
            Name = "chart",
            Description = "the chart loader (ArrowManager.Init), as the battle loads a chart",
            ShippedPatterns = ["Resources/Json/*.json"],
            Setup = StartEngine,
            Run = bytes =>
            {
                // The counter goes up before the test, so Setup's engine takes 199 inputs and the
                // 200th starts a fresh one, which then takes 200. The restart happens inside Run,
                // so its time and allocation count towards that input.
                if (++_sinceReset >= InputsPerEngine) { _sinceReset = 0; StartEngine(); }
                var manager = new SceneObject("Notes").AddComponent<ArrowManager>();
                manager.arrow = LaneRig.NoteTemplate();
                for (var lane = 0; lane < 4; lane++)
                    manager.dataArrow[lane] = new DataArrow { arrowDirection = (ArrowDirection)lane, pos = new SceneObject("Lane").transform };
                manager.Init(new Song.Difficult(DifficultType.Normal, 1.5f, 0.2f), Encoding.UTF8.GetString(bytes), 0.2f);
            },
            // What the battle's chart step turns into the chart error panel.
            Handled = e => e is JsonException or FormatException or OverflowException,
            Tokens = Mutator.JsonTokens,
        };
        yield return new FuzzTarget
        {
            Name = "catalogue",
            Description = "the song table and song assets",
            ShippedPatterns = ["Resources/SongTable.json", "Resources/Songs/*.json"],
            Setup = () => CatalogueLoader.ResolveSprite = _ => null,
            Run = bytes =>
            {
                var text = Encoding.UTF8.GetString(bytes);
                // A failure that counts as handled must not end the run here, or ParseSong would
                // miss every input the table parser rejects. Other exceptions still escape and
                // count as crashes.
                try { CatalogueLoader.ParseTable("fuzz", text, _ => null); }
                catch (Exception e) when (CatalogueHandled(e)) { }
                CatalogueLoader.ParseSong("fuzz", text);
            },
            Handled = CatalogueHandled,
            Tokens = Mutator.JsonTokens,
        };
        yield return new FuzzTarget
        {
            Name = "remote-config",
            Description = "the remote configuration's values and the three the game reads",
            MadeSeeds = () => [File.ReadAllBytes(Path.Combine(repoRoot, "content", "config", "remote-config.json"))],
            Run = bytes =>
            {
                var (values, _) = RemoteConfigService.Parse(Encoding.UTF8.GetString(bytes));
                if (values == null) return;
                foreach (var key in new[] { "ad_capping_time", "inters_start_level", "popup_rate_us_level" })
                {
                    if (!values.TryGetValue(key, out var v)) continue;
                    var value = new ConfigValue(v, ConfigValueSource.RemoteValue);
                    // The getter is called for what it may throw, so its result is dropped. Both
                    // readings are tried on whichever of the keys is present.
                    _ = value.LongValue;
                    FirebaseRemoteConfigManager.ParseRateLevels(value.StringValue, []);
                }
            },
            Tokens = Mutator.JsonTokens,
        };
        yield return new FuzzTarget
        {
            Name = "services",
            Description = "services.json in the data folder over the shipped one",
            MadeSeeds = () => [File.ReadAllBytes(Path.Combine(repoRoot, "content", "config", "services.json"))],
            Setup = () => _scratch = Directory.CreateTempSubdirectory("vurra-fuzz").FullName,
            Run = bytes =>
            {
                // Each input overwrites one file in the folder Setup made; the repository's own
                // configuration folder is only passed to Load.
                File.WriteAllBytes(Path.Combine(_scratch, ServiceSettings.FileName), bytes);
                ServiceSettings.Load(Path.Combine(repoRoot, "content", "config"), _scratch);
            },
            Tokens = Mutator.JsonTokens,
        };
    }

    /// <summary>What the catalogue's loader catches and logs.</summary>
    private static bool CatalogueHandled(Exception e) => e is JsonException or FormatException or InvalidOperationException;

    /// <summary>
    /// Also runs mid-session, from the chart's Run. Each start gets a new temporary folder, so
    /// files written under one engine are not in the next one's data path.
    /// </summary>
    private static void StartEngine()
    {
        EngineLoop.Reset();
        Log.Clear();
        Application.persistentDataPath = Directory.CreateTempSubdirectory("vurra-fuzz").FullName;
        SceneManager.Register("Fuzz", _ => { });
        EngineLoop.Start("Fuzz", typeof(ApplicationStart).Assembly);
    }
}
