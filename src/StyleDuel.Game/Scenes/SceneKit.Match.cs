using SkiaSharp;
using StyleDuel.Art;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The match scene's own pieces: where each wardrobe slot sits on the model, stand-in drawings of
/// the model and the items (simple soft shapes in each item's colours) and the small level table
/// the match plays until the authored catalogue is wired in.
/// </summary>
public sealed partial class SceneKit
{
    /// <summary>The model box, in model pixels; the scene places it on the canvas.</summary>
    public const int ModelWidth = 640, ModelHeight = 1180;

    /// <summary>Every layer of a dressed model, back to front, with its rect inside the model box.</summary>
    public static readonly (string Slot, int X, int Y, int W, int H)[] ModelSlots =
    [
        ("DefaultHairBack", 140, 0, 360, 640),
        ("HairBack", 140, 0, 360, 640),
        ("Body", 160, 196, 320, 944),
        ("DefaultBottom", 226, 410, 188, 200),
        ("DefaultTop", 196, 240, 248, 262),
        ("Bottom", 170, 400, 300, 720),
        ("ShoeLeft", 234, 780, 88, 350),
        ("ShoeRight", 318, 780, 88, 350),
        ("Top", 170, 240, 300, 420),
        ("Dress", 116, 242, 408, 840),
        ("Necklace", 256, 226, 128, 164),
        ("Scarf", 176, 220, 288, 400),
        ("Purse", 190, 250, 330, 520),
        ("Bracelet", 172, 552, 54, 64),
        ("Face", 230, 40, 180, 200),
        ("Eyes", 256, 130, 128, 42),
        ("LensLeft", 274, 139, 28, 28),
        ("LensRight", 338, 139, 28, 28),
        ("EyeShadowLeft", 256, 118, 58, 46),
        ("EyeShadowRight", 326, 118, 58, 46),
        ("EyelashesLeft", 250, 124, 64, 46),
        ("EyelashesRight", 326, 124, 64, 46),
        ("EyebrowLeft", 258, 104, 56, 30),
        ("EyebrowRight", 326, 104, 56, 30),
        ("Lips", 298, 190, 44, 28),
        ("Lipstick", 298, 190, 44, 28),
        ("BlushLeft", 254, 160, 52, 42),
        ("BlushRight", 334, 160, 52, 42),
        ("NosePin", 322, 174, 22, 22),
        ("DefaultHair", 140, 0, 360, 640),
        ("Hair", 140, 0, 360, 640),
        ("EarringLeft", 224, 166, 44, 84),
        ("EarringRight", 372, 166, 44, 84),
        ("HeadAccessory", 140, 0, 360, 200),
        ("Hat", 140, 0, 360, 200),
    ];

    public static (int X, int Y, int W, int H, int Order) SlotRect(string slot)
    {
        for (int i = 0; i < ModelSlots.Length; i++)
            if (ModelSlots[i].Slot == slot) return (ModelSlots[i].X, ModelSlots[i].Y, ModelSlots[i].W, ModelSlots[i].H, i);
        throw new ArgumentOutOfRangeException(nameof(slot), slot, null);
    }

    // ---- stand-in drawings ----------------------------------------------------------------

