using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// Templates are inactive objects kept in the scene; a spawned copy is placed and then switched on, so its start-up
/// runs where it belongs.
/// </summary>
public static class SpawnTemplate
{
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = EngineObject.Instantiate(template, position, rotation, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Makes an object a template: hidden, so that nothing of it runs until a copy is spawned.</summary>
    public static GameObject AsTemplate(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
