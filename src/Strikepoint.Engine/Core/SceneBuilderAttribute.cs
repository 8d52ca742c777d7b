using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>Marks a static method taking a <see cref="SceneBuildContext"/> as the builder of the scene with this build index.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneBuilderAttribute(int buildIndex, string name) : Attribute
{
    public int BuildIndex { get; } = buildIndex;

    public string Name { get; } = name;
}

public static class SceneRegistration
{
    /// <summary>Registers every [SceneBuilder] method of an assembly. Two builders for one index are an error.</summary>
    public static void RegisterFrom(SceneManager scenes, Assembly assembly)
    {
        var seen = new Dictionary<int, string>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var attr = m.GetCustomAttribute<SceneBuilderAttribute>();
                if (attr is null) continue;
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType != typeof(SceneBuildContext))
                    throw new InvalidOperationException($"{type.Name}.{m.Name} must take one SceneBuildContext to build scene {attr.BuildIndex}");
                if (seen.TryGetValue(attr.BuildIndex, out var other))
                    throw new InvalidOperationException($"Scene {attr.BuildIndex} has two builders: {other} and {type.Name}.{m.Name}");
                seen[attr.BuildIndex] = $"{type.Name}.{m.Name}";
                var build = m.CreateDelegate<Action<SceneBuildContext>>();
                scenes.Register(attr.BuildIndex, attr.Name, build);
            }
        }
    }
}
