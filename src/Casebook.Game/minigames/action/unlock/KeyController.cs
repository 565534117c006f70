using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace ZoLib;

/// <summary>
/// The key: a row of cut parts built at set-up, slid along its local x by the finger, with a copy of itself
/// shown in the door that slides and turns with it. The key's template, its parts and its parents are neither
/// scaled nor turned about y or z, so the world widths of its parts add up along its local x.
/// </summary>
public sealed class KeyController : Component
{
    /// <summary>Local units the key slides per pixel of horizontal finger travel.</summary>
    public const float MOVE_PER_PIXEL = 0.003f;
    /// <summary>A key turned further than this about x when the finger lifts opens the lock at once.</summary>
    public const float OPEN_TILT = 10f;

    // Set in the template.
    public SceneObject? _mEdgeObject;
    public SceneObject? _mKeyPartStartPositionObject;
    public SceneObject? TemplateKeyPart;
    public SceneObject? _mKeyChainHandleObject;

    private LockController? _mLockController;
    private SceneObject? _mLockHoleObject;
    private float _mWidth;
    private float _mMinMove, _mMaxMove;
    private float _mCorrectPositionX;
    private float _mMoveAmount;
    private Vector3 _mOriginalLocalPosition, _mOriginalAngles;
    private Transform? _mOriginalParent;
    private Vector3 _mPrevTouchPos, _mBeganTouchPos;
    private Vector3 _mPrevAngles;
    private bool _mCanOpen;
    private bool _mIsOpend;
    private bool _mIsSetup;
    private bool _mIsOpeningStarted;
    private SceneObject? _mVisualizeKeyObject;
    private Vector3 _mOriginalVisualizeKeyLocalPosition, _mOriginalVisualizeKeyLocalAngles, _mOriginalHoleLocalAngles;
    private readonly List<KeyPartController> _mParts = new();

    public float Width => _mWidth;
    public float CorrectPositionX => _mCorrectPositionX;
    public float MinMove => _mMinMove;
    public float MaxMove => _mMaxMove;
    public float MoveAmount => _mMoveAmount;
    public SceneObject? KeyChainHandleObject => _mKeyChainHandleObject;
    public bool IsCanOpen => _mCanOpen;
    public bool IsSetup => _mIsSetup;
    /// <summary>An opening has begun (automatic, forced or at the finger's lift): no second one may start.</summary>
    public bool IsOpeningStarted => _mIsOpeningStarted;
    public IReadOnlyList<KeyPartController> Parts => _mParts;
    public SceneObject? VisualizeKeyObject => _mVisualizeKeyObject;
    public LockController? LockController => _mLockController;

