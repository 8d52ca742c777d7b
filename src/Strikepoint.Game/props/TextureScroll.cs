using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.PropScripts;

/// <summary>Slides a material's texture at a steady rate (a running belt, flowing water), in texture widths per second.</summary>
public sealed class TextureScroll : Component
{
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = Material.MainTex;
    public Material? scrollerMat;
    public Vector2 uvOffset;

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        scrollerMat?.SetTextureOffset(textureName, uvOffset);
    }
}
