using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// Makes room for one level of a texture and fills part of it, which Raylib-cs itself offers only
/// for a whole texture or its first level: through the GL entry points the window's own GL loader
/// found (on the window's thread).
/// </summary>
internal static unsafe class GlTextures
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401, GlTextureMaxLevel = 0x813D;

    // Where the window's GL loader keeps each entry point: read at each call, as each window loads its own.
    private static readonly nint SubImageSlot = Find("glad_glTexSubImage2D"), ImageSlot = Find("glad_glTexImage2D"), ParameterSlot = Find("glad_glTexParameteri");

    /// <summary>Whether levels can be made and filled in parts; when not, textures are uploaded whole.</summary>
    public static bool Available => Loaded(SubImageSlot) && Loaded(ImageSlot) && Loaded(ParameterSlot);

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

    /// <summary>Makes room for a level of <paramref name="width"/> × <paramref name="height"/> RGBA8 pixels, not yet filled.</summary>
    public static void DefineLevel(uint texture, int level, int width, int height)
    {
        var texImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)ImageSlot;
        Rlgl.EnableTexture(texture);
        texImage(GlTexture2D, level, GlRgba8, width, height, 0, GlRgba, GlUnsignedByte, null);
        Rlgl.DisableTexture();
    }

    /// <summary>The texture is drawn from its levels up to this one.</summary>
    public static void LastLevel(uint texture, int level)
    {
        var parameter = (delegate* unmanaged<int, int, int, void>)*(nint*)ParameterSlot;
        Rlgl.EnableTexture(texture);
        parameter(GlTexture2D, GlTextureMaxLevel, level);
        Rlgl.DisableTexture();
    }

    /// <summary>Rows [y, y + rows) of a level, RGBA8, from <paramref name="rgba"/> (top row first, tightly packed).</summary>
    public static void SubImage(uint texture, int level, int y, int width, int rows, byte* rgba)
    {
        var texSubImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)SubImageSlot;
        Rlgl.EnableTexture(texture);
        texSubImage(GlTexture2D, level, 0, y, width, rows, GlRgba, GlUnsignedByte, rgba);
        Rlgl.DisableTexture();
    }
}
