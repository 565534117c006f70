using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// How a surface looks: colour, texture with offset and scale (a face atlas of four expressions sits at
/// offsets 0, 0.25, 0.5 and 0.75), emission, transparency, lighting, an optional outline. Named properties
/// ("_Color", "_MainTex", "_EmissionColor", "_OutlineWidth", keyword "_EMISSION") map onto the typed ones;
/// other names are kept so game code can store and read its own values.
/// </summary>
public sealed class Material : IColorTarget
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string EmissionKeyword = "_EMISSION";

    // The game's own named values, made on their first use (most materials never hold one).
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, ITexture?>? _textures;
    private HashSet<string>? _keywords;

    public Material(string name = "material") => Name = name;

    public Material(Color color, string name = "material") : this(name) => Color = color;

    /// <summary>A copy with its own values (what a renderer hands out as its instance material).</summary>
    public Material(Material source) : this(source.Name)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionEnabled = source.EmissionEnabled;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        OutlineWidth = source.OutlineWidth;
        OutlineColor = source.OutlineColor;
        Glossiness = source.Glossiness;
        if (source._colors != null) _colors = new(source._colors, StringComparer.Ordinal);
        if (source._floats != null) _floats = new(source._floats, StringComparer.Ordinal);
        if (source._textures != null) _textures = new(source._textures, StringComparer.Ordinal);
        if (source._keywords != null) _keywords = new(source._keywords, StringComparer.Ordinal);
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public ITexture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Adds <see cref="EmissionColor"/> on top of the lit colour (a glow or a flash).</summary>
    public bool EmissionEnabled { get; set; }
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Blended by alpha and drawn after opaque surfaces; a colour alpha below 1 blends too.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light: the colour is shown as it is.</summary>
    public bool Unlit { get; set; }
    /// <summary>Both faces drawn (leaves, cards, paper).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Width of a solid outline around the shape, in hundredths of a world unit; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f);
    /// <summary>0 for a matte surface, up to 1 for a soft shine.</summary>
    public float Glossiness { get; set; } = 0.15f;

    public bool IsBlended => Transparent || Color.A < 0.999f;

    public Material Clone() => new(this);

    public bool HasProperty(string name) => name is ColorProperty or MainTexProperty or EmissionColorProperty
        or OutlineWidthProperty or OutlineColorProperty
        || _colors?.ContainsKey(name) == true || _floats?.ContainsKey(name) == true || _textures?.ContainsKey(name) == true;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            case OutlineColorProperty: OutlineColor = value; break;
            default: (_colors ??= new(StringComparer.Ordinal))[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        OutlineColorProperty => OutlineColor,
        _ => _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public void SetFloat(string name, float value)
    {
        if (name == OutlineWidthProperty) OutlineWidth = value;
        else (_floats ??= new(StringComparer.Ordinal))[name] = value;
    }

    public float GetFloat(string name) =>
        name == OutlineWidthProperty ? OutlineWidth : _floats != null && _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetTexture(string name, ITexture? texture)
    {
        if (name == MainTexProperty) MainTexture = texture;
        else (_textures ??= new(StringComparer.Ordinal))[name] = texture;
    }

    public ITexture? GetTexture(string name) =>
        name == MainTexProperty ? MainTexture : _textures != null && _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Offset of a texture property; only the main texture is drawn, so other names are ignored.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTexProperty) MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTexProperty ? MainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTexProperty) MainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string name) => name == MainTexProperty ? MainTextureScale : Vector2.One;

    public void EnableKeyword(string keyword)
    {
        if (keyword == EmissionKeyword) EmissionEnabled = true;
        else (_keywords ??= new(StringComparer.Ordinal)).Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword == EmissionKeyword) EmissionEnabled = false;
        else _keywords?.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keyword == EmissionKeyword ? EmissionEnabled : _keywords?.Contains(keyword) == true;

    public override string ToString() => Name;
}
