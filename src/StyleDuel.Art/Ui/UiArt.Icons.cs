/*
 * Draws one kind of icon at a requested pixel size as a layered sticker. Icon picks a colour
 * theme, gets the vector parts from IconShapes and passes DrawIcon to Render as a callback, which
 * works in a 100-unit square whatever the pixel size. The layers must go down from back to front:
 * blurred shadow, outline, the parts in list order, then a clipped sheen. IconTheme turns the tone
 * of a part into a top and a bottom colour, so a shape is recoloured by changing the theme alone.
 */
using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

public static partial class UiArt
{
    /// <summary>
    /// A sticker-style vector icon: a soft shadow, a dark outline, gradient-filled parts and a glossy sheen.
    /// Glyph icons (pause, gear, ...) are white with a violet outline so they read on pink buttons and
    /// light cards alike; treasure icons (coin, gem, trophy, ...) carry their own colours.
    /// A tint recolours the main parts of any icon (for example grey for a locked item).
    /// </summary>
    public static ArtImage Icon(IconKind kind, int size, Rgba? tint = null)
    {
        // A non-null tint wins over the default for the kind, even a fully transparent one,
        // because FromTint discards its alpha.
        var theme = tint is { } t ? IconTheme.FromTint(t) : IconTheme.DefaultFor(kind);
        var parts = IconShapes.Build(kind);
        try
        {
            return Render(size, size, canvas =>
            {
                // Maps 100 units onto the image, so at size 50 one unit is half a pixel. Widths
                // and offsets in DrawIcon are in these units; size is passed along only to choose
                // the outline width. At size 64 the 7 units come to about 4.5 pixels.
                canvas.Scale(size / 100f);
                DrawIcon(canvas, parts, theme, size);
            });
        }
        finally
        {
            // The paths are released only once Render has returned, since the callback draws from
            // them, and also when drawing throws.
            foreach (var p in parts) p.Path.Dispose();
        }
    }

