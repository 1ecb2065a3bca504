/*
 * Paints the buttons, panels, ribbons, switches, bars and small effects of the interface, working
 * out sizes from the requested width and height so that the sprites scale. Each public drawing
 * method hands Render a callback, which sets out its geometry and then paints back to front, so
 * the order of the draw calls decides what covers what. Shapes used by several sprites live in
 * private painters such as DrawCandy, DrawTrack and DrawKnob, which get the canvas and
 * measurements as arguments and undo any clip they set. PanelGeometry is the one source of panel
 * layout, shared by the drawing and by the two methods that report areas to callers.
 */
using SkiaSharp;
using static StyleDuel.Art.Ui.Raster;

namespace StyleDuel.Art.Ui;

/// <summary>
/// The interface sprites. Every method returns an image of exactly the size asked, in reference
/// pixels of the 1080x1920 canvas; soft shadows always stay inside that image.
/// </summary>
public static partial class UiArt
{
    // ---------------------------------------------------------------- buttons

    /// <summary>A glossy candy pill: soft shadow, darker lip underneath, gradient face, top sheen, light rim.</summary>
    public static ArtImage Button(int w, int h, ButtonStyle style)
    {
        var colors = Palette.For(style);
        return Render(w, h, canvas =>
        {
            // Blur, drop and margins follow the shorter side, so a long button gets the same
            // shadow as a short one of equal height. At 400x120 the blur is 5.4 and the drop 6,
            // giving margins of 11 at the sides, 7 above and 17 below, and a 378x96 body.
            float basis = MathF.Min(w, h);
            float blur = MathF.Max(0.8f, basis * 0.045f);
            float dy = MathF.Max(1f, basis * 0.05f);
            float mx = MathF.Ceiling(blur * 2f);
            float top = MathF.Ceiling(blur * 1.2f);
            // The bottom margin holds the blur's spread plus the drop, because the shadow is
            // shifted down by dy. Raising dy in DrawCandy without widening this margin would cut
            // the shadow at the image edge.
            float bottom = MathF.Ceiling(blur * 2f + dy);
            var body = new SKRect(mx, top, w - mx, h - bottom);
            // On tiny sizes the margins can use up the image and even turn the width or height
            // negative; the body then takes the whole image.
            if (body.Width < 4 || body.Height < 4) body = new SKRect(0, 0, w, h);
            // Half the shorter side makes the ends full semicircles.
            float r = MathF.Min(body.Width, body.Height) * 0.5f;
            DrawCandy(canvas, body, r, colors, blur, dy);
        });
    }

    /// <summary>A circular candy button for icons (draw the icon centred on top, about 55% of the size).</summary>
    public static ArtImage RoundButton(int size, ButtonStyle style)
    {
        var colors = Palette.For(style);
        return Render(size, size, canvas =>
        {
            float blur = MathF.Max(0.8f, size * 0.04f);
            float dy = MathF.Max(1f, size * 0.04f);
            // Half the drop goes into the margin and the disc is moved up by the other half, so
            // there is more room below than above. At size 100, blur and dy are 4, m is 10 and d
            // is 80: the disc spans 8 to 88, leaving 8 above and 12 below.
            float m = MathF.Ceiling(blur * 2f + dy * 0.5f);
            float d = size - 2 * m;
            if (d < 4) { m = 0; d = size; }
            var body = new SKRect(m, m - dy * 0.5f, m + d, m + d - dy * 0.5f);
            // When the margin was dropped for a tiny size, the upward shift puts the top at -dy/2;
            // this slides the disc back to 0 without changing its size.
            if (body.Top < 0) body.Offset(0, -body.Top);
            DrawCandy(canvas, body, d * 0.5f, colors, blur, dy);
        });
    }

