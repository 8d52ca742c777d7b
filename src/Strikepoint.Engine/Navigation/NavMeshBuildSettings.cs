namespace Strikepoint.Engine.Navigation;

/// <summary>How a navigation surface is built from a scene's solid colliders.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agents keep this far from walls and drops; the walkable area shrinks by it.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free height needed above a walkable place.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest ledge an agent steps up or down between neighbouring places.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Side of one sampling cell; smaller cells follow obstacles more closely and build more slowly.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Layers whose colliders take part (walkable floors and obstacles alike).</summary>
    public int LayerMask { get; set; } = ~(1 << GameObject.IgnoreRaycastLayer);

    internal void Validate()
    {
        if (!(CellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cells must be larger than 0.01");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius cannot be negative");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "The agent height must be positive");
        if (MaxSlope is < 0f or > 89f) throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "The slope runs from 0 to 89 degrees");
    }
}
