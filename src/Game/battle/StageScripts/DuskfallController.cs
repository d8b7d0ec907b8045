using Brask.Common;
using Vurra.Engine;

/// <summary>Shows its performers one at a time: the first at once, the next 25 s later.</summary>
public sealed class DuskfallController : Component
{
    public AnimatorControl[] characters = [];
    public int index;

    protected override void Start()
    {
        Log.Info("show character");
        index = -1;
        StageSteps.Step(characters, ref index);
        Timer.DelayedCall(25f, () =>
        {
            if (IsAlive) StageSteps.Step(characters, ref index);
        }, false);
    }
}
