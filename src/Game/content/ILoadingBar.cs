/// <summary>The loading popup as a song start drives it: a back action, the bar's progress, hiding.</summary>
public interface ILoadingBar
{
    void InitBack(Action action);
    void UpdatePercent(float f);
    void Hide();
}
