namespace Casebook.Engine;

/// <summary>How much the drawing may cost: full detail, or the light tier for software renderers.</summary>
public enum QualityTier { Full, Light }

/// <summary>
/// The quality tier of one runtime, which decides mesh detail, the shadow technique and the shader variant.
/// The window picks it once its graphics driver is known (a software renderer gets the light tier); the
/// stored preference "quality" ("auto", "full", "light") or the command line overrides the pick.
/// Procedural builders ask <see cref="Segments"/> for their segment counts, so a mesh built while the light
/// tier is on has about half the segments round (a quarter of the triangles of a round surface).
/// Headless runs draw nothing and keep what they are told (full unless asked otherwise).
/// </summary>
public sealed class RenderQuality
{
    public const string PrefKey = "quality";
    /// <summary>Segment counts at or below this are a shape's outline (a wedge, a hexagon) and never shrink.</summary>
    public const int KeepBelow = 8;

    private static readonly RenderQuality Default = new();

    public static RenderQuality Of(Runtime runtime)
    {
        var q = runtime.GetService<RenderQuality>();
        if (q == null)
        {
            q = new RenderQuality();
            runtime.SetService(q);
        }
        return q;
    }

    /// <summary>The current runtime's quality (full detail when there is none, as in a bare mesh test).</summary>
    public static RenderQuality Current => Runtime.HasCurrent ? Of(Runtime.Current) : Default;

    public QualityTier Tier { get; private set; } = QualityTier.Full;
    /// <summary>Why the tier was picked, for the log and the benchmark.</summary>
    public string Reason { get; private set; } = "default";

    public bool IsLight => Tier == QualityTier.Light;
    /// <summary>
    /// Whether the mesh being built on this thread is the distant one of a light-tier part (see
    /// <see cref="BuildDistant"/>): about a quarter of the full segments, even round an outline's worth.
    /// </summary>
    public bool Distant => t_distant > 0 && IsLight;
    /// <summary>The share of a full mesh's segments a builder uses.</summary>
    public float MeshDetail => Distant ? 0.25f : IsLight ? 0.5f : 1f;

    [ThreadStatic] private static int t_distant;

    /// <summary>
    /// Builds the mesh a light-tier renderer draws when its object is far off (<see cref="MeshRenderer.DistantMesh"/>):
    /// the builders asked for segments while <paramref name="build"/> runs get the distant counts.
    /// </summary>
    public static T BuildDistant<T>(Func<T> build)
    {
        t_distant++;
        try { return build(); }
        finally { t_distant--; }
    }
    /// <summary>Shadows from the light's depth map (full tier); the light tier draws soft blobs under things instead.</summary>
    public bool ShadowMaps => !IsLight;
    public bool BlobShadows => IsLight;

    /// <summary>A segment count for a round shape: <paramref name="full"/> at full detail, fewer (never below the outline counts) when light.</summary>
    public int Segments(int full)
    {
        if (full <= KeepBelow || !IsLight) return full;
        if (Distant) return Math.Max(DistantSegments, (int)MathF.Ceiling(full * MeshDetail));
        return Math.Max(KeepBelow, (int)MathF.Ceiling(full * MeshDetail));
    }

    /// <summary>The fewest segments a round shape of more than <see cref="KeepBelow"/> keeps in its distant mesh.</summary>
    public const int DistantSegments = 6;

    /// <summary>Rings or corner steps: halved on the light tier, but never below <paramref name="min"/>.</summary>
    public int Steps(int full, int min)
    {
        if (!IsLight) return full;
        // A distant mesh goes down to half the minimum.
        if (Distant) min = Math.Max(1, min / 2);
        if (full <= min) return full;
        return Math.Max(min, (int)MathF.Ceiling(full * MeshDetail));
    }

    public void Set(QualityTier tier, string reason)
    {
        Tier = tier;
        Reason = reason;
    }

    /// <summary>Parses "full", "light" or "auto" (null: auto); false for anything else.</summary>
    public static bool TryParse(string? text, out QualityTier? tier)
    {
        tier = null;
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto": return true;
            case "full" or "high": tier = QualityTier.Full; return true;
            case "light" or "low": tier = QualityTier.Light; return true;
            default: return false;
        }
    }

    /// <summary>
    /// The tier <see cref="Choose"/> will most likely pick, before the window's driver can be asked: the
    /// command line's choice, else the stored preference, else light when the machine shows no graphics
    /// device (on Linux: no render nodes, so the driver draws on the processor) and full otherwise. Only
    /// for work done ahead that is worth nothing but time when the guess is wrong.
    /// </summary>
    public static QualityTier Guess(Runtime runtime, QualityTier? requested)
    {
        if (requested is { } r) return r;
        if (TryParse(runtime.Prefs.GetString(PrefKey, "auto"), out var pref) && pref is { } p) return p;
        if (!OperatingSystem.IsLinux()) return QualityTier.Full;
        bool software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        return software ? QualityTier.Light : QualityTier.Full;
    }

    /// <summary>
    /// Picks the tier for a window whose driver calls itself <paramref name="renderer"/>: the command line's
    /// choice, else the stored preference, else light for a software renderer and full otherwise. Logs it.
    /// </summary>
    public QualityTier Choose(Runtime runtime, QualityTier? requested, string? renderer)
    {
        _renderer = renderer;
        if (requested is { } r) Set(r, "command line");
        else
        {
            var stored = runtime.Prefs.GetString(PrefKey, "auto");
            if (!TryParse(stored, out var pref))
            {
                Log.Warn($"Preference {PrefKey} = '{stored}' is not auto, full or light; choosing by the graphics driver");
                pref = null;
            }
            if (pref is { } p) Set(p, "preference");
            else if (IsSoftwareRenderer(renderer)) Set(QualityTier.Light, $"software renderer '{renderer}'");
            else Set(QualityTier.Full, renderer == null ? "renderer unknown" : $"renderer '{renderer}'");
        }
        Log.Info($"Drawing quality: {Tier.ToString().ToLowerInvariant()} ({Reason})");
        return Tier;
    }

    private string? _renderer;

    /// <summary>
    /// Picks the tier again after the stored preference changed (the player's option), by the driver the window
    /// last reported; meshes already built keep their detail until their scene is built again.
    /// </summary>
    public QualityTier Rechoose(Runtime runtime) => Choose(runtime, null, _renderer);

    /// <summary>Whether a graphics driver's renderer name is one that draws on the processor.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var word in SoftwareNames)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render"];
}
