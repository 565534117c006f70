namespace Casebook.Engine;

/// <summary>
/// Anything a material or an image can show: a texture with pixels in memory, or the picture a camera
/// draws into a <see cref="RenderTexture"/>. The drawing layer re-uploads when <see cref="Version"/> changes.
/// </summary>
public interface ITexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
    FilterMode Filter { get; }
    bool Repeat { get; }
    int Version { get; }
}
