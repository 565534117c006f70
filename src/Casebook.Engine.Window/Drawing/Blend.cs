using Raylib_cs;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// Blend modes for drawing into the game's render targets. Raylib's default alpha blend also multiplies the
/// target's own alpha, which would leave see-through holes in a picture wherever something transparent was
/// drawn; <see cref="BeginOver"/> keeps the target opaque (and, into a transparent target, leaves colours
/// multiplied by their alpha, for <see cref="BeginPremultiplied"/>). <see cref="BeginCopy"/> writes pixels as they are.
/// </summary>
internal static class Blend
{
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    public static void BeginOver()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Draws a picture whose colours are already multiplied by their alpha (an interface layer painted with
    /// <see cref="BeginOver"/> into a transparent target) over the target: the same pixels as painting the
    /// layer's contents there directly.
    /// </summary>
    public static void BeginPremultiplied()
    {
        Rlgl.SetBlendFactorsSeparate(One, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void BeginCopy()
    {
        Rlgl.SetBlendFactors(One, Zero, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    public static void End() => Raylib.EndBlendMode();
}
