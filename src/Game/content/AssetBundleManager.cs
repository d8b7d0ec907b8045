using System.Collections;
using System.Globalization;
using Vurra.Engine;

/// <summary>The persistent runner of bundle downloads: an HTTP GET with progress, its body handed back as bytes.</summary>
public sealed class AssetBundleManager : Brask.Common.Singleton<AssetBundleManager>
{
    /// <summary>Starts the download routine; <paramref name="onResult"/> gets (true, bytes) or (false, null).</summary>
    public void StartDownloadAsset(string url, Action<bool, object?>? onResult, Action<float>? onUpdate) =>
        StartRoutine(DownloadAsset(url, onResult, onUpdate));

    public IEnumerator DownloadAsset(string url, Action<bool, object?>? onResult, Action<float>? onUpdate)
    {
        Log.Info("StartDownload At: " + url);
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        while (!request.isDone)
        {
            var progress = request.progress;
            Log.Info(progress.ToString(CultureInfo.InvariantCulture));
            onUpdate?.Invoke(progress);
            yield return null;
        }
        if (request.result != WebRequestResult.Success)
        {
            Log.Warning("AssetBundleManager > " + url + " : " + request.error);
            onResult?.Invoke(false, null);
        }
        else onResult?.Invoke(true, request.downloadHandler.data);
    }

    public void Load() { }
}
