using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.PropScripts;

/// <summary>Takes pointer presses and releases on its widget and does nothing with them, so they go no further.</summary>
public sealed class PointHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? first;
    public GameObject? second;
    public GameObject? third;
    public Vector3 from;
    public Vector3 to;

    public void OnPointerDown(PointerEventData e)
    {
    }

    public void OnPointerUp(PointerEventData e)
    {
    }
}