    /// <param name="cuts">Each part's cut in turn (a generated level); null: at random.</param>
    /// <param name="correctAt">Where along its travel (0 … 1) the key opens the lock; null: at random.</param>
    public void Setup(int keyPartCount, LockController lockController, SceneObject? lockHoleObject, bool isBonusStage,
        IReadOnlyList<int>? cuts = null, float? correctAt = null)
    {
        _mLockController = lockController;
        _mLockHoleObject = lockHoleObject;
        var p = _mKeyPartStartPositionObject?.Transform.LocalPosition ?? Vector3.Zero;
        _mWidth += UnlockBounds.Width(_mEdgeObject);
        var edge = _mEdgeObject?.Transform;
        float x = p.X;
        _mParts.Clear();
        for (int i = 0; i < keyPartCount && TemplateKeyPart != null; i++)
        {
            var obj = SceneObject.Instantiate(TemplateKeyPart, Transform);
            obj.Name = "KeyPart" + i;
            obj.SetActive(true);
            float wi = UnlockBounds.Width(obj);
            if (i == 0) x = p.X + wi / 2f;
            obj.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
            _mWidth += wi;
            if (edge != null)
            {
                obj.Transform.LocalScale = edge.LocalScale;
                obj.Transform.LocalRotation = edge.LocalRotation;
            }
            var part = obj.GetComponent<KeyPartController>();
            part?.Setup(isBonusStage, cuts != null && i < cuts.Count ? cuts[i] : null);
            if (part != null) _mParts.Add(part);
            x += wi;
        }
        if (edge != null) edge.LocalPosition = edge.LocalPosition with { X = x };

        _mOriginalLocalPosition = Transform.LocalPosition;
        _mOriginalAngles = Transform.EulerAngles;
        _mOriginalParent = Transform.Parent;
        float x0 = Transform.LocalPosition.X;
        _mMinMove = x0 - _mWidth;
        _mMaxMove = x0;

        float from = lockController.GetWidth() + _mMinMove, to = _mMaxMove - 0.3f;
        if (from > to) Log.Warn($"Key '{Name}': {_mWidth:0.###} long, shorter than the lock's {lockController.GetWidth():0.###} + 0.3; it opens where it can");
        _mCorrectPositionX = correctAt is { } at
            ? MathF.Min(from, to) + Math.Clamp(at, 0f, 1f) * MathF.Abs(to - from)
            : Runtime.Random.Range(MathF.Min(from, to), MathF.Max(from, to));
        SetX(_mCorrectPositionX);
        float g = lockController.GetGapPinAndKeyPosition(_mParts.ToArray());
        float snapped = _mCorrectPositionX + g;
        if (snapped >= _mMinMove && snapped <= _mMaxMove) _mCorrectPositionX = snapped;

        SetX(_mMinMove);
        if (_mLockHoleObject != null) _mOriginalHoleLocalAngles = _mLockHoleObject.Transform.LocalEulerAngles;
        _mIsSetup = true;
    }

    /// <summary>Makes sure the physics world holds the key's colliders where they stand now, before any pin casts a ray.</summary>
    public void EnsureCollidersInWorld()
    {
        Physics.SyncTransforms();
        foreach (var c in GetComponentsInChildren<Collider>())
            if (!c.IsInWorld) Log.Warn($"Key '{Name}': the collider on '{c.Name}' is not in the physics world; the pins cannot feel it");
    }

    private void SetX(float x)
    {
        var lp = Transform.LocalPosition;
        // Held against a stop, the key stays put: its colliders need not be moved again.
        if (lp.X != x) Transform.LocalPosition = new Vector3(x, lp.Y, lp.Z);
        _mMoveAmount = x - _mMinMove;
    }

    public void MoveCorrectPosition() => SetX(_mCorrectPositionX);

    public void MoveStartPosition() => SetX(_mMinMove);

    private bool LockOpened => _mLockController != null && _mLockController.IsOpend;

    public void TouchStart(Vector3 pos)
    {
        if (LockOpened) return;
        _mBeganTouchPos = pos;
        _mPrevTouchPos = pos;
        _mPrevAngles = _mOriginalAngles;
    }

    /// <summary>Slides the key by the finger's horizontal travel; true while it stands short of the correct position.</summary>
    public bool TouchMove(Vector3 pos)
    {
        if (LockOpened) return false;
        float x = Math.Clamp(Transform.LocalPosition.X + (pos.X - _mPrevTouchPos.X) * MOVE_PER_PIXEL, _mMinMove, _mMaxMove);
        SetX(x);
        _mPrevTouchPos = pos;
        return x < _mCorrectPositionX;
    }

    public void TouchEnd(Vector3 pos)
    {
        if (LockOpened) return;
        // A key template tilted back by 5° reads 355°: the tilt is compared as a signed angle.
        if (_mCanOpen && UnlockBounds.Signed(_mPrevAngles.X) > OPEN_TILT)
        {
            Open(quarter: true, force: false);
            return;
        }
        Close();
    }

