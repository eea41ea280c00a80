/*
 * Paints one frame of UI through raylib: Draw walks the draw list in order, DrawGraphic skips what
 * can't be seen and hands the rest to DrawImage or DrawLabel, and these map canvas rects (y up) to
 * pixels (y down). Draw sets the screen size and resets the scissor state that SetScissor relies
 * on, so the private painting methods only work from within it. raylib queues vertices while
 * culling changes at once, so Draw flushes the batch around its state changes. Textures and
 * wrapped label lines outlive the frame; destroyed labels are swept out now and then.
 */
using System.Numerics;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Raylib_cs;
using Color = Curbside.Engine.Core.Color;
using EngineImage = Curbside.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Paints a world's UI over the 3-D view: the UI system's draw list in its order, each image and
/// label with its draw colour (tints and group alpha), clipped by scissor to its scroll areas.
/// Wrapped lines are kept per label until its text, size or width changes, so a steady frame
/// allocates nothing. Needs an open window.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly TextRenderer _text;
    private readonly TextureCache<Texture2D> _textures = new(new RaylibTextureUploader());
    /// <summary>
    /// Keyed by label identity, so two labels with the same text keep separate entries. An entry
    /// keeps its label alive until ForgetDestroyedLabels drops it.
    /// </summary>
    private readonly Dictionary<Label, WrappedText> _wrapped = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> _gone = new();
    /// <summary>
    /// Reused by each radial fill; only the first n points, as returned by RadialFan, belong to the
    /// current image.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxFanPoints];
    /// <summary>
    /// The clip last sent to raylib, null for none. Changing raylib's scissor without going through
    /// SetScissor would make this stale and let a needed change be skipped.
    /// </summary>
    private UiRect? _scissor;
    private Vector2 _screen;
    /// <summary>
    /// Counts Draw calls, not time: it paces both the label sweep and the focus ring's pulse, so
    /// both follow the frame rate.
    /// </summary>
    private int _frame;

    public UiRenderer(TextRenderer text) => _text = text;

    /// <summary>
    /// Graphics passed on by DrawGraphic in the latest Draw. One with an empty fill or empty text
    /// still counts; one dropped for its alpha or clip does not, nor does the focus ring.
    /// </summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(World world, int width, int height)
    {
        _screen = new Vector2(width, height);
        GraphicsDrawn = 0;
        _scissor = null;
        // Sends out what was queued before the UI while the old culling state still holds.
        Rlgl.DrawRenderBatchActive();
        // Fans and flipped quads come in either winding.
        Rlgl.DisableBackfaceCulling();
        var items = ItemsToPaint(world);
        var focused = world.Ui.Focused;
        // Stays -1, which no index matches, when nothing is focused or the focused button has no
        // item in the list.
        var ringAfter = focused is null ? -1 : LastItemOf(items, focused.SceneObject);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            DrawGraphic(item.Graphic, item.Rect, item.Clip);
            if (i == ringAfter)
            {
                DrawFocusRing(focused!, item.Clip);
            }
        }

        SetScissor(null);
        // Must come before culling is switched back on, or queued triangles of the other winding
        // would be dropped when the batch is finally drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
        // At 60 frames a second this sweeps about every five seconds.
        if (++_frame % 300 == 0)
        {
            ForgetDestroyedLabels();
        }
    }

    /// <summary>What a frame paints: the UI system's own draw list, so the window and the UI agree on what is shown.</summary>
    internal static IReadOnlyList<UiDrawItem> ItemsToPaint(World world) => world.Ui.BuildDrawList();

    // The ring goes over the focused button's own art but under anything painted above it.
    private static int LastItemOf(IReadOnlyList<UiDrawItem> items, SceneObject focused)
    {
        // Climbs from each item through its parents, so the button's children count as its art.
        // With a background at item 4 and its caption at item 5 the result is 5, and the ring
        // lands on top of both.
        var last = -1;
        for (var i = 0; i < items.Count; i++)
        {
            for (var o = items[i].Graphic.SceneObject; o is not null; o = o.Parent)
            {
                if (ReferenceEquals(o, focused))
                {
                    last = i;
                    break;
                }
            }
        }

        return last;
    }

    /// <summary>A gold ring with a dark rim and a soft glow just outside the focused button; its light line breathes so the eye finds it.</summary>
    private void DrawFocusRing(Selectable focused, UiRect? clip)
    {
        var rect = focused.Rect;
        var alpha = TransparencyGroup.EffectiveAlpha(focused.SceneObject);
        if (alpha <= 0.02f)
        {
            return;
        }

        var m = rect.LocalToScreen;
        // Length of the canvas x unit once transformed, which gives pixels per unit whatever the
        // turn.
        var scale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var screen = rect.ScreenRect;
        var radius = focused.TargetGraphic is EngineImage image ? image.CornerRadius * scale : 0f;
        // Swings between 0 and 1; at 0.1 radians a frame one breath takes about 63 frames.
        var pulse = 0.5f + (0.5f * MathF.Sin(_frame * 0.1f));
        // At scale 1 the gold band lies 5 to 10 pixels outside the button, the rim 10 to 12 and
        // the glow 10 to 18. The minimums keep the ring visible when the UI is scaled down.
        var gap = MathF.Max(3f, 5f * scale);
        var width = MathF.Max(3f, 5f * scale);
        var rim = MathF.Max(1.5f, width * 0.4f);
        var glow = MathF.Max(4f, 8f * scale);
        SetScissor(clip);
        // Painted from the back forward: the rim covers the inner part of the glow, and the light
        // line lies within the gold. Each radius grows with its outset so the corners stay
        // concentric.
        StrokeAround(screen, gap + width + glow, radius + gap + width + glow, glow, new RaylibColor(255, 210, 63, (int)(70 * alpha * (0.5f + (0.5f * pulse)))));
        StrokeAround(screen, gap + width + rim, radius + gap + width + rim, rim, new RaylibColor(10, 23, 51, (int)(220 * alpha)));
        StrokeAround(screen, gap + width, radius + gap + width, width, new RaylibColor(255, 214, 74, (int)(255 * alpha)));
        StrokeAround(screen, gap + (width * 0.45f), radius + gap + (width * 0.45f), MathF.Max(1f, width * 0.3f), new RaylibColor(255, 246, 200, (int)(255 * alpha * pulse)));
    }

    /// <summary>A line <paramref name="width"/> thick whose outer edge lies <paramref name="outset"/> outside the rect.</summary>
    private static void StrokeAround(UiRect r, float outset, float radius, float width, RaylibColor color)
    {
        // raylib strokes rounded rects outward from the rect given, so that rect is the ring's inner edge.
        var inner = new Rectangle(r.X - outset + width, r.Y - outset + width, r.Width + (2f * (outset - width)), r.Height + (2f * (outset - width)));
        // The radius passed in is the outer edge's; the inner edge curves tighter by the line's
        // width.
        var corner = MathF.Max(0f, radius - width);
        if (corner <= 0f)
        {
            // Square strokes grow inward from the rect given, so this one is widened back to the
            // ring's outer edge.
            Raylib.DrawRectangleLinesEx(new Rectangle(inner.X - width, inner.Y - width, inner.Width + (2f * width), inner.Height + (2f * width)), width, color);
            return;
        }

        Raylib.DrawRectangleRoundedLinesEx(inner, Primitives2D.CornerRoundness(inner, corner), 12, width, color);
    }

    private void DrawGraphic(Graphic graphic, LayoutRect rect, UiRect? clip)
    {
        var color = graphic.DrawColor;
        // About half a step of 8-bit alpha (1/255 is roughly 0.0039), so nothing visible is lost.
        if (color.A <= 0.002f)
        {
            return;
        }

        // A null clip matches neither pattern and means unclipped; only a clip with no area drops
        // the graphic.
        if (clip is { Width: <= 0f } or { Height: <= 0f })
        {
            return;
        }

        var m = rect.LocalToScreen;
        // Pixels per canvas unit along x, element scale included.
        var scale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var rotated = TurnedQuad.IsTurned(m);
        switch (graphic)
        {
            case EngineImage image:
                DrawImage(image, m, scale, rotated, color, clip);
                break;
            case Label label:
                DrawLabel(label, m, scale, color, clip);
                break;
        }

        GraphicsDrawn++;
    }

    private void DrawImage(EngineImage image, in Matrix3x2 m, float scale, bool rotated, Color color, UiRect? clip)
    {
        var local = image.ContentLocalRect;
        var tint = RenderColors.ToRaylib(color);
        Texture2D? texture = image.Picture is { } picture ? _textures.Get(picture) : null;
        // Turned images leave here because ToScreen works from two opposite corners, which bound
        // the rect only without a turn. Fill, corner radius and outline are not consulted on this
        // path.
        if (rotated)
        {
            SetScissor(clip);
            DrawRotatedQuad(local, m, texture, tint);
            return;
        }

        var screen = ToScreen(local, m);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                // Yields the part of the rect to paint and the matching part of the picture in
                // 0..1 coordinates, so a partial fill crops the picture instead of squeezing it.
                var (shown, source) = FillGeometry.LinearFill(screen, image.FillFraction);
                if (shown.Width <= 0f || shown.Height <= 0f)
                {
                    return;
                }

                if (texture is { } t)
                {
                    SetScissor(clip);
                    DrawTexture(t, shown, source, tint);
                }
                else
                {
                    // Clip the whole shape to the shown part so rounded ends stay where the shape has them.
                    SetScissor(clip is { } c ? c.Intersect(shown) : shown);
                    DrawSolid(image, screen, scale, tint);
                }

                break;
            case FillMethod.Radial360:
                SetScissor(clip);
                // True only for an untextured shape whose corner radius reaches half its shorter
                // side, with half a pixel of slack: at 100 by 40 pixels, a radius of 19.5 or more.
                var ellipse = texture is null && image.CornerRadius * scale >= (MathF.Min(screen.Width, screen.Height) * 0.5f) - 0.5f;
                var n = FillGeometry.RadialFan(screen, image.RadialStartDegrees, image.RadialSweepDegrees, ellipse, _fan);
                DrawFan(_fan.AsSpan(0, n), screen, texture, tint);
                break;
            default:
                SetScissor(clip);
                if (texture is { } full)
                {
                    DrawTexture(full, screen, new UiRect(0f, 0f, 1f, 1f), tint);
                }
                else
                {
                    DrawSolid(image, screen, scale, tint);
                }

                break;
        }

        if (image.OutlineColor is { } outline && image.FillMethod == FillMethod.None)
        {
            SetScissor(clip);
            var width = MathF.Max(1f, image.OutlineWidth * scale);
            var edge = RenderColors.ToRaylib(outline, color.A);
            // With a 2 pixel line, a 100 by 40 rect becomes 96 by 36 and a radius of 10 becomes 8;
            // stroking outward from there ends on the original edge.
            var inset = new Rectangle(screen.X + width, screen.Y + width, screen.Width - (2f * width), screen.Height - (2f * width));
            var radius = MathF.Max(0f, (image.CornerRadius * scale) - width);
            if (radius <= 0f)
            {
                Raylib.DrawRectangleLinesEx(Rect(screen), width, edge);
            }
            else
            {
                // raylib strokes rounded rects outside the rect; inset so the line ends at the edge.
                Raylib.DrawRectangleRoundedLinesEx(inset, Primitives2D.CornerRoundness(inset, radius), 12, width, edge);
            }
        }
    }

    private static void DrawSolid(EngineImage image, UiRect screen, float scale, RaylibColor tint)
    {
        var rect = Rect(screen);
        var roundness = Primitives2D.CornerRoundness(rect, image.CornerRadius * scale);
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(rect, tint);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
        }
    }

    private static void DrawTexture(Texture2D texture, UiRect screen, UiRect source, RaylibColor tint)
    {
        // Turns 0..1 coordinates into texels: a source width of 0.25 on a 256 wide texture reads
        // 64.
        var src = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, src, Rect(screen), Vector2.Zero, 0f, tint);
    }

    private static void DrawFan(ReadOnlySpan<Vector2> points, UiRect screen, Texture2D? texture, RaylibColor tint)
    {
        // Fewer than three points enclose no area, as when there is nothing to sweep.
        if (points.Length < 3)
        {
            return;
        }

        // Begin resets the texture when the draw mode changes, so the texture goes after it.
        Rlgl.Begin(DrawMode.Triangles);
        // Without a picture, raylib's default white texture lets the tint show unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The triangles share point 0, so n points give n - 2 of them; the outline must be fully
        // visible from that point.
        for (var i = 1; i < points.Length - 1; i++)
        {
            Vertex(points[0], screen);
            Vertex(points[i], screen);
            Vertex(points[i + 1], screen);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate has to be set first, because rlgl attaches the current one to the
    /// vertex as it is added.
    /// </summary>
    private static void Vertex(Vector2 p, UiRect screen)
    {
        // The picture stretches over the rect, so its coordinates follow the point across it.
        Rlgl.TexCoord2f((p.X - screen.X) / screen.Width, (p.Y - screen.Y) / screen.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// A turned rect (no corners rounded) through raylib's own rotated draws: a batch of hand-made
    /// triangles with a texture of their own can leave the next draws reading the wrong texture.
    /// </summary>
    private static void DrawRotatedQuad(UiRect local, in Matrix3x2 m, Texture2D? texture, RaylibColor tint)
    {
        // Local y points up, so the top corners use YMax; swapping in YMin would turn the picture
        // over.
        var quad = TurnedQuad.FromCorners(
            Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMin, local.YMin), m));
        if (quad.IsEmpty)
        {
            return;
        }

        var dest = new Rectangle(quad.Centre.X, quad.Centre.Y, quad.Width, quad.Height);
        // raylib places this origin at dest's X and Y and turns about it, so half the size puts
        // the pivot at the centre.
        var origin = new Vector2(quad.Width * 0.5f, quad.Height * 0.5f);
        var degrees = quad.Degrees;
        if (texture is { } t)
        {
            Raylib.DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, t.Height), dest, origin, degrees, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, origin, degrees, tint);
        }
    }

    private void DrawLabel(Label label, in Matrix3x2 m, float scale, Color color, UiRect? clip)
    {
        if (label.Text.Length == 0 || label.FontSize <= 0f)
        {
            return;
        }

        var local = label.Rect.LocalRect;
        // Wrapping uses canvas units, before scaling, so a change of window scale alone keeps the
        // cached lines.
        var wrapped = Wrapped(label, local.Width);
        var screen = ToScreen(local, m);
        var size = label.FontSize * scale;
        var lineHeight = label.LineHeight * scale;
        // Three lines of 20 pixels make a block of 60; centred in a height of 100 it starts 20
        // below the top.
        var block = wrapped.Lines.Count * lineHeight;
        var top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => screen.Y,
            VerticalAlignment.Bottom => screen.YMax - block,
            _ => screen.Y + ((screen.Height - block) * 0.5f),
        };
        // Centre the font's own line box in the label's line.
        top += (lineHeight - _text.LineHeight(size)) * 0.5f;
        SetScissor(clip);
        var main = RenderColors.ToRaylib(color);
        var shadow = label.ShadowColor is { } s ? RenderColors.ToRaylib(s, color.A) : (RaylibColor?)null;
        var outline = label.OutlineColor is { } o ? RenderColors.ToRaylib(o, color.A) : (RaylibColor?)null;
        // The label's offset has y up, so it is negated for the screen.
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale;
        var outlineWidth = MathF.Max(1f, label.OutlineWidth * scale);
        var bold = MathF.Max(1f, size / 24f);
        for (var i = 0; i < wrapped.Lines.Count; i++)
        {
            var line = wrapped.Lines[i];
            var width = wrapped.Widths[i] * scale;
            var x = label.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => screen.X,
                HorizontalAlignment.Right => screen.XMax - width,
                _ => screen.X + ((screen.Width - width) * 0.5f),
            };
            // Whole pixels keep the glyphs from blurring between them.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + (i * lineHeight)));
            // Shadow, then outline, then face: each pass covers the one before. The outline is
            // four shifted copies, and bold repeats the face slightly to the right.
            if (shadow is { } sc)
            {
                _text.DrawLine(line, at + shadowOffset, size, sc);
            }

            if (outline is { } oc)
            {
                _text.DrawLine(line, at + new Vector2(-outlineWidth, 0f), size, oc);
                _text.DrawLine(line, at + new Vector2(outlineWidth, 0f), size, oc);
                _text.DrawLine(line, at + new Vector2(0f, -outlineWidth), size, oc);
                _text.DrawLine(line, at + new Vector2(0f, outlineWidth), size, oc);
            }

            _text.DrawLine(line, at, size, main);
            if (label.Bold)
            {
                _text.DrawLine(line, at + new Vector2(bold, 0f), size, main);
            }
        }
    }

    private WrappedText Wrapped(Label label, float width)
    {
        // Zero stands for no wrapping, so resizing a label that doesn't wrap leaves its entry
        // valid.
        var wrapWidth = label.WordWrap ? width : 0f;
        // Strings are immutable, so the same reference means the same text without comparing
        // characters. An equal but newly built string is just wrapped again.
        if (_wrapped.TryGetValue(label, out var cached)
            && ReferenceEquals(cached.Text, label.Text) && cached.FontSize == label.FontSize && cached.Width == wrapWidth)
        {
            return cached;
        }

        _text.Prepare(label.Text);
        var lines = label.GetLines();
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            widths[i] = UiSystem.TextMeasurer.MeasureWidth(lines[i], label.FontSize);
        }

        var entry = new WrappedText(label.Text, label.FontSize, wrapWidth, lines, widths);
        _wrapped[label] = entry;
        return entry;
    }

    private void ForgetDestroyedLabels()
    {
        // Collects first and removes afterwards, so the dictionary isn't changed while it is being
        // enumerated.
        foreach (var label in _wrapped.Keys)
        {
            if (label.IsDestroyed)
            {
                _gone.Add(label);
            }
        }

        foreach (var label in _gone)
        {
            _wrapped.Remove(label);
        }

        _gone.Clear();
    }

    private void SetScissor(UiRect? clip)
    {
        // raylib flushes its batch at each scissor change, so neighbours sharing a clip stay in
        // one batch.
        if (_scissor == clip)
        {
            return;
        }

        _scissor = clip;
        if (clip is { } c)
        {
            // Rounds outward to keep partly covered pixels: 10.4 to 50.2 becomes 10 to 51, a width
            // of 41. A clip wholly off the screen clamps to zero size and hides what it holds.
            var x0 = (int)MathF.Floor(Math.Clamp(c.X, 0f, _screen.X));
            var y0 = (int)MathF.Floor(Math.Clamp(c.Y, 0f, _screen.Y));
            var x1 = (int)MathF.Ceiling(Math.Clamp(c.XMax, 0f, _screen.X));
            var y1 = (int)MathF.Ceiling(Math.Clamp(c.YMax, 0f, _screen.Y));
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>A local rect (y up) on the screen (y down) under an unrotated transform.</summary>
    private static UiRect ToScreen(UiRect local, in Matrix3x2 m)
    {
        // The y flip swaps the corners' order: heights 0 and 40 under y' = 300 - y give 300 and
        // 260, hence the min and max below.
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Releases only the texture cache made here; the TextRenderer was passed in and remains its
    /// owner's to dispose.
    /// </summary>
    public void Dispose() => _textures.Dispose();

    /// <summary>
    /// The first three values are what Wrapped checks for a match. Widths runs parallel to Lines
    /// and is in canvas units, so DrawLabel multiplies it by the scale.
    /// </summary>
    private sealed record WrappedText(string Text, float FontSize, float Width, List<string> Lines, float[] Widths);
}
