using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// Debug drawing of a zombie's path: its corners and a line to the path's end. Lines are only collected while a
/// debug view asks for them (<see cref="ZombieDebugLines.Enabled"/>); play never depends on them.
/// </summary>
[Serializable]
public sealed class DrawGizmos
{
    public bool drawPathToCurrentTarget = true;
    public Color pathGizmoColor = new(0f, 1f, 1f, 1f);
    public bool drawLineToCurrentTarget = true;
    public Color lineGizmoColor = new(0f, 1f, 0f, 1f);

    public void DrawAIGizmos(NavMeshAgent? agent)
    {
        if (!ZombieDebugLines.Enabled || agent is null || agent.IsDestroyed) return;
        var corners = agent.Path.Corners;
        if (drawPathToCurrentTarget)
            for (int i = 0; i + 1 < corners.Length; i++) ZombieDebugLines.Add(corners[i], corners[i + 1], pathGizmoColor);
        if (drawLineToCurrentTarget && corners.Length > 0) ZombieDebugLines.Add(agent.Transform.Position, corners[^1], lineGizmoColor);
    }
}
