using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Mission.Hud;

/// <summary>
/// Keeps the HUD's top boxes out from under a banner advert: while a banner covers one of them, that box moves
/// down until its top clears the banner's bottom, and it goes back once the banner is gone.
/// </summary>
public sealed class HudClearOfBanners : Component
{
    private const float Gap = 6f;

    private readonly List<(RectTransform box, Vector2 home)> boxes = new();
    private readonly List<UiRect> banners = new();

    public void Add(RectTransform box) => boxes.Add((box, box.AnchoredPosition));

    protected override void LateUpdate()
    {
        // The banners once for all boxes; with none on show every box is simply at home.
        banners.Clear();
        banners.AddRange(AdOverlayView.BannerScreenRects(GameObject.Runtime));
        foreach (var (box, home) in boxes)
        {
            if (!box.Alive()) continue;
            box.AnchoredPosition = home;
            if (banners.Count == 0) continue;
            var rect = box.ScreenRect;
            float gap = Gap * box.ScaleFactor;
            // Screen pixels, y down: a banner above the box pushes it down, one below pushes it up.
            float shift = 0;
            foreach (var banner in banners)
            {
                var overlap = rect.Intersect(banner);
                if (overlap.Width <= 0 || overlap.Height <= 0) continue;
                float move = banner.Center.Y < rect.Center.Y ? banner.YMax + gap - rect.Y : banner.Y - gap - rect.YMax;
                if (MathF.Abs(move) > MathF.Abs(shift)) shift = move;
            }
            if (shift != 0) box.AnchoredPosition = home - new Vector2(0, shift / box.ScaleFactor);
        }
    }
}
