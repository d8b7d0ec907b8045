using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vurra.Engine;

/// <summary>
/// Names an addressable asset by its runtime key. In data files it is written as the key text
/// (<c>"music": "music/song"</c>) or as <c>{"key": "music/song"}</c>; an empty key means "no asset".
/// </summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public class AssetReference
{
    public AssetReference() : this("") { }
    public AssetReference(string key) => RuntimeKey = key ?? "";

    public string RuntimeKey { get; set; }

    /// <summary>The handle of the last <see cref="LoadAssetAsync{T}"/> through this reference.</summary>
    public AsyncOperationHandle? OperationHandle { get; private set; }
    public object? Asset => OperationHandle is { Succeeded: true, Released: false } h ? h.Result : null;

    public bool RuntimeKeyIsValid() => Addressables.RuntimeKeyIsValid(RuntimeKey);

    public AsyncOperationHandle<T> LoadAssetAsync<T>() where T : class
    {
        var handle = Addressables.LoadAssetAsync<T>(RuntimeKey);
        OperationHandle = handle;
        return handle;
    }

    public AsyncOperationHandle<SceneObject> InstantiateAsync(Transform? parent = null) => Addressables.InstantiateAsync(RuntimeKey, parent);

    public void ReleaseAsset()
    {
        if (OperationHandle == null) return;
        Addressables.Release(OperationHandle);
        OperationHandle = null;
    }

    public override string ToString() => $"[{RuntimeKey}]";
}

internal sealed class AssetReferenceJsonConverter : JsonConverter<AssetReference>
{
    // A null in a data file still gives an (empty) reference, so callers can ask it whether it is valid.
    public override bool HandleNull => true;

    public override AssetReference? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return new AssetReference();
            case JsonTokenType.String: return new AssetReference(reader.GetString() ?? "");
            case JsonTokenType.StartObject:
                var key = "";
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    if (reader.TokenType != JsonTokenType.PropertyName) continue;
                    var name = reader.GetString();
                    reader.Read();
                    if (string.Equals(name, "key", StringComparison.OrdinalIgnoreCase) && reader.TokenType == JsonTokenType.String) key = reader.GetString() ?? "";
                    else reader.Skip();
                }
                return new AssetReference(key);
            default: throw new JsonException("an asset reference is a key text or {\"key\": …}");
        }
    }

    public override void Write(Utf8JsonWriter writer, AssetReference value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.RuntimeKey);
}
