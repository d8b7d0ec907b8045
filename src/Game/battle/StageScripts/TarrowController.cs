using Brask.Common;
using Vurra.Engine;

/// <summary>A timed line-up of performers: the first shown at 10 s, then the others at 12, 60, 90 and 120 s.</summary>
public sealed class TarrowController : Component
{
    public AnimatorControl[] characters = [];
    public int index;

    protected override void Start()
    {
        Log.Info("show character");
        index = -1;
        StageSteps.Step(characters, ref index);
        if (characters.Length > 0) characters[0].sceneObject.SetActive(false);
        Timer.DelayedCall(10f, () =>
        {
            if (IsAlive && characters.Length > 0) characters[0].sceneObject.SetActive(true);
        }, false);
        foreach (var at in new[] { 12f, 60f, 90f, 120f })
            Timer.DelayedCall(at, () =>
            {
                if (IsAlive) StageSteps.Step(characters, ref index);
            }, false);
    }
}
