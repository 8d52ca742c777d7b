/*
 * Bridges the UI system and raylib. Open must come first, because it loads the fonts and hands
 * them to the layout code as its text measurer. Each frame BeforeFrame writes the window size and
 * pointer state into the runtime's systems, and DrawOverlay then walks the resulting draw list,
 * sending images down a path chosen by sprite shape and labels through RaylibFonts. Two pieces of
 * state link the drawing methods: the texture cache, filled on first use, and the scissor field,
 * which mirrors raylib's current clip. Close releases the GPU resources and puts back the earlier
 * measurer.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.UI;
using RlColor = Raylib_cs.Color;
using SpColor = Strikepoint.Engine.Rendering.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using UiImage = Strikepoint.Engine.UI.Image;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Draws every shown canvas over the world and feeds the mouse, the wheel and touches to the widgets. Shapes are
/// drawn directly, picture sprites are uploaded as textures (again when their pixels change), labels use the shipped
/// font, and masks become scissor rectangles.
/// </summary>
public sealed class UiLayer : IHostLayer
{
    /// <summary>
    /// Used both to measure during layout and to draw, so line breaks and alignment agree with the
    /// glyphs on screen.
    /// </summary>
    private readonly RaylibFonts fonts = new();
    /// <summary>
    /// Owned by this layer. The stored version is the sprite's Version at upload time, and a
    /// mismatch makes TextureFor upload again.
    /// </summary>
    private readonly Dictionary<Sprite, (RlTexture texture, int version)> textures = new();
    private ITextMeasurer? previousMeasurer;
    /// <summary>
    /// The clip raylib has in force, or null for none. Change it only through SetScissor, or the
    /// field and raylib's real state drift apart.
    /// </summary>
    private UiRect? scissor;

    public void Open(GameRuntime runtime)
    {
        fonts.Load();
        previousMeasurer = TextMetrics.Measurer;
        TextMetrics.Measurer = fonts;
    }

    public void BeforeFrame(GameRuntime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        // The widgets lay out against this frame's window size even before the host's own update of it.
        var screen = runtime.GetSystem<Strikepoint.Engine.Rendering.ScreenState>();
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        var p = ui.Pointer;
        var mouse = Raylib.GetMousePosition();
        p.Position = mouse;
        // Held now or pressed since the last frame: a click shorter than a frame still presses and then releases.
        p.LeftHeld = InputEvents.ButtonHeld(MouseButton.Left);
        p.RightHeld = InputEvents.ButtonHeld(MouseButton.Right);
        p.Wheel = InputEvents.Wheel;
        p.MouseActive = Raylib.IsCursorOnScreen() && !runtime.Input.PointerLocked;
        p.Touches.Clear();
        int count = Raylib.GetTouchPointCount();
        // The desktop library reports a held mouse button as one touch at the pointer; that is the mouse, not a finger.
        bool mouseEcho = count == 1 && Vector2.Distance(Raylib.GetTouchPosition(0), mouse) < 1f;
        // A lone touch at (300, 200) with the mouse at (300.5, 200) is 0.5 px away and is dropped
        // as an echo. With two or more touches the echo test is false and all of them go through.
        if (count > 0 && !mouseEcho)
            for (int i = 0; i < count; i++) p.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
    }

    public void DrawOverlay(GameRuntime runtime)
    {
        // List order is paint order: a later item covers an earlier one.
        var items = runtime.GetSystem<UiSystem>().CurrentDrawList();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetScissor(item.Clip);
            switch (item.Graphic)
            {
                case UiImage image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        // Ends the last item's clip, so that neither the cursor nor anything drawn after this
        // layer is cut by it.
        SetScissor(null);
        DrawCursor(runtime);
    }

    /// <summary>The free pointer's own picture, last, over every widget.</summary>
    private void DrawCursor(GameRuntime runtime)
    {
        var input = runtime.Input;
        if (input.CursorImage is not { } image || !input.CursorVisible || input.PointerLocked || !Raylib.IsCursorOnScreen()) return;
        // Puts the hotspot under the pointer: with the mouse at (100, 50) and a hotspot of (4, 2),
        // the picture's corner goes to (96, 48).
        var at = Raylib.GetMousePosition() - input.CursorHotspot;
        Raylib.DrawTextureV(TextureFor(image), at, RlColor.White);
    }

    /// <summary>
    /// Needs the raylib window still open, since unloading textures and fonts uses its graphics
    /// context.
    /// </summary>
    public void Close()
    {
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        fonts.Dispose();
        if (previousMeasurer is not null) TextMetrics.Measurer = previousMeasurer;
    }

    private void SetScissor(UiRect? clip)
    {
        // Neighbouring items often share a mask; returning here spares the batch flush that a
        // scissor change costs.
        if (clip == scissor) return;
        // Raylib keeps a single scissor rectangle, not a stack, so the old one is ended before the
        // next begins. Nested masks must therefore arrive already intersected.
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private static RlColor ToRaylib(SpColor c)
    {
        var (r, g, b, a) = c.ToColor32();
        return new RlColor(r, g, b, a);
    }

    private static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawImage(UiImage image, UiDrawItem item)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var rect = image.DrawRect(item.Rect);
        var sprite = image.Sprite;
        // An image without a sprite is a plain rectangle. Any other shape can only have come from
        // a sprite, which is what the sprite! uses below rely on.
        var shape = sprite?.Shape ?? SpriteShape.Rect;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, shape, sprite, color, item.Clip);
            return;
        }
        var part = image.FilledPart(rect);
        if (part.Width <= 0 || part.Height <= 0) return;
        switch (shape)
        {
            case SpriteShape.Rect:
                if (item.Rotation != 0) DrawRotatedRect(part, item, color);
                else Raylib.DrawRectangleRec(ToRaylib(part), color);
                break;
            case SpriteShape.RoundedRect:
            {
                // A partial fill keeps the whole shape's corners by clipping it; a whole one needs no clip, and each
                // clip change flushes the batch.
                var previous = BeginClip(part, rect, item.Clip, image.Type == ImageType.Filled);
                // Raylib's corner radius is half the shorter side times its roundness, so doubling
                // makes Roundness a fraction of the shorter side: 0.25 on a 100 by 40 box passes
                // 0.5 and gives a 10 px radius. From 0.5 upwards the ends are full half circles.
                Raylib.DrawRectangleRounded(ToRaylib(rect), Math.Clamp(sprite!.Roundness * 2f, 0f, 1f), 12, color);
                SetScissor(previous);
                break;
            }
            case SpriteShape.Circle:
            {
                var previous = BeginClip(part, rect, item.Clip, image.Type == ImageType.Filled);
                Raylib.DrawEllipse((int)rect.Center.X, (int)rect.Center.Y, rect.Width / 2, rect.Height / 2, color);
                SetScissor(previous);
                break;
            }
            case SpriteShape.Ring:
            {
                // The shorter side sets the radius, so the ring stays round in an oblong box.
                // Thickness is a fraction of that radius: 80 by 60 with 0.25 gives an outer radius
                // of 30 and an inner one of 22.5.
                float outer = MathF.Min(rect.Width, rect.Height) / 2;
                var previous = BeginClip(part, rect, item.Clip, image.Type == ImageType.Filled);
                Raylib.DrawRing(rect.Center, outer * (1 - sprite!.Thickness), outer, 0, 360, 64, color);
                SetScissor(previous);
                break;
            }
            case SpriteShape.Triangle:
                DrawTriangle(rect, item, color);
                break;
            case SpriteShape.Pixels:
                DrawPicture(image, sprite!, rect, part, item, color);
                break;
        }
    }

    /// <summary>Clips to the filled part when a fill leaves some of the shape out; returns the clip to go back to.</summary>
    private UiRect? BeginClip(UiRect part, UiRect whole, UiRect? outer, bool filled)
    {
        var previous = scissor;
        // Intersecting with the item's own mask keeps a partial fill from showing outside it. When
        // no clip is set here, the caller's restoring SetScissor finds nothing changed and does
        // nothing.
        if (filled && part != whole) SetScissor(outer is { } o ? o.Intersect(part) : part);
        return previous;
    }

    private void DrawRadial(UiImage image, UiRect rect, SpriteShape shape, Sprite? sprite, RlColor color, UiRect? clip)
    {
        if (image.FillAmount <= 0) return;
        var (start, end) = image.RadialSweep();
        var c = rect.Center;
        // Segments follow the sweep to keep the curve evenly smooth: half a turn uses 32, while
        // 0.05 works out at 3 and is raised to 8.
        int segments = Math.Max(8, (int)(64 * image.FillAmount));
        switch (shape)
        {
            case SpriteShape.Ring:
            {
                float outer = MathF.Min(rect.Width, rect.Height) / 2;
                Raylib.DrawRing(c, outer * (1 - sprite!.Thickness), outer, start, end, segments, color);
                break;
            }
            case SpriteShape.Circle:
                Raylib.DrawCircleSector(c, MathF.Min(rect.Width, rect.Height) / 2, start, end, segments, color);
                break;
            default:
            {
                // A square or rounded image sweeps a sector large enough to cover it, cut to its rectangle; swept
                // all the way round, that is the rectangle itself.
                if (image.FillAmount >= 1)
                {
                    Raylib.DrawRectangleRec(ToRaylib(rect), color);
                    break;
                }
                // Half the diagonal reaches the corners, plus one pixel: a 60 by 80 box gives 100
                // / 2 + 1 = 51.
                float radius = rect.Size.Length() / 2 + 1;
                var previous = scissor;
                SetScissor(clip is { } o ? o.Intersect(rect) : rect);
                Raylib.DrawCircleSector(c, radius, start, end, segments, color);
                SetScissor(previous);
                break;
            }
        }
    }

    private static Vector2 Turn(Vector2 p, Vector2 pivot, float degreesCounterClockwise)
    {
        // Screen y grows downwards, so the angle is negated to turn counter-clockwise as seen.
        // Turning (10, 0) by 90 degrees about (0, 0) gives (0, -10), straight above the pivot.
        float a = -degreesCounterClockwise * MathF.PI / 180f;
        var d = p - pivot;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private static void DrawRotatedRect(UiRect rect, UiDrawItem item, RlColor color)
    {
        // Raylib places the origin point at the rectangle's position and turns about it, so the
        // pivot is passed as the position. A box at (100, 100) with pivot (150, 120) has origin
        // (50, 20). The rotation is negated because raylib's positive angles run clockwise.
        var origin = item.Pivot - new Vector2(rect.X, rect.Y);
        Raylib.DrawRectanglePro(new Rectangle(item.Pivot.X, item.Pivot.Y, rect.Width, rect.Height), origin, -item.Rotation, color);
    }

    private static void DrawTriangle(UiRect rect, UiDrawItem item, RlColor color)
    {
        var top = new Vector2(rect.Center.X, rect.Y);
        var left = new Vector2(rect.X, rect.YMax);
        var right = new Vector2(rect.XMax, rect.YMax);
        if (item.Rotation != 0)
        {
            top = Turn(top, item.Pivot, item.Rotation);
            left = Turn(left, item.Pivot, item.Rotation);
            right = Turn(right, item.Pivot, item.Rotation);
        }
        Raylib.DrawTriangle(top, left, right, color);
        // Drawn both ways round so a mirrored turn still shows.
        Raylib.DrawTriangle(top, right, left, color);
    }

    private void DrawPicture(UiImage image, Sprite sprite, UiRect rect, UiRect part, UiDrawItem item, RlColor color)
    {
        var texture = TextureFor(sprite);
        var (uvMin, uvMax) = image.FilledUv();
        // Scales UV fractions to texels: on a 64 by 32 texture, (0, 0) to (0.5, 1) selects the
        // left 32 by 32.
        var source = new Rectangle(uvMin.X * texture.Width, uvMin.Y * texture.Height, (uvMax.X - uvMin.X) * texture.Width, (uvMax.Y - uvMin.Y) * texture.Height);
        if (item.Rotation != 0)
        {
            var origin = item.Pivot - new Vector2(part.X, part.Y);
            Raylib.DrawTexturePro(texture, source, new Rectangle(item.Pivot.X, item.Pivot.Y, part.Width, part.Height), origin, -item.Rotation, color);
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, ToRaylib(part), Vector2.Zero, 0, color);
        }
        _ = rect;
    }

    private unsafe RlTexture TextureFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var cached) && cached.version == sprite.Version) return cached.texture;
        // Reached on a miss or a stale version. A miss leaves cached at its default, whose Id is
        // 0, so only a replaced texture is unloaded.
        if (cached.texture.Id != 0) Raylib.UnloadTexture(cached.texture);
        RlTexture texture;
        fixed (byte* data = sprite.Pixels)
        {
            // Borrows the pinned sprite pixels for the upload only. Never pass this image to
            // UnloadImage, which would free managed memory; the format needs four bytes per pixel.
            var img = new RlImage
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        var baseColor = text.DrawColor;
        if (baseColor.A <= 0 || text.Value.Length == 0) return;
        var rect = item.Rect;
        var rt = text.RectTransform;
        // The absolute value keeps the size positive under a mirrored scale.
        float px = text.FontSize * rt.ScaleFactor * MathF.Abs(text.Transform.LossyScale.Y);
        if (px < 1) return;
        var lines = text.LayoutLines(px, rect.Width, fonts);
        float lineHeight = fonts.LineHeight(px) * text.LineSpacing;
        // The last line counts as its glyph height, not a full line step. Three lines at 20 px
        // with spacing 1 make 2 * 23.6 + 22.4 = 69.6.
        float total = lineHeight * (lines.Count - 1) + px * 1.12f;
        // Alignment is read as a three by three grid, row by row: 5 gives row 1, column 2, which
        // is centred vertically and set to the right.
        int row = (int)text.Alignment / 3, column = (int)text.Alignment % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2,
            _ => rect.YMax - total,
        };
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.XMax - line.Width,
            };
            for (int r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                // A run's own colour still fades with the label, as the two alphas multiply: 0.5
                // under a label at 0.5 draws at 0.25.
                var c = run.Color is { } rc ? rc.WithAlpha(rc.A * baseColor.A) : baseColor;
                // Only the drawn position is rounded to whole pixels; x and y keep their
                // fractions, so rounding errors do not add up along a line.
                fonts.Draw(run.Text, new Vector2(MathF.Round(x), MathF.Round(y)), px, run.Bold, ToRaylib(c));
                x += fonts.Width(run.Text, px, run.Bold);
            }
            y += lineHeight;
        }
    }
}
