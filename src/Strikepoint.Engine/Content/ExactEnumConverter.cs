using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strikepoint.Engine.Content;

/// <summary>
/// Reads enum values by their exact names only. The stock converter also takes numbers and comma-joined lists
/// ("Jump, HeadShot"), which would quietly turn a typo in a data file into some other value.
/// </summary>
public sealed class ExactEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class ExactEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        private static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"expected one of {string.Join(", ", ByName.Keys)}");
            string name = reader.GetString() ?? "";
            return ByName.TryGetValue(name, out var v) ? v : throw new JsonException($"'{ContentRules.Shown(name)}' is not one of {string.Join(", ", ByName.Keys)}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
    }
}
