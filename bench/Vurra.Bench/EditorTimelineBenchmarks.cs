/*
 * Measures two costs of the chart editor on a 20,000-note chart: drawing the timeline and
 * computing the chart's figures. Setup builds the session and the timeline once for each Zoom
 * value, outside the measured time. Frame moves the cursor a little and draws into a
 * CountingRenderer, which only counts, so no graphics device is needed. The cursor carries on from
 * one call to the next, so successive calls draw different stretches of the chart.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>
/// The chart editor's timeline with 20,000 notes, drawn as it scrolls (a frame's drawing of it, the renderer only
/// counting what it is given): the time per frame and the bytes a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class EditorTimelineBenchmarks
{
    private TimelineGraphic _timeline = null!;
    private EditorSession _session = null!;
    private readonly CountingRenderer _renderer = new();
    private float _cursor;

    [Params(0.05f, 0.3f)]
    public float Zoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var seconds = 240;
        // Silence: 44,100 samples a second for two channels over 240 s, 21,168,000 in all.
        var music = AudioClip.Create("bench", new short[44100 * 2 * seconds], 2, 44100);
        var chart = new EditorChart();
        var random = new Random(7);
        // Notes stand 12 ms apart, so the last is at 239,988 ms, just inside the music. Every
        // fourth is a 250 ms hold and every 64th carries an action.
        for (var i = 0; i < 20_000; i++)
            chart.Add(new EditorNote(i * 12f, random.Next(4), i % 2 == 0, i % 4 == 0 ? 250 : 0, i % 64 == 0 ? "Fade" : ""));
        _session = new EditorSession
        {
            Title = "bench",
            File = new CustomSongFile { title = "bench", bpm = 150 },
            Music = music,
            Document = new EditorDocument(chart),
            Waveform = WaveformPeaks.Of(music),
            Zoom = Zoom,
            Division = 16,
        };
        _session.ChartChanged();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var area = new SceneObject("Timeline", canvas.transform);
        var rect = RectTransform.Of(area);
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(1100, 1080);
        _timeline = area.AddComponent<TimelineGraphic>();
        _timeline.session = _session;
        // Selects a tenth of the notes, so part of the scroll also passes over selected ones.
        _session.Document.Select(chart.Notes.Take(2000));
    }

    [Benchmark(Description = "draw the timeline of 20,000 notes, one frame of scrolling")]
    public int Frame()
    {
        // Moves on by about one frame at 60 fps and wraps at 235,000 ms, 5 s before the music
        // ends.
        _cursor = (_cursor + 16.7f) % (240_000f - 5000f);
        _session.CursorMs = _cursor;
        // Cleared for each call, so the returned count is for this frame alone.
        _renderer.Quads = 0;
        _timeline.DrawWith(new UIDrawContext(_renderer, Matrix3x2.Identity, 1f));
        return _renderer.Quads;
    }

    /// <summary>
    /// Works from the whole chart on each call, and the conversion by ToDifficult is part of the
    /// measured time.
    /// </summary>
    [Benchmark(Description = "the panel's figures of 20,000 notes, after one edit")]
    public int Figures() => ChartFigures.Of(_session.Document.Chart, _session.File.ToDifficult()).PeakPerSecond;

    private sealed class CountingRenderer : IRenderer
    {
        public int Quads;
        public void BeginWorld(Color background) { }
        public void EndWorld() { }
        public void BeginScreen() { }
        public void EndScreen() { }
        public void DrawQuad(Texture? texture, in Quad quad, Color tint) => Quads++;
        /// <summary>
        /// Counts one quad a character, as if each glyph were drawn separately.
        /// </summary>
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style) => Quads += text.Length;
        /// <summary>
        /// A fixed width of half the size per character, with no font needed: ten characters at
        /// size 20 measure 100.
        /// </summary>
        public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * size / 2;
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }
}
