/*
 * Draws the UI once per frame: Draw passes the window size to UiSystem, has it build its frame,
 * then walks the draw items in order, sending each graphic to DrawImage or DrawText under the
 * right scissor. Layout stays in canvas units, and the WindowView turns it into pixels at the last
 * step. Three caches carry work between frames: sprite textures here, glyph atlases in UiFonts,
 * and line breaks in a TextState stored on each text. Dispose frees the first two, and must run
 * while the graphics context still exists.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiColor = Gravikor.Platform.Mathematics.Color;
using UiImage = Gravikor.Platform.UI.Image;
using UiRect = Gravikor.Platform.UI.Rect;
using UiText = Gravikor.Platform.UI.Text;

namespace Gravikor.Platform.Raylib.Ui;

/// <summary>
/// Draws the engine's canvases over the 3D scene: every graphic of <see cref="UiSystem.DrawItems"/>,
/// back to front, scaled from the reference canvas to the window, clipped by masks.
/// </summary>
/// <remarks>Runs on the frame thread after the engine's frame, inside the window's drawing.</remarks>
public sealed class UiLayer : IWindowLayer
{
    /// <summary>
    /// These are the raw OpenGL enum values, since the blend call takes plain integers.
    /// </summary>
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private readonly UiFonts _fonts = new();
    /// <summary>
    /// Version is that of the pixels last uploaded; a different one on the sprite triggers a new
    /// upload. Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<TextureData, (Texture2D Texture, int Version)> _textures = [];

    /// <summary>Whether a TrueType font was found on the system (else Raylib's default font draws the texts).</summary>
    public bool HasTrueTypeFont => _fonts.HasTrueType;

    // PERF: walks the cached draw list; texts keep their line breaks until they change, glyphs are drawn one by one
    // from cached atlases, so a steady screen allocates nothing.
    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<UiSystem>() is not { } ui)
        {
            return;
        }

        // The size goes in before BuildFrame, so a resized window is already known when this frame
        // is built.
        ui.SetScreenSize(view.Width, view.Height);
        ui.BuildFrame();

        // Colour blends as usual, but alpha adds up ("over"), so a translucent panel never makes the
        // frame itself translucent (screenshots read the frame back with its alpha).
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        // The factors must be set before this call, which puts them into effect. For alpha 0.5
        // over an opaque frame the result is 0.5 * 1 + 1 * 0.5 = 1, where the usual factors would
        // give 0.75.
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        // The two locals mirror the scissor state; current means something only while scissor is
        // true.
        var scissor = false;
        var current = default(UiRect);
        foreach (ref readonly var item in ui.DrawItems)
        {
            if (item.HasClip)
            {
                // Neighbouring items with the same clip share one scissor call, as each change
                // makes Raylib flush its batch. A new clip replaces the old one without an end
                // call between.
                if (!scissor || item.Clip != current)
                {
                    var clip = ToWindow(view, item.Clip);
                    RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    scissor = true;
                    current = item.Clip;
                }
            }
            else if (scissor)
            {
                // An item without a clip must not inherit the region of the one before it.
                RL.EndScissorMode();
                scissor = false;
            }

            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, in item, view);
                    break;
                case UiText text:
                    DrawText(text, in item, view);
                    break;
            }

            // Drawn straight after its graphic, the ring shares that graphic's clip and later
            // items can cover it.
            if (ui.Focused is { } focused && ReferenceEquals(focused.TargetGraphic, item.Graphic))
            {
                DrawFocusRing(item, view);
            }
        }

        // When the last item was clipped the scissor is still on, and would cut whatever is drawn
        // next.
        if (scissor)
        {
            RL.EndScissorMode();
        }

        RL.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            RL.UnloadTexture(texture);
        }

        // Emptying the table keeps a second call from unloading the same textures again.
        _textures.Clear();
        _fonts.Dispose();
    }

    /// <summary>
    /// Group alpha scales A alone, because the blend already multiplies colour by source alpha: A
    /// 0.8 in a group at 0.5 gives 0.4.
    /// </summary>
    internal static Color ToRaylib(UiColor c, float alpha) =>
        new(UiColor.ToByte(c.R), UiColor.ToByte(c.G), UiColor.ToByte(c.B), UiColor.ToByte(c.A * alpha));

    private static Rectangle ToWindow(WindowView view, UiRect r)
    {
        // Only the corner goes through ToWindow; width and height are lengths, so scaling is
        // enough.
        var p = view.ToWindow(new Vector2(r.X, r.Y));
        return new Rectangle(p.X, p.Y, r.Width * view.Scale, r.Height * view.Scale);
    }

    /// <summary>A ring around the control the keyboard is on, so Tab can be followed by eye.</summary>
    private static void DrawFocusRing(in UiDrawItem item, WindowView view)
    {
        // The gap is in canvas units: at scale 2 it is 6 pixels on each side, so the ring is 12
        // wider and higher than the graphic.
        var gap = 3f * view.Scale;
        var r = ToWindow(view, item.Rect);
        r = new Rectangle(r.X - gap, r.Y - gap, r.Width + (2f * gap), r.Height + (2f * gap));
        var color = ToRaylib(UiTheme.TextPrimary, 0.85f * item.GroupAlpha);
        if (item.Graphic is UiImage { Shape: ImageShape.Circle })
        {
            UiPainter.Ring(r, 2f * view.Scale, color);
        }
        else
        {
            // Adding the gap to the corner radius keeps the ring parallel to the corner: radius 8
            // at scale 1 gives 11. Other graphics start from radius 0.
            var radius = (item.Graphic is UiImage { Shape: ImageShape.RoundedRectangle } rounded ? rounded.CornerRadius : 0f) * item.Scale * view.Scale;
            UiPainter.RoundedOutline(r, radius + gap, 2f * view.Scale, color);
        }
    }

    private void DrawImage(UiImage image, in UiDrawItem item, WindowView view)
    {
        var color = ToRaylib(image.DrawColor, item.GroupAlpha);
        // A transparent fill is not enough to skip the image, since its outline has a colour of
        // its own.
        if (color.A == 0 && (image.OutlineWidth <= 0f || image.OutlineColor.A <= 0f))
        {
            return;
        }

        var r = ToWindow(view, item.Rect);
        // A sprite takes over the whole drawing: shape, fill and outline settings below do not
        // apply to it.
        if (image.Sprite is { } sprite)
        {
            DrawSprite(sprite, image, r, item.Rotation, color);
            return;
        }

        // Keeps the uncut rectangle, because r shrinks to the filled part while outlines, pies and
        // icons still need the whole area.
        var full = r;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            r.Width *= fill;
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            // Window y grows downwards, so the top moves down to let the fill rise from the
            // bottom: height 100 at 0.25 starts 75 lower and is 25 high.
            r.Y += r.Height * (1f - fill);
            r.Height *= fill;
        }

        var radius = image.CornerRadius * item.Scale * view.Scale;
        var outline = image.OutlineWidth * item.Scale * view.Scale;
        // The tint's alpha is included so the outline fades with the image: an opaque outline with
        // tint 0.5 in a group at 0.5 ends at 0.25.
        var outlineColor = ToRaylib(image.OutlineColor, item.GroupAlpha * image.Tint.A);
        switch (image.Shape)
        {
            // The radial cases must stand before the plain ones for the same shapes, which would
            // otherwise take them.
            case ImageShape.Rectangle when image.FillMethod == FillMethod.Radial:
            case ImageShape.Circle when image.FillMethod == FillMethod.Radial:
                UiPainter.Pie(full, fill, color);
                break;
            case ImageShape.Rectangle:
                if (item.Rotation != 0f)
                {
                    // DrawRectanglePro puts the origin point at the given x and y and turns around
                    // it, so passing the centre with half the size rotates the rectangle in place.
                    var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
                    RL.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f), item.Rotation, color);
                }
                else
                {
                    RL.DrawRectangleRec(r, color);
                }

                if (outline > 0f)
                {
                    RL.DrawRectangleLinesEx(full, outline, outlineColor);
                }

                break;
            case ImageShape.RoundedRectangle:
                if (fill > 0f)
                {
                    // The radius is capped at half the shorter side of the filled part: a 200 by
                    // 40 bar filled to 0.1 is 20 wide, so its cap is 10.
                    UiPainter.RoundedRectangle(r, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f), color);
                }

                UiPainter.RoundedOutline(full, radius, outline, outlineColor);
                break;
            case ImageShape.Circle:
                UiPainter.Ellipse(r, color);
                if (outline > 0f)
                {
                    UiPainter.Ring(full, outline, outlineColor);
                }

                break;
            case ImageShape.Icon:
                UiPainter.Icon(image.Icon, full, item.Rotation, color);
                break;
        }
    }

    private unsafe void DrawSprite(TextureData sprite, UiImage image, Rectangle r, float rotation, Color color)
    {
        // On a miss entry is the default value with texture id 0, which the code below reads as
        // "nothing loaded yet".
        if (!_textures.TryGetValue(sprite, out var entry) || entry.Version != sprite.Version)
        {
            fixed (byte* pixels = sprite.Pixels)
            {
                // With an unchanged size the pixels are overwritten in place; another size needs a
                // new texture, and the old one is unloaded first.
                if (entry.Texture.Id != 0 && entry.Texture.Width == sprite.Width && entry.Texture.Height == sprite.Height)
                {
                    RL.UpdateTexture(entry.Texture, pixels);
                }
                else
                {
                    if (entry.Texture.Id != 0)
                    {
                        RL.UnloadTexture(entry.Texture);
                    }

                    // The image only borrows the pinned pixels, so it must be used inside the
                    // fixed block and never passed to UnloadImage. The format needs four bytes per
                    // pixel, Width * Height * 4 in all.
                    var img = new Raylib_cs.Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    entry.Texture = RL.LoadTextureFromImage(img);
                    RL.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
                }
            }

            entry.Version = sprite.Version;
            // The entry is a value tuple, so changes to the local copy are lost unless it is
            // stored back.
            _textures[sprite] = entry;
        }

        var dest = r;
        if (image.PreserveAspect)
        {
            // The smaller ratio fits both sides: a 100 by 50 sprite in a 200 by 200 box gets scale
            // 2, becomes 200 by 100 and sits 50 from the top.
            var scale = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            dest = new Rectangle(r.X + ((r.Width - (sprite.Width * scale)) / 2f), r.Y + ((r.Height - (sprite.Height * scale)) / 2f), sprite.Width * scale, sprite.Height * scale);
        }

        var origin = new Vector2(dest.Width / 2f, dest.Height / 2f);
        dest.X += origin.X;
        dest.Y += origin.Y;
        RL.DrawTexturePro(entry.Texture, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, origin, rotation, color);
    }

    private void DrawText(UiText text, in UiDrawItem item, WindowView view)
    {
        var value = text.Value;
        var color = ToRaylib(text.DrawColor, item.GroupAlpha);
        // An empty text is still drawn when it has a caret, so an empty input shows one; a
        // negative index means no caret.
        if ((value.Length == 0 && text.CaretIndex < 0) || color.A == 0)
        {
            return;
        }

        var box = item.Rect;
        // The state lives on the text itself, so this layer needs no table of texts.
        if (text.BackendState is not TextState state)
        {
            state = new TextState();
            text.BackendState = state;
        }

        // Each input that Matches compares must be copied here, or the layout would be rebuilt
        // every frame. The view's scale is left out because lines are measured in canvas units.
        if (!state.Matches(text, box.Width, box.Height, item.Scale))
        {
            state.Layout.Build(value, text.FontSize * item.Scale, text.Bold, text.Wrap, text.BestFit, text.MinFontSize * item.Scale, box.Width, box.Height, _fonts);
            state.Scale = item.Scale;
            state.Version = text.Version;
            state.FontSize = text.FontSize;
            state.Bold = text.Bold;
            state.Wrap = text.Wrap;
            state.BestFit = text.BestFit;
            state.MinFontSize = text.MinFontSize;
            state.BoxWidth = box.Width;
            state.BoxHeight = box.Height;
        }

        var layout = state.Layout;
        var size = layout.FontSize;
        var pixelSize = size * view.Scale;
        // The atlas is chosen by whole pixels while glyphs are drawn at the exact size: 17.6 uses
        // the 18 pixel atlas.
        var font = _fonts.Get(text.Bold, (int)MathF.Round(pixelSize));
        var lineHeight = size * TextLayout.LineSpacing;
        // Relies on the alignment's numeric order, three columns to a row: 5 gives row 1 and
        // column 2, which is middle right.
        var vertical = (int)text.Alignment / 3;
        var horizontal = (int)text.Alignment % 3;
        var top = vertical switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - layout.Height) / 2f),
            _ => box.YMax - layout.Height,
        };

        // The glyphs sit a little below the line's top: centre the em box in the line height.
        var baselineShift = (lineHeight - size) / 2f;
        var shadow = new Color(0, 0, 0, (int)(color.A * 0.45f));
        var lines = layout.Lines;
        var caretX = float.NaN;
        var caretY = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = horizontal switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) / 2f),
                _ => box.XMax - line.Width,
            };
            var y = top + (li * lineHeight) + baselineShift;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                // Line starts and lengths index into value, so they hold only if the text's
                // Version changes whenever its value does.
                var c = value[i];
                if (c != ' ')
                {
                    var at = view.ToWindow(new Vector2(x, y));
                    if (text.Shadow)
                    {
                        // The shadow drops by at least one pixel, so it still shows at small
                        // scales: 0.25 would otherwise give half a pixel.
                        RL.DrawTextCodepoint(font, c, at + new Vector2(0f, MathF.Max(1f, 2f * view.Scale)), pixelSize, shadow);
                    }

                    RL.DrawTextCodepoint(font, c, at, pixelSize, color);
                }

                // Advances come from the same metrics the layout was built with, not from the
                // drawn atlas, so glyphs stay in step with the line widths used for alignment.
                x += _fonts.Advance(c, size, text.Bold);
            }

            if (text.CaretIndex >= line.Start && text.CaretIndex <= line.Start + line.Length)
            {
                caretX = x;
                caretY = y;
            }
        }

        if (text.CaretIndex >= 0)
        {
            // Still NaN when no line took the caret, for instance when there are no lines; it then
            // goes to the box's left, centre or right by alignment.
            if (float.IsNaN(caretX))
            {
                caretX = horizontal == 0 ? box.X : horizontal == 1 ? box.Center.X : box.XMax;
                caretY = top + baselineShift;
            }

            var at = view.ToWindow(new Vector2(caretX + 1f, caretY));
            RL.DrawRectangleV(at, new Vector2(MathF.Max(1f, 2f * view.Scale), size * view.Scale), color);
        }
    }
}
