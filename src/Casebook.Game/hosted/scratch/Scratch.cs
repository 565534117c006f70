using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using static ObjLibrary<MuScratch.ScratchActions>;
using Color = Casebook.Engine.Color;

namespace MuScratch;

/// <summary>
/// One cell's scratchable cover, on the cell's "Mask" object: the finger's ray clears a 36-pixel disc of the
/// cell's own mask where it meets the cover. A cell counts as scratched once a fifth of its opaque pixels
/// are cleared (one with no opaque pixel at all counts at once); then what is left of its cover fades out over
/// <see cref="CoverFadeFrames"/> frames, so the prize shows clean.
/// </summary>
public sealed class Scratch : Component
{
    public const int ScratchCircleRadius = 36;
    public const int CLEAR_RATE = 20;
    /// <summary>Frames the rest of a scratched cell's cover takes to fade out.</summary>
    public const int CoverFadeFrames = 18;
    private int _coverFade = -1;

    /// <summary>Whether the cover has faded out entirely.</summary>
    public bool IsCoverGone => _coverFade >= CoverFadeFrames;

    public Texture2D? _baseMask;
    /// <summary>This cell's own cover material (each cell its own, or one mask would show in every cell).</summary>
    public Material? _scratchMaterial;

    private Texture2D? _mask;
    private int _texWidth, _texHeight;
    private int _texAlphaCount, _setAlphaCount;
    private float _progress;
    public bool _isSucces;
    public bool _isDoubleupReturn, _isDoubleupSuccess;
    public Vector3 posLastSound = new(float.MaxValue);

    /// <summary>A dust piece may be spawned: at most one a frame for all cells; set again at every scene start.</summary>
    public static bool _isKasuGenerate = true;
    public static int _doubleupMode;

    private readonly RaycastHit[] _mHit = new RaycastHit[1];
    private static readonly Action AllowDust = () => _isKasuGenerate = true;

    public float Progress => _progress;
    public int OpaquePixels => _texAlphaCount;
    public int ClearedPixels => _setAlphaCount;
    public Texture2D? Mask => _mask;
    /// <summary>Whether enough of the cover is off, as whole numbers: cleared × 100 ≥ 20 × opaque.</summary>
    public bool IsScratched => _texAlphaCount == 0 || (long)_setAlphaCount * 100 >= (long)CLEAR_RATE * _texAlphaCount;

    protected override void Awake()
    {
        var source = _baseMask ?? ScratchImages.Cover;
        _texWidth = source.Width;
        _texHeight = source.Height;
        _mask = ScratchMasks.Take(source, "scratch mask " + Transform.Parent?.SceneObject.Name);
        _texAlphaCount = 0;
        foreach (var c in source.PixelData)
            if (c.A != 0) _texAlphaCount++;
        if (_scratchMaterial != null) _scratchMaterial.MainTexture = _mask;
    }

    /// <summary>The cell goes: its mask waits for the next card's cells (nothing shows it any more).</summary>
    protected override void OnDestroy()
    {
        if (_mask == null) return;
        if (_scratchMaterial != null && ReferenceEquals(_scratchMaterial.MainTexture, _mask)) _scratchMaterial.MainTexture = null;
        ScratchMasks.Give(_mask);
        _mask = null;
    }

    protected override void Update()
    {
        FadeCoverOnceScratched();
        var play = PlayController.Instance;
        if (play == null || !play._isPlay || _isDoubleupReturn) return;
        if (Runtime.Input.PointerHeld && RayHit(out var hit)) Brush(hit);
        _progress = _texAlphaCount == 0 ? 1f : (float)_setAlphaCount / _texAlphaCount;
    }

    private void FadeCoverOnceScratched()
    {
        if (IsCoverGone || _scratchMaterial == null || !IsScratched) return;
        _coverFade++;
        _scratchMaterial.Color = _scratchMaterial.Color.WithAlpha(1f - (float)_coverFade / CoverFadeFrames);
    }

    /// <summary>The finger's ray on this cell's cover (the cover is the nearest thing on the card, nothing stands in front).</summary>
    private bool RayHit(out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.FindMain(Runtime);
        if (cam == null) return false;
        int n = Physics.RaycastNonAlloc(cam.ScreenPointToRay(Runtime.Input.PointerPosition), _mHit);
        if (n == 0) return false;
        hit = _mHit[0];
        _mHit[0] = default;
        // Matched by object: the hit is this mask under this cell.
        return hit.Collider.SceneObject == SceneObject && hit.Collider.SceneObject.Name != "Image";
    }

    /// <summary>Clears the brush disc around the hit; the square visited is clamped to the mask.</summary>
    public int Brush(RaycastHit hit) => Brush(new Vector2(hit.TextureCoord.X * _texWidth, hit.TextureCoord.Y * _texHeight), hit.Point);

    public int Brush(Vector2 p, Vector3 worldPoint)
    {
        if (_mask == null) return 0;
        int r = ScratchCircleRadius;
        int x0 = Math.Max(0, (int)MathF.Floor(p.X) - r), x1 = Math.Min(_texWidth - 1, (int)MathF.Ceiling(p.X) + r);
        int y0 = Math.Max(0, (int)MathF.Floor(p.Y) - r), y1 = Math.Min(_texHeight - 1, (int)MathF.Ceiling(p.Y) + r);
        int cleared = 0;
        var pixels = _mask.PixelData;
        for (int j = y0; j <= y1; j++)
            for (int i = x0; i <= x1; i++)
            {
                float dx = i - p.X, dy = j - p.Y;
                if (dx * dx + dy * dy > r * r) continue;
                if (pixels[j * _texWidth + i].A == 0) continue;
                _mask.SetPixel(i, j, Color.Clear);
                cleared++;
                if (cleared == 1) FirstPixel(worldPoint);
            }
        if (cleared == 0) return 0;
        _setAlphaCount += cleared;
        _progress = _texAlphaCount == 0 ? 1f : (float)_setAlphaCount / _texAlphaCount;
        // Only a changed mask is sent again, and only its changed rows.
        _mask.Apply();
        return cleared;
    }

    private void FirstPixel(Vector3 at)
    {
        if (!_isKasuGenerate) return;
        _isKasuGenerate = false;
        new ObjLib_DelayAction(1, AllowDust);
        var objects = SceneObjectManager.Instance;
        if (objects is { _kasuTemplates: { Length: > 0 } templates } && templates[0] is { } dust)
            ScratchDust.Spawn(objects._kasuPool, dust, objects._contentDemoObgect?.Transform, at - Transform.Forward * 0.02f);
        if (Vector3.Distance(at, posLastSound) > 0.02f)
        {
            AudioManager.inst.PlayShortSound(AudioManager.Names.GuaJiang);
            posLastSound = at;
        }
    }
}
