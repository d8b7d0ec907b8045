using System.Collections;
using Vurra.Engine;

/// <summary>Brings the opponent in one second after the stage starts.</summary>
public sealed class EnemyController : Component
{
    public SceneObject? enemy;

    protected override void Start()
    {
        // A note of who enters, not an error: an error line in the log must mean something went wrong.
        Log.Info("Opponent enters in 1 s: " + (enemy?.name ?? "none"));
        enemy?.SetActive(false);
        StartRoutine(ShowLater(1f));
    }

    private IEnumerator ShowLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        enemy?.SetActive(true);
    }
}
