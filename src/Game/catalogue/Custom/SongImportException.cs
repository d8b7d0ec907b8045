/// <summary>A song zip that is refused; nothing of it is installed.</summary>
public sealed class SongImportException(string path, string reason) : Exception($"\"{System.IO.Path.GetFileName(path)}\" cannot be installed: {reason}")
{
    public string Path { get; } = path;
    public string Reason { get; } = reason;
}