    /// <summary>A drawing made with the canvas routine, kept by key like every other sprite.</summary>
    public Sprite Drawn(string key, int w, int h, Action<SKCanvas, int, int> draw) => Sprite(key, w, h, () =>
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c, w, h);
        }
        return new ArtImage(w, h, bmp.Bytes);
    });

    private static SKPaint Paint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    private static SKShader Gradient(int h, SKColor a, SKColor b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [a, b], SKShaderTileMode.Clamp);

    private static SKColor Sk(string hex) => SKColor.Parse(hex);

    /// <summary>The shape a slot's stand-in drawing takes.</summary>
    public static void DrawSlotShape(SKCanvas c, string slot, int w, int h, SKColor main, SKColor accent, int variant)
    {
        using var fill = Paint(main);
        fill.Shader = Gradient(h, main, accent);
        using var trim = Paint(accent);
        using var shine = Paint(new SKColor(255, 255, 255, 70));
        switch (slot)
        {
            case "Dress":
            {
                using var p = new SKPath();
                float flare = 20 + variant % 3 * 25;
                p.MoveTo(w * 0.36f, 4); p.LineTo(w * 0.64f, 4);
                p.LineTo(w * 0.70f, h * 0.28f); p.LineTo(w - flare, h * 0.96f);
                p.QuadTo(w / 2f, h * 1.0f, flare, h * 0.96f); p.LineTo(w * 0.30f, h * 0.28f); p.Close();
                c.DrawPath(p, fill);
                c.DrawRect(w * 0.30f, h * 0.26f, w * 0.40f, h * 0.035f, trim);
                for (int i = 0; i < 6; i++) c.DrawCircle(w * (0.3f + 0.08f * i), h * (0.45f + 0.07f * (i % 3)), 7, shine);
                break;
            }
            case "Top":
                c.DrawRoundRect(w * 0.08f, h * 0.02f, w * 0.84f, h * (0.48f + variant % 2 * 0.1f), 40, 40, fill);
                c.DrawRect(w * 0.08f, h * 0.40f, w * 0.84f, h * 0.04f, trim);
                break;
            case "Bottom":
                using (var p = new SKPath())
                {
                    float len = h * (0.35f + variant % 3 * 0.2f);
                    p.MoveTo(w * 0.18f, h * 0.02f); p.LineTo(w * 0.82f, h * 0.02f);
                    p.LineTo(w * 0.95f, len); p.LineTo(w * 0.05f, len); p.Close();
                    c.DrawPath(p, fill);
                }
                break;
            case "ShoeLeft": case "ShoeRight":
                c.DrawRoundRect(w * 0.05f, h * 0.80f, w * 0.9f, h * 0.18f, 16, 16, fill);
                c.DrawRect(w * 0.25f, h * (0.55f - variant % 2 * 0.25f), w * 0.5f, h * 0.3f, trim);
                break;
            case "Purse":
                c.DrawRoundRect(w * 0.62f, h * 0.55f, w * 0.34f, h * 0.26f, 18, 18, fill);
                using (var strap = new SKPaint { IsAntialias = true, Color = accent, Style = SKPaintStyle.Stroke, StrokeWidth = 6 })
                    c.DrawLine(w * 0.1f, h * 0.05f, w * 0.72f, h * 0.56f, strap);
                break;
            case "Necklace":
                using (var chain = new SKPaint { IsAntialias = true, Color = accent, Style = SKPaintStyle.Stroke, StrokeWidth = 5 })
                    c.DrawArc(new SKRect(w * 0.12f, -h * 0.3f, w * 0.88f, h * 0.62f), 20, 140, false, chain);
                c.DrawCircle(w / 2f, h * 0.64f, w * 0.1f, fill);
                break;
            case "Scarf":
                c.DrawRoundRect(w * 0.15f, h * 0.02f, w * 0.7f, h * 0.16f, 30, 30, fill);
                c.DrawRoundRect(w * 0.55f, h * 0.1f, w * 0.16f, h * 0.55f, 16, 16, fill);
                break;
            case "Bracelet":
                using (var band = new SKPaint { IsAntialias = true, Color = main, Style = SKPaintStyle.Stroke, StrokeWidth = 9 })
                    c.DrawOval(w / 2f, h / 2f, w * 0.38f, h * 0.2f, band);
                break;
            case "HeadAccessory": case "Hat":
                using (var p = new SKPath())
                {
                    p.MoveTo(w * 0.28f, h * 0.62f); p.LineTo(w * 0.34f, h * 0.28f); p.LineTo(w * 0.42f, h * 0.5f);
                    p.LineTo(w * 0.5f, h * 0.18f); p.LineTo(w * 0.58f, h * 0.5f); p.LineTo(w * 0.66f, h * 0.28f);
                    p.LineTo(w * 0.72f, h * 0.62f); p.Close();
                    c.DrawPath(p, fill);
                }
                c.DrawCircle(w * 0.5f, h * 0.34f, 9, trim);
                break;
            case "EarringLeft": case "EarringRight":
                c.DrawCircle(w / 2f, h * 0.3f, w * 0.16f, trim);
                c.DrawOval(w / 2f, h * (0.62f + variant % 2 * 0.1f), w * 0.24f, h * 0.16f, fill);
                break;
            case "Hair": case "HairBack": case "DefaultHair": case "DefaultHairBack":
            {
                bool back = slot.EndsWith("Back", StringComparison.Ordinal);
                if (back)
                {
                    float len = h * (0.45f + variant % 3 * 0.18f);
                    c.DrawRoundRect(w * 0.2f, h * 0.08f, w * 0.6f, len, 120, 120, fill);
                }
                else
                {
                    c.DrawOval(w / 2f, h * 0.13f, w * 0.28f, h * 0.1f, fill);
                    c.DrawOval(w * 0.31f, h * 0.22f, w * 0.09f, h * 0.12f, fill);
                    c.DrawOval(w * 0.69f, h * 0.22f, w * 0.09f, h * 0.12f, fill);
                    c.DrawOval(w * 0.44f, h * 0.08f, w * 0.1f, h * 0.03f, shine);
                }
                break;
            }
            case "Lipstick": case "Lips":
                c.DrawOval(w / 2f, h / 2f, w * 0.45f, h * 0.36f, fill);
                break;
            case "BlushLeft": case "BlushRight":
                c.DrawOval(w / 2f, h / 2f, w * 0.46f, h * 0.4f, new SKPaint { IsAntialias = true, Color = main.WithAlpha(120) });
                break;
            case "EyebrowLeft": case "EyebrowRight":
                using (var brow = new SKPaint { IsAntialias = true, Color = main, Style = SKPaintStyle.Stroke, StrokeWidth = 5 + variant % 3 * 2, StrokeCap = SKStrokeCap.Round })
                    c.DrawArc(new SKRect(4, h * 0.3f, w - 4, h * 1.6f), 200, 140, false, brow);
                break;
            case "EyelashesLeft": case "EyelashesRight":
                using (var lash = new SKPaint { IsAntialias = true, Color = main, Style = SKPaintStyle.Stroke, StrokeWidth = 3 + variant % 2 * 2 })
                    for (int i = 0; i < 5; i++) c.DrawLine(w * (0.2f + 0.15f * i), h * 0.45f, w * (0.15f + 0.16f * i), h * 0.15f, lash);
                break;
            case "EyeShadowLeft": case "EyeShadowRight":
                c.DrawOval(w / 2f, h * 0.45f, w * 0.45f, h * 0.3f, new SKPaint { IsAntialias = true, Color = main.WithAlpha(150) });
                break;
            case "LensLeft": case "LensRight":
                c.DrawCircle(w / 2f, h / 2f, w * 0.42f, fill);
                c.DrawCircle(w / 2f, h / 2f, w * 0.18f, Paint(new SKColor(30, 20, 30)));
                c.DrawCircle(w * 0.38f, h * 0.36f, w * 0.1f, Paint(SKColors.White));
                break;
            case "NosePin":
                c.DrawCircle(w / 2f, h / 2f, w * 0.3f, fill);
                break;
            default:
                c.DrawRoundRect(2, 2, w - 4, h - 4, 20, 20, fill);
                break;
        }
    }

    /// <summary>The bare model in stand-in drawing: body, face, eyes, lips, brows, default clothes and hair.</summary>
    public Sprite ModelPartSprite(string slot, bool opponent)
    {
        var (_, _, w, h, _) = SlotRect(slot);
        var skin = opponent ? Sk("#d39a72") : Sk("#f8d6c3");
        var hair = opponent ? Sk("#241c2c") : Sk("#7a4630");
        return Drawn($"model/{(opponent ? "rival" : "player")}/{slot}", w, h, (c, w2, h2) =>
        {
            switch (slot)
            {
                case "Body":
                {
                    using var p = Paint(skin);
                    p.Shader = Gradient(h2, skin, skin.WithRed((byte)Math.Max(0, skin.Red - 20)));
                    c.DrawRoundRect(w2 * 0.38f, 0, w2 * 0.24f, 60, 20, 20, p);                  // neck
                    c.DrawRoundRect(w2 * 0.2f, 40, w2 * 0.6f, h2 * 0.42f, 60, 60, p);          // torso
                    c.DrawRoundRect(w2 * 0.02f, 60, w2 * 0.16f, h2 * 0.45f, 30, 30, p);         // arms
                    c.DrawRoundRect(w2 * 0.82f, 60, w2 * 0.16f, h2 * 0.45f, 30, 30, p);
                    c.DrawRoundRect(w2 * 0.26f, h2 * 0.4f, w2 * 0.2f, h2 * 0.58f, 30, 30, p);   // legs
                    c.DrawRoundRect(w2 * 0.54f, h2 * 0.4f, w2 * 0.2f, h2 * 0.58f, 30, 30, p);
                    break;
                }
                case "Face":
                    c.DrawOval(w2 / 2f, h2 / 2f, w2 * 0.42f, h2 * 0.47f, Paint(skin));
                    break;
                case "Eyes":
                    foreach (float x in new[] { 0.23f, 0.77f })
                    {
                        c.DrawOval(w2 * x, h2 / 2f, w2 * 0.16f, h2 * 0.36f, Paint(SKColors.White));
                        c.DrawCircle(w2 * x, h2 / 2f, h2 * 0.28f, Paint(opponent ? Sk("#6b4226") : Sk("#5f9a4c")));
                        c.DrawCircle(w2 * x, h2 / 2f, h2 * 0.12f, Paint(new SKColor(25, 15, 25)));
                    }
                    break;
                case "DefaultTop":
                    c.DrawRoundRect(w2 * 0.1f, 10, w2 * 0.8f, h2 * 0.55f, 30, 30, Paint(Sk("#f4eef8")));
                    break;
                case "DefaultBottom":
                    c.DrawRoundRect(w2 * 0.05f, 0, w2 * 0.9f, h2 * 0.35f, 20, 20, Paint(Sk("#c9c0dc")));
                    break;
                default:
                    DrawSlotShape(c, slot, w2, h2, slot is "Lips" ? (opponent ? Sk("#c4676a") : Sk("#e58a86")) : hair, hair, opponent ? 1 : 2);
                    break;
            }
        });
    }

    /// <summary>One item, worn in a slot, in its two colours.</summary>
    public Sprite ItemSlotSprite(string slot, string id, string main, string accent, int variant)
    {
        var (_, _, w, h, _) = SlotRect(slot);
        return Drawn($"item/{id}/{slot}", w, h, (c, w2, h2) => DrawSlotShape(c, slot, w2, h2, Sk(main), Sk(accent), variant));
    }

    /// <summary>The item's wardrobe picture: the worn shape on a soft card.</summary>
    public Sprite ItemIconSprite(string slot, string id, string main, string accent, int variant, int size = 180)
    {
        var (_, _, w, h, _) = SlotRect(slot);
        return Drawn($"icon/{id}", size, size, (c, s, _) =>
        {
            using var card = Paint(Sk("#fff5fa"));
            card.Shader = Gradient(s, Sk("#ffffff"), Sk("#f3e3f3"));
            c.DrawRoundRect(4, 4, s - 8, s - 8, 28, 28, card);
            float scale = Math.Min((s - 36f) / w, (s - 36f) / h);
            if (slot is "Hair") scale = Math.Min((s - 30f) / w, (s - 30f) / (h * 0.5f));
            c.Save();
            c.Translate((s - w * scale) / 2, (s - h * scale) / 2 + (slot is "Hair" ? h * scale * 0.2f : 0));
            c.Scale(scale);
            DrawSlotShape(c, slot, w, h, Sk(main), Sk(accent), variant);
            c.Restore();
        });
    }

    public Sprite MatchBackdrop(int level, string top, string bottom) => Drawn($"match/backdrop/{level}", 540, 960, (c, w, h) =>
    {
        using var p = Paint(SKColors.White);
        p.Shader = Gradient(h, Sk(top), Sk(bottom));
        c.DrawRect(0, 0, w, h, p);
        using var floor = Paint(new SKColor(255, 255, 255, 40));
        c.DrawOval(w / 2f, h * 0.68f, w * 0.45f, h * 0.05f, floor);
        var rnd = new Random(level + 7);
        for (int i = 0; i < 40; i++)
            c.DrawCircle(rnd.Next(w), rnd.Next((int)(h * 0.6f)), 2 + rnd.Next(6), Paint(new SKColor(255, 255, 255, (byte)(30 + rnd.Next(60)))));
    });

    public Sprite ThemeCard(int level, string top, string bottom, string title) => Drawn($"match/theme/{level}", 640, 400, (c, w, h) =>
    {
        using var p = Paint(SKColors.White);
        p.Shader = Gradient(h, Sk(top), Sk(bottom));
        c.DrawRoundRect(0, 0, w, h, 40, 40, p);
        var rnd = new Random(level);
        for (int i = 0; i < 30; i++)
            c.DrawCircle(rnd.Next(w), rnd.Next(h), 3 + rnd.Next(10), Paint(new SKColor(255, 255, 255, (byte)(40 + rnd.Next(90)))));
        using var hanger = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        c.DrawLine(w * 0.3f, h * 0.7f, w * 0.5f, h * 0.45f, hanger);
        c.DrawLine(w * 0.7f, h * 0.7f, w * 0.5f, h * 0.45f, hanger);
        c.DrawLine(w * 0.3f, h * 0.7f, w * 0.7f, h * 0.7f, hanger);
        c.DrawArc(new SKRect(w * 0.46f, h * 0.3f, w * 0.54f, h * 0.46f), 180, 220, false, hanger);
    });

    public Sprite Sparkle(int size) => Drawn($"match/sparkle/{size}", size, size, (c, s, _) =>
    {
        using var p = Paint(new SKColor(255, 255, 255, 230));
        using var path = new SKPath();
        float m = s / 2f;
        path.MoveTo(m, 0); path.QuadTo(m, m, s, m); path.QuadTo(m, m, m, s); path.QuadTo(m, m, 0, m); path.QuadTo(m, m, m, 0);
        c.DrawPath(path, p);
        c.DrawCircle(m, m, s * 0.12f, Paint(new SKColor(255, 230, 250)));
    });

    // ---- the level table ----------------------------------------------------------------------

    private static readonly string[][] Palettes =
    [
        ["#ff6fa8", "#b0306a"], ["#7fb8ff", "#3a5fb0"], ["#ffd166", "#d08a1e"], ["#8fe3c0", "#2f9a74"],
        ["#c29bff", "#6a3fc0"], ["#ff9e7a", "#c0503a"], ["#f4f4f4", "#b8b0c8"], ["#303048", "#101018"],
    ];

    /// <summary>
    /// The levels the match plays: two themed levels with every category stocked, a few items
    /// locked behind coins, diamonds or ads, and a progression reward among the dresses.
    /// </summary>
    public LevelsSO[] MatchLevels()
    {
        (string Title, string Top, string Bottom, int Reward)[] themes =
        [
            ("Beach Party", "#ffb88a", "#ff6f91", 100), ("Night in the City", "#2b2d6e", "#7b4fa8", 120),
            ("Garden Wedding", "#c8f0d8", "#f6d0e8", 140), ("Winter Gala", "#cfe3ff", "#8a9ee0", 160),
        ];
        var levels = new LevelsSO[themes.Length];
        for (int li = 0; li < themes.Length; li++)
        {
            var l = new LevelsSO
            {
                LevelNumber = li + 1, levelCoinsReward = themes[li].Reward, themeName = themes[li].Title,
                levelBackground = MatchBackdrop(li, themes[li].Top, themes[li].Bottom),
                themePicture = ThemeCard(li, themes[li].Top, themes[li].Bottom, themes[li].Title),
            };
            T Item<T>(string cat, string slot, int i, int coins = 0, int diamonds = 0, int ads = 0, bool locked = false,
                int gate = 0) where T : ItemRecord, new()
            {
                var pal = Palettes[(i * 3 + li * 2 + cat.Length) % Palettes.Length];
                string id = $"l{li}-{cat}-{i}";
                return new T
                {
                    id = id, icon = ItemIconSprite(slot, id, pal[0], pal[1], i), item = ItemSlotSprite(slot, id, pal[0], pal[1], i),
                    priceInCoins = coins, priceInDiamonds = diamonds, adCount = ads, locked = locked,
                    levelCompletionReward = gate > 0, levelsPlayedAmountForReward = gate,
                };
            }
            List<T> Five<T>(string cat, string slot) where T : ItemRecord, new() =>
            [
                Item<T>(cat, slot, 0), Item<T>(cat, slot, 1), Item<T>(cat, slot, 2),
                Item<T>(cat, slot, 3, coins: 150, ads: 2, locked: true), Item<T>(cat, slot, 4, diamonds: 20, ads: 1, locked: true),
            ];
            l.fullDress = Five<ClassFullDress>("dress", "Dress");
            l.fullDress.Add(Item<ClassFullDress>("dress", "Dress", 5, gate: 5));
            // The first level offers two tops, so a new player opens on the dresses.
            l.tops = [Item<ClassTops>("top", "Top", 0), Item<ClassTops>("top", "Top", 1, coins: 100, ads: 1, locked: true)];
            if (li > 0) l.tops.Add(Item<ClassTops>("top", "Top", 2));
            l.bottoms = [Item<ClassBottoms>("bottom", "Bottom", 0), Item<ClassBottoms>("bottom", "Bottom", 1), Item<ClassBottoms>("bottom", "Bottom", 2)];
            l.shoes = Five<ClassShoes>("shoes", "ShoeLeft");
            l.purse = Five<ClassPurse>("purse", "Purse");
            l.bracelets = Five<ClassBracelets>("bracelet", "Bracelet");
            l.headAccessories = Five<ClassHeadAccessories>("head", "HeadAccessory");
            l.scarves = Five<ClassScarves>("scarf", "Scarf");
            l.neckLace = Five<ClassNecklace>("necklace", "Necklace");
            l.earrings = Five<ClassEarrings>("earrings", "EarringLeft");
            l.hair = Five<ClassHair>("hair", "Hair");
            l.lipStick = Five<ClassLipstick>("lipstick", "Lipstick");
            l.blush = Five<ClassBlush>("blush", "BlushLeft");
            l.eyeShadow = Five<ClassEyeShadow>("shadow", "EyeShadowLeft");
            l.eyebrows = Five<ClassEyeBrows>("brows", "EyebrowLeft");
            l.lens = Five<ClassLens>("lens", "LensLeft");
            l.eyelashes = Five<ClassEyeLashes>("lashes", "EyelashesLeft");
            l.nosePins = Five<ClassNosePins>("nosepin", "NosePin");
            levels[li] = l;
        }
        return levels;
    }

    /// <summary>A soft card colour for the wardrobe panels.</summary>
    public static readonly Color PanelTint = new(1, 1, 1, 0.94f);
}
