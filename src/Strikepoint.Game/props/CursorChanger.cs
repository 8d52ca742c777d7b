using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.PropScripts;

/// <summary>At start, gives the free pointer the scene's own picture, with its hot spot at the picture's top-left corner.</summary>
public sealed class CursorChanger : Component
{
    public Texture2D? cursor;

    protected override void Start() => Cursor.SetCursor(cursor, Vector2.Zero);

    /// <summary>The scene is going: the next one starts with the system's arrow.</summary>
    protected override void OnDestroy() => Cursor.SetCursor(null, Vector2.Zero);
}
