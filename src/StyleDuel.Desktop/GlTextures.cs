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

    // Where the window's GL loader keeps the entry point: read at each call, as each window loads its own.
    private static readonly nint Slot = Find();

    /// <summary>Whether parts of any level can be filled; when not, textures are uploaded whole.</summary>
    public static bool Available => Slot != 0 && *(nint*)Slot != 0;

    private static nint Find()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "glad_glTexSubImage2D", out var slot))
                return slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Once("gl-subimage", $"big textures are uploaded whole here ({e.Message})");
        }
        return 0;
    }

    /// <summary>Rows [y, y + rows) of a level, RGBA8, from <paramref name="rgba"/> (top row first, tightly packed).</summary>
    public static void SubImage(uint texture, int level, int y, int width, int rows, byte* rgba)
    {
        var texSubImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)Slot;
        Rlgl.EnableTexture(texture);
        texSubImage(GlTexture2D, level, 0, y, width, rows, GlRgba, GlUnsignedByte, rgba);
        Rlgl.DisableTexture();
    }
}
