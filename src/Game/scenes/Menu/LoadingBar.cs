/// <summary>The loading popup as the song start drives it.</summary>
public sealed class LoadingBar(Loading popup) : ILoadingBar
{
    public void InitBack(Action action) => popup.InitBack(action);

    public void UpdatePercent(float f) => popup.UpdatePercent(f);

    public void Hide() => popup.Hide();
}
