/// <summary>Hits in a row: every correct press adds one, every miss (a note passed, or a wrong press that counts) ends the run.</summary>
public sealed partial class GameManager
{
    public int combo;
    public int maxCombo;

    private void CountCombo(bool hit)
    {
        if (!hit)
        {
            combo = 0;
            return;
        }
        combo++;
        if (combo > maxCombo) maxCombo = combo;
    }
}
