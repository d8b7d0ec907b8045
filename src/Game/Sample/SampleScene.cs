/*
 * Builds a demo scene of four lanes, each with a grey target arrow and a coloured note arrow,
 * above a flattened glowing disc. Register gives SceneManager the Build callback under Name, and
 * Build creates the objects when it is called. Build puts a SampleDirector on the lanes object,
 * hands it the note renderers in lane order and passes it on to SampleHud.
 */
namespace Vurra.Game.Sample;

/// <summary>A small scene that exercises the engine (sprites, text, a button, animation) until the game's scenes exist.</summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5;
        camera.backgroundColor = Color.FromHex("#2B1E4A");

        var lanes = new SceneObject("Lanes");
        // One white arrow serves all eight arrow renderers, and each renderer sets its own colour.
        var arrow = Sprite.Create(SampleArt.Arrow(128, Color.white), 128);
        var disc = Sprite.Create(SampleArt.Disc(128, Color.white), 128);
        Color[] laneColours = [Color.FromHex("#C24B99"), Color.FromHex("#00FFFF"), Color.FromHex("#12FA05"), Color.FromHex("#F9393F")];
        // Degrees in lane order left, down, up, right, the same angles ArrowEx.GetAngle returns.
        float[] laneAngles = [90, 180, 0, -90];
        var notes = new SpriteRenderer[4];
        for (var i = 0; i < 4; i++)
        {
            var target = new SceneObject($"Target {i}", lanes.transform);
            // Lanes are 1.8 apart and centred on zero: x is -2.7, -0.9, 0.9 and 2.7.
            target.transform.localPosition = new Vector3(-2.7f + i * 1.8f, 2.2f, 0);
            target.transform.localRotation = laneAngles[i];
            var tr = target.AddComponent<SpriteRenderer>();
            tr.sprite = arrow;
            tr.color = new Color(0.55f, 0.55f, 0.6f);

            var note = new SceneObject($"Note {i}", lanes.transform);
            note.transform.localRotation = laneAngles[i];
            var nr = note.AddComponent<SpriteRenderer>();
            nr.sprite = arrow;
            nr.color = laneColours[i];
            nr.sortingOrder = 1;
            notes[i] = nr;
        }
        var glow = new SceneObject("Glow");
        glow.transform.localPosition = new Vector3(0, -2.6f, 0);
        glow.transform.localScale = new Vector3(5f, 1.2f, 1f);
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.sprite = disc;
        gr.color = new Color(1f, 0.75f, 0.2f, 0.35f);
        gr.sortingLayer = -1;

        var director = lanes.AddComponent<SampleDirector>();
        director.notes = notes;
        SampleHud.Build(director);
    }
}
