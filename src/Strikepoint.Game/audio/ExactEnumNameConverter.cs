using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strikepoint.Game.Audio;

/// <summary>
/// Reads an enum only from one of its names spelled exactly. The general string converter would also take numbers,
/// other letter cases and comma-joined names ("Jump, HeadShot" reads as the value 11), which turns a typo into another sound.
/// </summary>
internal sealed class ExactEnumNameConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected one of the names {string.Join(", ", Enum.GetNames<T>())}");
        string text = reader.GetString()!;
        if (!Enum.GetNames<T>().Contains(text, StringComparer.Ordinal)) throw new JsonException($"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return Enum.Parse<T>(text);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
