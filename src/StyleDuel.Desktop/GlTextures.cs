using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// Fills part of one level of a texture, which Raylib-cs itself only offers for the first level:
/// through the GL entry point the window's own GL loader found (on the window's thread).
/// </summary>
internal static unsafe class GlTextures
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage = Find();

    /// <summary>Whether parts of any level can be filled; when not, textures are uploaded whole.</summary>
    public static bool Available => TexSubImage != null;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Find()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "glad_glTexSubImage2D", out var slot))
                return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Once("gl-subimage", $"big textures are uploaded whole here ({e.Message})");
        }
        return null;
    }

    /// <summary>Rows [y, y + rows) of a level, RGBA8, from <paramref name="rgba"/> (top row first, tightly packed).</summary>
    public static void SubImage(uint texture, int level, int y, int width, int rows, byte* rgba)
    {
        Rlgl.EnableTexture(texture);
        TexSubImage(GlTexture2D, level, 0, y, width, rows, GlRgba, GlUnsignedByte, rgba);
        Rlgl.DisableTexture();
    }
}
