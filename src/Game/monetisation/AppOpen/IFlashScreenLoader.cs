namespace Velmor.Ads;

/// <summary>What the app-open hook needs of the first scene's loader: its progress reports and its skip flag.</summary>
public interface IFlashScreenLoader
{
    bool skipMinLoadingTime { get; set; }
    void AddProgressListener(Action<float> listener);
}
