/// <summary>Keeps the battle's result summary when its scene ends, for the run report written later.</summary>
public sealed class ResultKeeper : Component
{
    public GameManager game = null!;

    protected override void OnDestroy()
    {
        if (game.isPlay || game.Result != "none") ResultSummary.Last = ResultSummary.Of(game);
    }
}
