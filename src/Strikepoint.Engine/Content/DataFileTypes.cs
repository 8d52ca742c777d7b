using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Strikepoint.Engine.Content;

/// <summary>
/// Where the data-file reader finds how to read each record type: first in the metadata the assemblies that own the
/// records generated at compile time (<see cref="Add"/>), else by reflection. Generated metadata spares a start the
/// reader's slow first use of every record type; a type no assembly generated reads the same way, only slower.
/// </summary>
public sealed class DataFileTypes : IJsonTypeInfoResolver
{
    private static readonly DefaultJsonTypeInfoResolver Reflection = new();
    private static IJsonTypeInfoResolver[] generated = { EngineDataJson.Default };

    internal DataFileTypes()
    {
    }

    /// <summary>Adds an assembly's generated metadata; called before its records are first read.</summary>
    public static void Add(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        IJsonTypeInfoResolver[] seen, next;
        do
        {
            seen = Volatile.Read(ref generated);
            if (seen.Contains(resolver)) return;
            next = [.. seen, resolver];
        }
        while (Interlocked.CompareExchange(ref generated, next, seen) != seen);
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var resolver in Volatile.Read(ref generated))
            if (resolver.GetTypeInfo(type, options) is { } info) return info;
        return Reflection.GetTypeInfo(type, options);
    }
}

/// <summary>The engine's own data records, read through <see cref="DataFile"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(InputBindings))]
internal sealed partial class EngineDataJson : JsonSerializerContext;