    private static void DrawIcon(SKCanvas canvas, List<IconShapes.Part> parts, IconTheme theme, int size)
    {
        using var silhouette = new SKPath();
        foreach (var p in parts) silhouette.AddPath(p.Path);
        // Merges overlapping parts so that the outline follows the outer shape and not the edges
        // hidden inside it. A null result falls back to a copy, which keeps two separate objects
        // for the two using declarations to dispose.
        using var solid = silhouette.Simplify() ?? new SKPath(silhouette);
        var bounds = solid.Bounds;

        // Thicker outline on small icons so they stay legible.
        float outline = size <= 64 ? 7f : 6f;

        // The shadow needs the stroke as well as the fill: the outline reaches 3 or 3.5 units past
        // the silhouette, so a fill lowered by only 2.4 units would stay almost wholly hidden
        // behind it.
        using (var shadow = Fill(theme.Outline.Sk(0.35f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            using var stroke = Stroke(theme.Outline.Sk(0.35f), outline);
            stroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            canvas.Save();
            canvas.Translate(0, 2.4f);
            canvas.DrawPath(solid, shadow);
            canvas.DrawPath(solid, stroke);
            canvas.Restore();
        }
        using (var stroke = Stroke(theme.Outline.Sk(), outline))
        {
            // Only the outer half of this stroke stays visible as the outline. The fill then
            // darkens the inside, so soft seams between parts show the outline colour and not the
            // background.
            canvas.DrawPath(solid, stroke);
            using var fill = Fill(theme.Outline.Sk());
            canvas.DrawPath(solid, fill);
        }

        foreach (var part in parts)
        {
            // Each part runs through the full gradient over its own height, and later parts cover
            // earlier ones, so list order is stacking order.
            var (top, bottom) = theme.Colors(part.Tone);
            var b = part.Path.Bounds;
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = Vertical(b.Top, b.Bottom, top, bottom);
            canvas.DrawPath(part.Path, paint);
            if (part.Line is { } line)
            {
                using var rim = Stroke(line == IconShapes.LineKind.Facet ? SKColors.White.WithAlpha(120) : theme.Outline.Sk(0.5f), 1.4f);
                canvas.DrawPath(part.Path, rim);
            }
        }

        // Gloss over the upper part of the whole sticker.
        canvas.Save();
        canvas.ClipPath(solid, antialias: true);
        // For bounds from 10 to 90 both ways the oval spans -14 to 98 across and -34 to 46 down,
        // so the clip leaves only its lower half, deepest a little left of centre.
        var sheen = new SKRect(bounds.Left - bounds.Width * 0.3f, bounds.Top - bounds.Height * 0.55f,
            bounds.Right + bounds.Width * 0.1f, bounds.Top + bounds.Height * 0.45f);
        using (var sp = new SKPaint { IsAntialias = true })
        {
            // The gradient starts above the icon, so the sheen already has 55% of its strength at
            // the icon's top and is strongest at the curved lower edge.
            sp.Shader = Vertical(sheen.Top, sheen.Bottom, SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(theme.SheenAlpha));
            canvas.DrawOval(sheen, sp);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The pairs are vertical gradient ends for the matching tones. Outline also colours the shadow
    /// and the non-facet rims.
    /// </summary>
    private sealed record IconTheme(Rgba MainTop, Rgba MainBottom, Rgba DeepTop, Rgba DeepBottom, Rgba LightTop, Rgba LightBottom, Rgba Outline, byte SheenAlpha)
    {
        private static readonly Rgba InkTop = Rgba.FromHex("#41215f");
        private static readonly Rgba InkBottom = Rgba.FromHex("#1f0f36");

        public static readonly IconTheme White = new(
            Rgba.FromHex("#ffffff"), Rgba.FromHex("#eadcff"),
            Rgba.FromHex("#ff8cc0"), Rgba.FromHex("#e0409e"),
            Rgba.FromHex("#ffffff"), Rgba.FromHex("#fff3fa"),
            Rgba.FromHex("#5a2a8e"), 70);

        public static readonly IconTheme Gold = new(
            Rgba.FromHex("#fff07c"), Rgba.FromHex("#ffa91e"),
            Rgba.FromHex("#f6a21a"), Rgba.FromHex("#d9700a"),
            Rgba.FromHex("#fffbd8"), Rgba.FromHex("#ffe37a"),
            Rgba.FromHex("#8f4606"), 110);

        public static readonly IconTheme Gem = new(
            Rgba.FromHex("#a6f5ff"), Rgba.FromHex("#33a9f6"),
            Rgba.FromHex("#3a93ee"), Rgba.FromHex("#1c58c2"),
            Rgba.FromHex("#f0feff"), Rgba.FromHex("#b3efff"),
            Rgba.FromHex("#173e8c"), 90);

        public static readonly IconTheme Rose = new(
            Rgba.FromHex("#ff9cc4"), Rgba.FromHex("#ff3f8a"),
            Rgba.FromHex("#e2296f"), Rgba.FromHex("#ad1450"),
            Rgba.FromHex("#ffffff"), Rgba.FromHex("#ffe1ee"),
            Rgba.FromHex("#8a0f46"), 100);

        public static IconTheme DefaultFor(IconKind kind) => kind switch
        {
            IconKind.Coin or IconKind.Trophy or IconKind.Energy or IconKind.Star or IconKind.Crown or IconKind.Lock => Gold,
            IconKind.Diamond => Gem,
            IconKind.Heart or IconKind.Shop => Rose,
            _ => White,
        };

        public static IconTheme FromTint(Rgba t)
        {
            // Forcing full alpha means a translucent tint changes the colours but never makes the
            // icon see-through.
            var opaque = t.WithAlpha(255);
            return new IconTheme(
                opaque.Lighten(0.35f), opaque.Darken(0.08f),
                opaque.Darken(0.28f), opaque.Darken(0.45f),
                opaque.Lighten(0.8f), opaque.Lighten(0.55f),
                opaque.Darken(0.62f), 90);
        }

        /// <summary>
        /// Ink, Glint and Accent return fixed colours, so neither theme nor tint affects them; an
        /// unlisted tone falls back to Main.
        /// </summary>
        public (SKColor Top, SKColor Bottom) Colors(IconShapes.Tone tone) => tone switch
        {
            IconShapes.Tone.Main => (MainTop.Sk(), MainBottom.Sk()),
            IconShapes.Tone.Deep => (DeepTop.Sk(), DeepBottom.Sk()),
            IconShapes.Tone.Light => (LightTop.Sk(), LightBottom.Sk()),
            IconShapes.Tone.Ink => (InkTop.Sk(), InkBottom.Sk()),
            IconShapes.Tone.Glint => (SKColors.White, SKColors.White.WithAlpha(230)),
            IconShapes.Tone.Accent => (Rgba.FromHex("#ff7fb6").Sk(), Rgba.FromHex("#e23a8a").Sk()),
            _ => (MainTop.Sk(), MainBottom.Sk()),
        };
    }
}
