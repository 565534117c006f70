using Raylib_cs;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// Blend modes for drawing into the game's render targets. Raylib's default alpha blend also multiplies the
/// target's own alpha, which would leave see-through holes in a picture wherever something transparent was
/// drawn; <see cref="BeginOver"/> keeps the target opaque. <see cref="BeginCopy"/> writes pixels as they are.
/// </summary>
internal static class Blend
{
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    public static void BeginOver()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void BeginCopy()
    {
        Rlgl.SetBlendFactors(One, Zero, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    public static void End() => Raylib.EndBlendMode();
}
