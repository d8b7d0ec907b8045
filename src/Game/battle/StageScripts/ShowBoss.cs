using System.Collections;
using Vurra.Engine;

/// <summary>Brings the boss in 20 s (game time) after the stage starts.</summary>
public sealed class ShowBoss : Component
{
    public SceneObject? boss;

    protected override void Start()
    {
        boss?.SetActive(false);
        StartRoutine(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(20f);
        boss?.SetActive(true);
    }
}
