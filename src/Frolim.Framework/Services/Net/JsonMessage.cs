using System.Text.Json;

namespace OrvoBasic.Common;

/// <summary>
/// A message written as compact UTF-8 JSON of its public fields under their own names. Replies are read with
/// <see cref="Deserialize{T}"/>, which gives none for absent or unreadable data instead of throwing.
/// </summary>
public abstract class JsonMessage : IMessage
{
    /// <summary>Deepest nesting read from the network; our messages are two levels deep.</summary>
    public const int MaxDepth = 8;

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = MaxDepth,
    };

    public void ToData(ref byte[] d) => d = SerializeRuntime(this);

    public void FromData(byte[] d)
    {
    }

    public byte[] GetBytes() => SerializeRuntime(this);

    public static byte[] Serialize<T>(T obj) =>
        obj is null ? [] : JsonSerializer.SerializeToUtf8Bytes(obj, obj.GetType(), Options);

    public static T? Deserialize<T>(byte[]? data) where T : class
    {
        if (data is null || data.Length == 0)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(data, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[] SerializeRuntime(object message) => JsonSerializer.SerializeToUtf8Bytes(message, message.GetType(), Options);
}
