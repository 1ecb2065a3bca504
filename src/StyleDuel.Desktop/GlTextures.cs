using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// Makes textures told their number of levels before the first level comes, and fills a level in
/// parts, which Raylib-cs itself does not offer: through the GL entry points the window's own GL
/// loader found (on the window's thread).
/// </summary>
internal static unsafe class GlTextures
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401, GlTextureMaxLevel = 0x813D;
    private const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601, GlLinearMipmapLinear = 0x2703;
    private const int GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803, GlClampToEdge = 0x812F, GlTextureBaseLevel = 0x813C;

    // Where the window's GL loader keeps each entry point: read at each call, as each window loads its own.
    private static readonly nint SubImageSlot = Find("glad_glTexSubImage2D"), ImageSlot = Find("glad_glTexImage2D"), ParameterSlot = Find("glad_glTexParameteri"), GenSlot = Find("glad_glGenTextures");

    /// <summary>Whether levels can be made and filled in parts; when not, textures are uploaded whole.</summary>
    public static bool Available => Loaded(SubImageSlot) && Loaded(ImageSlot) && Loaded(ParameterSlot) && Loaded(GenSlot);

    private static bool Loaded(nint slot) => slot != 0 && *(nint*)slot != 0;

    private static nint Find(string name)
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) && NativeLibrary.TryGetExport(lib, name, out var slot))
                return slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Once("gl-subimage", $"big textures are uploaded whole here ({e.Message})");
        }
        return 0;
    }

    /// <summary>
    /// A new texture with no pixels yet that will hold <paramref name="levels"/> levels and is drawn
    /// from all of them, smoothly (trilinear with levels, bilinear without) and clamped at its edges.
    /// Said before the first level is given, the driver makes room for every level at once; told
    /// afterwards, a software driver keeps each level apart until the first draw and then copies
    /// them together, holding a big texture almost twice over in between.
    /// </summary>
    public static uint Create(int levels)
    {
        uint id;
        ((delegate* unmanaged<int, uint*, void>)*(nint*)GenSlot)(1, &id);
        var parameter = (delegate* unmanaged<int, int, int, void>)*(nint*)ParameterSlot;
        Rlgl.EnableTexture(id);
        parameter(GlTexture2D, GlTextureMinFilter, levels > 1 ? GlLinearMipmapLinear : GlLinear);
        parameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        parameter(GlTexture2D, GlTextureMaxLevel, levels - 1);
        parameter(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        parameter(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        Rlgl.DisableTexture();
        return id;
    }

    /// <summary>Level <paramref name="level"/> of the texture, <paramref name="width"/> × <paramref name="height"/> RGBA8 pixels (tightly packed).</summary>
    public static void Level(uint texture, int level, int width, int height, byte* rgba)
    {
        var texImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)ImageSlot;
        Rlgl.EnableTexture(texture);
        texImage(GlTexture2D, level, GlRgba8, width, height, 0, GlRgba, GlUnsignedByte, rgba);
        Rlgl.DisableTexture();
    }

    /// <summary>Makes room for a level of <paramref name="width"/> × <paramref name="height"/> RGBA8 pixels, not yet filled.</summary>
    public static void DefineLevel(uint texture, int level, int width, int height) => Level(texture, level, width, height, null);

    /// <summary>Rows [y, y + rows) of a level, RGBA8, from <paramref name="rgba"/> (top row first, tightly packed).</summary>
    public static void SubImage(uint texture, int level, int y, int width, int rows, byte* rgba)
    {
        var texSubImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)SubImageSlot;
        Rlgl.EnableTexture(texture);
        texSubImage(GlTexture2D, level, 0, y, width, rows, GlRgba, GlUnsignedByte, rgba);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// From now on the texture is sampled from <paramref name="level"/> alone, bilinear, or from
    /// all its levels, trilinear, as <see cref="Create"/> made it (a negative level).
    /// </summary>
    public static void SampleFrom(uint texture, int level)
    {
        var parameter = (delegate* unmanaged<int, int, int, void>)*(nint*)ParameterSlot;
        Rlgl.EnableTexture(texture);
        parameter(GlTexture2D, GlTextureBaseLevel, Math.Max(0, level));
        parameter(GlTexture2D, GlTextureMinFilter, level < 0 ? GlLinearMipmapLinear : GlLinear);
        Rlgl.DisableTexture();
    }
}
