using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.PropScripts;

/// <summary>Turns the scene's sky one degree per second of game time; the sniper's sky stays still so the scope holds its marks.</summary>
public sealed class RotateSkybox : Component
{
    public const string RotationProperty = "_Rotation";

    protected override void Update()
    {
        if (ApplicationController.modeTypes == GameTypes.Sniper) return;
        RenderSettings.Skybox?.SetFloat(RotationProperty, Time.GameTime);
    }
}
