using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The character on show: while held it grows a little, the menu panels step aside, and dragging turns it.
/// Letting go puts the panels, the size and the place back.
/// </summary>
public sealed class CharacterPointHandler : WeaponPointHandler
{
    /// <summary>Objects hidden while the character is held.</summary>
    public GameObject?[] menuPanels = Array.Empty<GameObject?>();

    /// <summary>Added to each scale axis while held.</summary>
    public float Scale = 0.15f;

    public Vector3 OrignalPos;

    public override void OnGrab(Vector2 pointer)
    {
        if (_isRotating) return;
        foreach (var p in menuPanels) p?.SetActive(false);
        OrignalPos = Transform.LocalPosition;
        Transform.LocalScale += new Vector3(Scale);
        base.OnGrab(pointer);
    }

    public override void OnRelease()
    {
        if (!_isRotating) return;
        foreach (var p in menuPanels) p?.SetActive(true);
        Transform.LocalPosition = OrignalPos;
        Transform.LocalScale -= new Vector3(Scale);
        base.OnRelease();
    }
}
