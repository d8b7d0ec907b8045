using System.Collections;
using Vurra.Engine;

/// <summary>Brings the opponent in one second after the stage starts.</summary>
public sealed class EnemyController : Component
{
    public SceneObject? enemy;

    protected override void Start()
    {
        Log.Info(enemy);
        enemy?.SetActive(false);
        StartRoutine(ShowLater(1f));
    }

    private IEnumerator ShowLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        enemy?.SetActive(true);
    }
}
