/*
 * Converts map positions between JSON arrays and Vector3, singly or as lists, for the record
 * fields that name these converters in their attributes. The list converter checks the outer array
 * and hands each element to the single one, so both accept the same form. Each read starts on an
 * opening bracket and stops on its matching closing one, which is where the serializer expects a
 * converter to leave the reader.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strikepoint.Game.Maps;

/// <summary>Reads and writes a position as a compact [x, y, z] array, so one map element fits on one line.</summary>
public sealed class MapVectorJson : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z]");
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before storing, so [1, 2, 3, 4] fails at the 4 instead of
            // writing past the span.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("expected [x, y, z]: three numbers");
            v[n++] = reader.GetSingle();
        }
        // Catches short arrays such as [1, 2], which end the loop without an error.
        if (n != 3) throw new JsonException("expected [x, y, z]: three numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>A list of positions, each an [x, y, z] array.</summary>
public sealed class MapVectorListJson : JsonConverter<List<Vector3>>
{
    /// <summary>
    /// The converter holds no state, so one instance serves all lists.
    /// </summary>
    private static readonly MapVectorJson One = new();

    public override List<Vector3> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a list of [x, y, z]");
        var list = new List<Vector3>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(One.Read(ref reader, typeof(Vector3), options));
        // An empty array gives an empty list, not null.
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<Vector3> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var v in value) One.Write(writer, v, options);
        writer.WriteEndArray();
    }
}
