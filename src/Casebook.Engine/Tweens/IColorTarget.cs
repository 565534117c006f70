namespace Casebook.Engine;

/// <summary>Anything with a tintable colour (images, texts, sprites, materials), so fades and colour tweens work on all of them.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