    /// <summary>The key back under its own parent, upright, at its resting height; the lock closes.</summary>
    private void Close()
    {
        Transform.SetParent(_mOriginalParent, true);
        Transform.Rotation = MathX.Euler(_mOriginalAngles);
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X, _mOriginalLocalPosition.Y, _mOriginalLocalPosition.Z);
        _mLockController?.Close();
    }

    public void CanOpen(bool value) => _mCanOpen = value;

    public void AutoOpen() => Open(quarter: true, force: false);

    public void FourceOpen() => Open(quarter: true, force: true);

    public void Open_Debug() => AutoOpen();

    /// <summary>
    /// The one way into an opening: pins frozen, the key joins the turning plug, the plug turns. A second call
    /// (a skip after the automatic opening began, the wait ending after a skip) does nothing.
    /// </summary>
    private void Open(bool quarter, bool force)
    {
        if (_mIsOpeningStarted || _mLockController == null) return;
        _mIsOpeningStarted = true;
        _mLockController.PrepareOpen();
        if (_mLockController.RotationObject != null) Transform.SetParent(_mLockController.RotationObject.Transform, true);
        if (force)
        {
            if (quarter) _mLockController.ForceQuarterOpen();
            else _mLockController.ForceFullOpen();
        }
        else if (quarter) _mLockController.QuarterOpen(0.1f);
        else _mLockController.FullOpen();
    }

    /// <summary>A copy of the key, without this controller and its colliders, stands in the door's lock on the copy's layer.</summary>
    public void CreateVisualizeKey(CylinderController? cylinder)
    {
        if (cylinder == null)
        {
            Log.Warn($"Key '{Name}': no cylinder in the door; no copy of the key is shown there");
            return;
        }
        var clone = SceneObject.Instantiate(SceneObject);
        clone.Name = SceneObject.Name + " (door)";
        SceneObject.Destroy(clone.GetComponent<KeyController>());
        foreach (var c in clone.GetComponentsInChildren<Collider>(includeInactive: true)) SceneObject.Destroy(c);
        CylinderController.SetLayer(clone, Layer.VisualizeKey);
        cylinder.SetVisualizeKeyObject(clone);
        _mVisualizeKeyObject = clone;
        var t = clone.Transform;
        var lp = t.LocalPosition;
        t.LocalPosition = lp with { Z = lp.Z - _mMinMove * t.LocalScale.Z };
        _mOriginalVisualizeKeyLocalPosition = t.LocalPosition;
        _mOriginalVisualizeKeyLocalAngles = t.LocalEulerAngles;
        SyncVisualizeKey();
    }

    /// <summary>The copy stops following and stays with <paramref name="parent"/> (the door leaf, as it swings).</summary>
    public void SetVisualizeKeyParent(Transform? parent)
    {
        _mIsOpend = true;
        _mVisualizeKeyObject?.Transform.SetParent(parent, true);
    }

    protected override void LateUpdate()
    {
        if (!_mIsSetup || _mIsOpend) return;
        SyncVisualizeKey();
    }

    private void SyncVisualizeKey()
    {
        if (!SceneObject.IsAlive(_mVisualizeKeyObject)) return;
        var t = _mVisualizeKeyObject!.Transform;
        float scale = t.LocalScale.Z;
        t.LocalPosition = _mOriginalVisualizeKeyLocalPosition with { Z = _mOriginalVisualizeKeyLocalPosition.Z - _mMoveAmount * scale };
        float angle = ParentAngle();
        t.LocalEulerAngles = _mOriginalVisualizeKeyLocalAngles with { X = _mOriginalVisualizeKeyLocalAngles.X - angle };
        if (_mLockHoleObject != null)
            _mLockHoleObject.Transform.LocalEulerAngles = _mOriginalHoleLocalAngles with { X = _mOriginalHoleLocalAngles.X + angle };
    }

    /// <summary>
    /// How far the key's parent is turned about x: the lock's tracked plug angle once the key hangs from the
    /// plug (Euler angles read back there would jump near 90° and read −10° as 350°), else the parent's signed tilt.
    /// </summary>
    private float ParentAngle()
    {
        var parent = Transform.Parent;
        if (parent == null) return 0f;
        if (_mLockController?.RotationObject is { } plug && parent == plug.Transform) return _mLockController.PlugAngle;
        return UnlockBounds.Signed(parent.EulerAngles.X);
    }
}
