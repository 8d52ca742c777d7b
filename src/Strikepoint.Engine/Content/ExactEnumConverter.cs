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
        (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert), new EnumNames(typeToConvert))!;

    /// <summary>An enum's values by name, in declaration order. Kept apart from the generic converter so that each
    /// enum a data file holds costs the first read only the converter's few methods to compile, not a table's.</summary>
    private sealed class EnumNames
    {
        public readonly Dictionary<string, object> ByName = new(StringComparer.Ordinal);
        public readonly string Listed;

        public EnumNames(Type type)
        {
            foreach (var value in Enum.GetValues(type)) ByName.Add(value.ToString()!, value);
            Listed = string.Join(", ", ByName.Keys);
        }
    }

    private sealed class ExactEnumConverter<T>(EnumNames names) : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"expected one of {names.Listed}");
            string name = reader.GetString() ?? "";
            return names.ByName.TryGetValue(name, out var v) ? (T)v : throw new JsonException($"'{ContentRules.Shown(name)}' is not one of {names.Listed}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
    }
}