    /// <summary>
    /// Paints the raised candy look shared by Button, RoundButton and the badge of RowEdge. The
    /// body is the solid shape only: the shadow falls dy lower and spreads by the blur, so the
    /// caller must leave room for it around the body.
    /// </summary>
    private static void DrawCandy(SKCanvas canvas, SKRect body, float radius, Palette.ButtonColors c, float blur, float dy)
    {
        float basis = MathF.Min(body.Width, body.Height);
        using (var shadow = Fill(c.Shadow.Sk(0.42f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            // SKRect is a struct, so this is a copy and the shift leaves the body in place for the
            // layers that follow.
            var s = body;
            s.Offset(0, dy);
            canvas.DrawRoundRect(s, radius, radius, shadow);
        }

        // The lip is the strip of body left uncovered by the shorter face painted over it. A 96
        // pixel high body shows about 7 pixels of lip.
        float lip = MathF.Max(1f, basis * 0.075f);
        using (var lipPaint = new SKPaint { IsAntialias = true })
        {
            lipPaint.Shader = Vertical(body.Top, body.Bottom, c.Lip.Lighten(0.1f).Sk(), c.Lip.Darken(0.18f).Sk());
            canvas.DrawRoundRect(body, radius, radius, lipPaint);
        }

        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - lip);
        // The face is shorter than the body, so the body's radius may exceed half its height; the
        // radius is capped again to keep the corners round.
        float fr = MathF.Min(radius, MathF.Min(face.Width, face.Height) * 0.5f);
        using (var facePaint = new SKPaint { IsAntialias = true })
        {
            facePaint.Shader = Vertical(face.Top, face.Bottom,
                new[] { c.Top.Sk(), Rgba.Lerp(c.Top, c.Bottom, 0.55f).Sk(), c.Bottom.Sk() },
                new[] { 0f, 0.5f, 1f });
            canvas.DrawRoundRect(face, fr, fr, facePaint);
        }

        // Reflected light pooling at the bottom of the face.
        canvas.Save();
        // The glow is centred below the face's bottom edge, so without this clip it would spill
        // over the lip and the surrounding margin. Restore must follow it, or the clip would also
        // cut the later layers.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(face, fr, fr);
            canvas.ClipPath(clip, antialias: true);
        }
        Glow(canvas, face.MidX, face.Bottom + face.Height * 0.15f, MathF.Max(face.Width, face.Height) * 0.55f, c.Top.Sk(0.35f));
        canvas.Restore();

        // Glossy sheen over the top half.
        float inset = MathF.Max(1.5f, fr * 0.35f);
        // The inset grows with the corner radius to keep the sheen's ends away from the curved
        // sides. It runs from 7% to 50% of the face height, and at very small sizes may shrink to
        // nothing or invert, hence the size check before drawing.
        var sheen = new SKRect(face.Left + inset, face.Top + face.Height * 0.07f, face.Right - inset, face.Top + face.Height * 0.5f);
        if (sheen.Width > 2 && sheen.Height > 1)
        {
            using var sheenPaint = new SKPaint { IsAntialias = true };
            sheenPaint.Shader = Vertical(sheen.Top, sheen.Bottom, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(14));
            float sr = MathF.Min(sheen.Height * 0.5f, fr);
            canvas.DrawRoundRect(sheen, sr, sr, sheenPaint);
            // A tiny glint at the upper left of the sheen.
            float gx = sheen.Left + MathF.Min(sheen.Height * 0.6f, sheen.Width * 0.15f);
            float gy = sheen.Top + sheen.Height * 0.38f;
            using var glint = Fill(SKColors.White.WithAlpha(200));
            canvas.DrawOval(new SKRect(gx - sheen.Height * 0.22f, gy - sheen.Height * 0.16f, gx + sheen.Height * 0.22f, gy + sheen.Height * 0.16f), glint);
        }

        float sw = MathF.Max(1f, basis * 0.03f);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = sw })
        {
            rim.Shader = Vertical(face.Top, face.Bottom, c.Border.Sk(0.95f), c.Border.Sk(0.25f));
            var rr = face;
            // A stroke is centred on its path, so shrinking the rectangle and radius by half the
            // stroke width puts its outer edge on the edge of the face.
            rr.Inflate(-sw * 0.5f, -sw * 0.5f);
            float r2 = MathF.Max(0, fr - sw * 0.5f);
            canvas.DrawRoundRect(rr, r2, r2, rim);
        }
    }

    // ---------------------------------------------------------------- panels

    /// <summary>A rounded card with a soft shadow. Ribbon cards carry a title ribbon; see <see cref="PanelHeaderArea"/>.</summary>
    public static ArtImage Panel(int w, int h, PanelStyle style) => Render(w, h, canvas =>
    {
        // The layout comes from PanelGeometry, as it does in the two area methods, so the
        // positions callers get match what is painted here.
        var g = PanelGeometry.Of(w, h, style);
        var card = g.Card;
        float r = g.Radius;
        bool dark = style == PanelStyle.Dark;

        using (var shadow = Fill(dark ? SKColors.Black.WithAlpha(95) : Palette.DeepViolet.Sk(0.28f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, g.Blur);
            var s = card;
            // This drop of 0.6 blur is matched by the extra 0.6 blur in the bottom margin of
            // PanelGeometry.Of; change the two together.
            s.Offset(0, g.Blur * 0.6f);
            canvas.DrawRoundRect(s, r, r, shadow);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = dark
                ? Vertical(card.Top, card.Bottom, Rgba.FromHex("#3d2365").Sk(0.9f), Rgba.FromHex("#1d0f33").Sk(0.93f))
                : Vertical(card.Top, card.Bottom, new[] { SKColors.White, Rgba.FromHex("#fcf7ff").Sk(), Rgba.FromHex("#f1e6ff").Sk() }, new[] { 0f, 0.55f, 1f });
            canvas.DrawRoundRect(card, r, r, face);
        }

        // A faint glow at the top of the card, and a slim inner rim.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(card, r, r);
            canvas.ClipPath(clip, antialias: true);
        }
        // The glow is centred on the card's top edge, so the clip removes its upper half and only
        // the part falling onto the card remains.
        Glow(canvas, card.MidX, card.Top, MathF.Max(card.Width, card.Height) * 0.6f,
            dark ? Palette.Violet.Sk(0.22f) : Palette.Blush.Sk(0.35f));
        canvas.Restore();

        float sw = MathF.Max(1f, MathF.Min(w, h) * 0.006f);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = sw })
        {
            rim.Shader = dark
                ? Vertical(card.Top, card.Bottom, Palette.Violet.Lighten(0.3f).Sk(0.65f), Palette.Violet.Sk(0.2f))
                : Vertical(card.Top, card.Bottom, SKColors.White, Palette.Lilac.Darken(0.08f).Sk());
            var rr = card;
            rr.Inflate(-sw * 0.5f, -sw * 0.5f);
            canvas.DrawRoundRect(rr, r - sw * 0.5f, r - sw * 0.5f, rim);
        }

        // The ribbon comes last because it straddles the card's top edge and has to cover the face
        // and the rim.
        if (style == PanelStyle.Ribbon) DrawRibbon(canvas, g.Header);
    });

    /// <summary>Where the ribbon of a <see cref="PanelStyle.Ribbon"/> panel of that size sits, for the title text.</summary>
    public static (int X, int Y, int Width, int Height) PanelHeaderArea(int w, int h)
    {
        // The area is the ribbon's main band; the folded tails reach outside it and are not
        // counted.
        var r = PanelGeometry.Of(w, h, PanelStyle.Ribbon).Header;
        return ((int)MathF.Round(r.Left), (int)MathF.Round(r.Top), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    /// <summary>Where the card body of a panel of that size sits (the rest is shadow margin and ribbon).</summary>
    public static (int X, int Y, int Width, int Height) PanelContentArea(int w, int h, PanelStyle style)
    {
        var g = PanelGeometry.Of(w, h, style);
        var c = g.Card;
        // Content of a ribbon panel starts below the band, not at the card's top, which lies
        // halfway up the band. At 1000x800 the card's top is 70, but the content starts at 118 and
        // is 635 high.
        float top = style == PanelStyle.Ribbon ? g.Header.Bottom : c.Top;
        return ((int)MathF.Round(c.Left), (int)MathF.Round(top), (int)MathF.Round(c.Width), (int)MathF.Round(c.Bottom - top));
    }

    /// <summary>
    /// The measurements of one panel, in image pixels. Header is empty for styles without a ribbon,
    /// and Radius is already limited to fit the card.
    /// </summary>
    private readonly record struct PanelGeometry(SKRect Card, SKRect Header, float Radius, float Blur)
    {
        public static PanelGeometry Of(int w, int h, PanelStyle style)
        {
            float basis = MathF.Min(w, h);
            // The clamps stop the shadow and corners from growing on large panels. At 1000x800, 3%
            // of the short side would be 24, so the blur is held at 18, the side margin is 36 and
            // the radius 44.
            float blur = Math.Clamp(basis * 0.03f, 1f, 18f);
            float m = MathF.Ceiling(blur * 2f);
            float radius = Math.Clamp(basis * 0.07f, 4f, 44f);
            var card = new SKRect(m, MathF.Ceiling(blur * 1.2f), w - m, h - m - blur * 0.6f);
            var header = SKRect.Empty;
            if (style == PanelStyle.Ribbon)
            {
                float rh = Math.Clamp(h * 0.12f, 16f, 120f);
                float rw = card.Width * 0.8f;
                // The band is centred and takes 80% of the card's width, leaving room for the
                // tails. It must be placed before card.Top moves: the band keeps the old top, and
                // the card then starts at the band's middle, so half of the ribbon stands above
                // it. At 1000x800 the band spans 22 to 118 and the card starts at 70.
                header = new SKRect(w * 0.5f - rw * 0.5f, card.Top, w * 0.5f + rw * 0.5f, card.Top + rh);
                card.Top += rh * 0.5f;
            }
            // Covers sizes where the margins, or the ribbon's share, leave no usable card,
            // including a negative width or height.
            if (card.Width < 4 || card.Height < 4) card = new SKRect(0, 0, w, h);
            // Runs after the fallback, so the radius is measured against the card that is really
            // used.
            radius = MathF.Min(radius, MathF.Min(card.Width, card.Height) * 0.5f);
            return new PanelGeometry(card, header, radius, blur);
        }
    }

    /// <summary>
    /// Paints the title ribbon around the given band, with sizes taken from the band's height. The
    /// tails extend 0.6 of that height past each end and 0.32 below, so the canvas needs that much
    /// room outside the band.
    /// </summary>
    private static void DrawRibbon(SKCanvas canvas, SKRect band)
    {
        float tail = band.Height * 0.8f;
        float drop = band.Height * 0.32f;
        // Folded tails behind both ends, each with a V notch, and the dark fold where they tuck under.
        using (var tails = new SKPaint { IsAntialias = true })
        using (var fold = Fill(Palette.Magenta.Darken(0.45f).Sk()))
        {
            tails.Shader = Vertical(band.Top + drop, band.Bottom + drop, Rgba.FromHex("#f0559f").Sk(), Palette.Magenta.Darken(0.15f).Sk());
            // The side factor mirrors one set of offsets: -1 builds the left tail, 1 the right.
            foreach (int side in new[] { -1, 1 })
            {
                float edge = side < 0 ? band.Left : band.Right;
                // The tail starts inside the band's end, and the band painted later hides that
                // part, so no gap shows where they meet.
                float inner = edge - side * tail * 0.35f;
                float outer = edge + side * tail * 0.75f;
                using var p = new SKPath();
                p.MoveTo(inner, band.Top + drop);
                p.LineTo(outer, band.Top + drop);
                // This point lies back towards the band at half height and cuts the V notch; the
                // two outer corners stay at full length.
                p.LineTo(outer - side * tail * 0.32f, band.MidY + drop);
                p.LineTo(outer, band.Bottom + drop);
                p.LineTo(inner, band.Bottom + drop);
                p.Close();
                canvas.DrawPath(p, tails);
                using var f = new SKPath();
                // The triangle hangs directly below the band's corner, over the tail just drawn,
                // and so stays visible once the band is painted.
                f.MoveTo(edge, band.Bottom);
                f.LineTo(edge + side * tail * 0.3f, band.Bottom + drop);
                f.LineTo(edge, band.Bottom + drop);
                f.Close();
                canvas.DrawPath(f, fold);
            }
        }
        float r = band.Height * 0.22f;
        using (var shadow = Fill(Palette.Magenta.Darken(0.4f).Sk(0.35f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, band.Height * 0.06f);
            var s = band;
            s.Offset(0, band.Height * 0.08f);
            canvas.DrawRoundRect(s, r, r, shadow);
        }
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Vertical(band.Top, band.Bottom, Rgba.FromHex("#ff9ccb").Sk(), Palette.HotPink.Sk(), Palette.Magenta.Sk());
            canvas.DrawRoundRect(band, r, r, face);
        }
        // Starting one radius in from each end keeps the sheen clear of the band's rounded
        // corners.
        var sheen = new SKRect(band.Left + r, band.Top + band.Height * 0.08f, band.Right - r, band.MidY);
        using (var sp = new SKPaint { IsAntialias = true })
        {
            sp.Shader = Vertical(sheen.Top, sheen.Bottom, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(10));
            canvas.DrawRoundRect(sheen, sheen.Height * 0.5f, sheen.Height * 0.5f, sp);
        }
        float sw = MathF.Max(1f, band.Height * 0.04f);
        using (var stitch = Stroke(SKColors.White.WithAlpha(150), sw))
        {
            // Dash and gap lengths are multiples of the stroke width, so the stitching scales with
            // the ribbon. A 96 pixel high band gets strokes of 3.84 with dashes of about 11.5 and
            // gaps of 9.6.
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { sw * 3f, sw * 2.5f }, 0);
            var inner = band;
            inner.Inflate(-band.Height * 0.12f, -band.Height * 0.12f);
            canvas.DrawRoundRect(inner, r * 0.6f, r * 0.6f, stitch);
        }
    }

    // ---------------------------------------------------------------- progress, toggles, sliders

    /// <summary>A dark translucent pill with an inner shadow, the bed for <see cref="ProgressFill"/>.</summary>
    public static ArtImage ProgressTrack(int w, int h) => Render(w, h, canvas =>
        DrawTrack(canvas, new SKRect(0, 0, w, h), Rgba.FromHex("#2a1446").Sk(0.5f), Rgba.FromHex("#2a1446").Sk(0.32f)));

    /// <summary>
    /// The glossy pink-to-gold fill. Every column carries the same vertical shading, so it still looks
    /// right when the host clips it to a fraction of its width or stretches it.
    /// </summary>
    public static ArtImage ProgressFill(int w, int h) => Render(w, h, canvas =>
        DrawGlossyPill(canvas, new SKRect(0, 0, w, h),
            new[] { Rgba.FromHex("#ff5fa2").Sk(), Rgba.FromHex("#ff8ea6").Sk(), Rgba.FromHex("#ffc35c").Sk(), Palette.Gold.Sk() }));

    /// <summary>An on/off switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static ArtImage Toggle(int w, int h, bool on) => Render(w, h, canvas =>
    {
        float m = MathF.Max(1f, h * 0.07f);
        // The margin is smaller above than below, because the knob's shadow falls downward.
        var track = new SKRect(m, m * 0.6f, w - m, h - m * 1.4f);
        float r = track.Height * 0.5f;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = on
                ? Vertical(track.Top, track.Bottom, Rgba.FromHex("#5ed695").Sk(), Rgba.FromHex("#2ab06a").Sk())
                : Vertical(track.Top, track.Bottom, Rgba.FromHex("#bdb4cb").Sk(), Rgba.FromHex("#d9d2e3").Sk());
            canvas.DrawRoundRect(track, r, r, paint);
        }
        InnerShadow(canvas, track, r, h * 0.08f);
        using (var rim = Stroke(SKColors.White.WithAlpha(110), MathF.Max(1f, h * 0.03f)))
            canvas.DrawRoundRect(track, r, r, rim);

        float pad = track.Height * 0.1f;
        float kr = r - pad;
        // As pad + kr equals r, the knob shares its centre with the track's rounded end and has an
        // even gap around it. At 200x100 the centre is at x 150 when on and 50 when off.
        float cx = on ? track.Right - pad - kr : track.Left + pad + kr;
        DrawKnob(canvas, cx, track.MidY, kr, on ? Rgba.FromHex("#2ab06a") : Palette.Grey, m);
    });

    /// <summary>The bed of a slider: a slim dark translucent pill.</summary>
    public static ArtImage SliderTrack(int w, int h) => Render(w, h, canvas =>
        DrawTrack(canvas, new SKRect(0, 0, w, h), Rgba.FromHex("#2a1446").Sk(0.45f), Rgba.FromHex("#2a1446").Sk(0.28f)));

    /// <summary>The filled part of a slider: a glossy pink-to-violet pill (clip or stretch horizontally).</summary>
    public static ArtImage SliderFill(int w, int h) => Render(w, h, canvas =>
        DrawGlossyPill(canvas, new SKRect(0, 0, w, h),
            new[] { Rgba.FromHex("#ff6fa8").Sk(), Rgba.FromHex("#d27bff").Sk(), Rgba.FromHex("#9b6bff").Sk() }));

    /// <summary>The round slider handle: a white pearl with a pink heart-dot centre and a soft shadow.</summary>
    public static ArtImage SliderKnob(int size) => Render(size, size, canvas =>
    {
        float m = MathF.Max(1f, size * 0.1f);
        float r = size * 0.5f - m;
        // The knob sits 0.3 m above the middle to leave space for its shadow. At size 100 its
        // radius is 40 and its centre at y 47.
        DrawKnob(canvas, size * 0.5f, size * 0.5f - m * 0.3f, r, Palette.Pink, m * 0.8f);
        Glow(canvas, size * 0.5f, size * 0.5f - m * 0.3f, r * 0.42f, Palette.HotPink.Sk(), 0.55f);
    });

    /// <summary>The flash over an item as it goes on: a white four-pointed star with a pink-white heart.</summary>
    public static ArtImage WearSparkle(int size) => Render(size, size, canvas =>
    {
        float m = size / 2f;
        using var path = new SKPath();
        // Four curves run from tip to tip, each with the image centre as its control point, which
        // pulls the sides inward. At size 100 the first goes from (50,0) to (100,50) and passes
        // through (62.5,37.5).
        path.MoveTo(m, 0); path.QuadTo(m, m, size, m); path.QuadTo(m, m, m, size); path.QuadTo(m, m, 0, m); path.QuadTo(m, m, m, 0);
        using (var star = Fill(new SKColor(255, 255, 255, 230)))
            canvas.DrawPath(path, star);
        using var heart = Fill(new SKColor(255, 230, 250));
        canvas.DrawCircle(m, m, size * 0.12f, heart);
    });

    /// <summary>
    /// The edge of a scrolling row where more items wait past it: the light card's colour fading in
    /// towards that edge, with a small violet candy badge holding a white chevron that points the way.
    /// </summary>
    public static ArtImage RowEdge(int w, int h, bool pointsLeft) => Render(w, h, canvas =>
    {
        var card = Rgba.FromHex("#f6eeff");
        // The gradient runs from the outer edge to the inner one, so swapping the two ends mirrors
        // the fade while the colour stops stay as they are.
        float edge = pointsLeft ? 0 : w, inner = pointsLeft ? w : 0;
        using (var fade = new SKPaint { IsAntialias = true })
        {
            fade.Shader = SKShader.CreateLinearGradient(new SKPoint(edge, 0), new SKPoint(inner, 0),
                new[] { card.Sk(), card.Sk(0.85f), card.Sk(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, fade);
        }

        // The badge is limited by both dimensions. At 100x300 it is 78 wide and, pointing left,
        // centred at x 45, so it spans 6 to 84; its 6% gap and 78% maximum width always fit within
        // the image.
        float d = MathF.Min(w * 0.78f, h * 0.5f);
        float cx = pointsLeft ? d * 0.5f + w * 0.06f : w - d * 0.5f - w * 0.06f, cy = h * 0.5f;
        float blur = MathF.Max(0.8f, d * 0.04f);
        DrawCandy(canvas, new SKRect(cx - d / 2, cy - d / 2, cx + d / 2, cy + d / 2), d / 2, Palette.For(ButtonStyle.Secondary), blur, blur);

        float arm = d * 0.2f, dir = pointsLeft ? -1 : 1;
        using var chevron = new SKPath();
        // The sign of dir flips the tip to the pointing side. The chevron is raised by 3% of the
        // badge to look centred on the face, which ends above the lip.
        chevron.MoveTo(cx - dir * arm * 0.55f, cy - arm - d * 0.03f);
        chevron.LineTo(cx + dir * arm * 0.65f, cy - d * 0.03f);
        chevron.LineTo(cx - dir * arm * 0.55f, cy + arm - d * 0.03f);
        // The same path is stroked twice, wide and dark first, then narrower and white, leaving a
        // dark border of 0.04 d on each side.
        using (var outline = Stroke(Palette.DeepViolet.Sk(0.9f), d * 0.19f))
            canvas.DrawPath(chevron, outline);
        using (var line = Stroke(SKColors.White, d * 0.11f))
            canvas.DrawPath(chevron, line);
    });

    /// <summary>
    /// Paints the sunken pill behind progress bars and sliders. It fills the rectangle to its
    /// edges, since its shading lies inside and needs no outer margin.
    /// </summary>
    private static void DrawTrack(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom)
    {
        float r = rect.Height * 0.5f;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = Vertical(rect.Top, rect.Bottom, top, bottom);
            canvas.DrawRoundRect(rect, r, r, paint);
        }
        InnerShadow(canvas, rect, r, rect.Height * 0.12f);
        // A light lower lip where the track meets the panel.
        canvas.Save();
        // Limits the stroke to the lower half, so the light line appears along the bottom and not
        // over the shadow at the top.
        canvas.ClipRect(new SKRect(rect.Left, rect.MidY, rect.Right, rect.Bottom));
        float sw = MathF.Max(1f, rect.Height * 0.05f);
        using (var lip = Stroke(SKColors.White.WithAlpha(70), sw))
        {
            var rr = rect;
            rr.Inflate(-sw * 0.5f, -sw * 0.5f);
            canvas.DrawRoundRect(rr, r - sw * 0.5f, r - sw * 0.5f, lip);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Makes a shape look recessed by stroking a blurred outline, shifted down, through a clip of
    /// the shape itself. Call it after the shape's fill, which would otherwise cover it.
    /// </summary>
    private static void InnerShadow(SKCanvas canvas, SKRect rect, float r, float blur)
    {
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(rect, r, r);
            canvas.ClipPath(clip, antialias: true);
        }
        using var paint = Stroke(SKColors.Black.WithAlpha(90), MathF.Max(1f, blur * 2.5f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, blur));
        var s = rect;
        // The shift makes the shadow uneven. The stroke reaches 1.25 blur to either side of its
        // path, so before softening about 2.25 blur shows at the top but only 0.25 at the bottom.
        s.Offset(0, blur);
        s.Inflate(blur * 0.5f, 0);
        canvas.DrawRoundRect(s, r, r, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Paints a pill in two passes: the hues run left to right, then a white-to-black shade runs
    /// top to bottom over them, so gloss and colour stay independent.
    /// </summary>
    private static void DrawGlossyPill(SKCanvas canvas, SKRect rect, SKColor[] hues)
    {
        float r = rect.Height * 0.5f;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = Horizontal(rect.Left, rect.Right, hues);
            canvas.DrawRoundRect(rect, r, r, paint);
        }
        canvas.Save();
        using (var clip = new SKPath())
        {
            // The shade is drawn as a plain rectangle, so this clip is what keeps it out of the
            // transparent corners.
            clip.AddRoundRect(rect, r, r);
            canvas.ClipPath(clip, antialias: true);
        }
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = Vertical(rect.Top, rect.Bottom,
                new[] { SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(40), SKColors.Transparent, SKColors.Black.WithAlpha(40) },
                new[] { 0f, 0.45f, 0.55f, 1f });
            canvas.DrawRect(rect, shade);
        }
        canvas.Restore();
        float sw = MathF.Max(1f, rect.Height * 0.07f);
        using var rim = Stroke(SKColors.White.WithAlpha(120), sw);
        var rr = rect;
        rr.Inflate(-sw * 0.5f, -sw * 0.5f);
        // The radius is floored at 0 because on a very thin pill half the one pixel minimum stroke
        // can exceed r.
        canvas.DrawRoundRect(rr, MathF.Max(0, r - sw * 0.5f), MathF.Max(0, r - sw * 0.5f), rim);
    }

    /// <summary>
    /// Paints the round handle of Toggle and SliderKnob. The blur sets both the softness of the
    /// shadow and its drop of 0.6 blur, so the caller needs free space below the circle; accent
    /// only tints the thin rim.
    /// </summary>
    private static void DrawKnob(SKCanvas canvas, float cx, float cy, float r, Rgba accent, float blur)
    {
        using (var shadow = Fill(Palette.DeepViolet.Sk(0.45f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, blur * 0.7f));
            canvas.DrawCircle(cx, cy + blur * 0.6f, r, shadow);
        }
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Vertical(cy - r, cy + r, SKColors.White, Rgba.FromHex("#f3ecfb").Sk(), Rgba.FromHex("#dcd0ec").Sk());
            canvas.DrawCircle(cx, cy, r, face);
        }
        // Placed up and to the left of the centre, the highlight makes the flat disc read as a
        // ball.
        Glow(canvas, cx - r * 0.25f, cy - r * 0.35f, r * 0.6f, SKColors.White.WithAlpha(200));
        using var rim = Stroke(accent.Sk(0.35f), MathF.Max(1f, r * 0.06f));
        canvas.DrawCircle(cx, cy, r - rim.StrokeWidth * 0.5f, rim);
    }
}
