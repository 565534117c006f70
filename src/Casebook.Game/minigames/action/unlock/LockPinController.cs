using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace ZoLib;

/// <summary>
/// One spring-loaded pin: its foot rides on the key (felt by rays cast straight down from the ray origins),
/// the lower shaft, the band and the upper shaft stack above it, and the spring fills the gap up to the
/// housing. At set-up, with the key at its correct position, the lower shaft is cut so that the band's top
/// then meets the shear line; afterwards the pin is right whenever its foot stands within
/// <see cref="CorrectRange"/> of that height. A forced opening breaks a wrong pin off its parts.
/// </summary>
public sealed class LockPinController : Component, ILockPinController
{
    public const float CorrectRange = 0.01f;
    public const float RayLength = 20f;
    /// <summary>The push a forced opening gives each broken piece, an impulse at the break.</summary>
    public const float BreakForce = 5f;
    public const float BreakRadius = 20f;
    /// <summary>Seconds a broken piece flies before it is gone (it has no floor to land on).</summary>
    public const float BreakLifetime = 1.6f;
    /// <summary>Heavy enough that the push carries a piece across the inset, not out of it in a blink.</summary>
    public const float BreakMass = 2f;

    public struct RotationTarget
    {
        public SceneObject Obj;
        public Transform? OriginalParent;
        public Vector3 OriginalPosition;
        public Vector3 OriginalAngles;
    }

    // Set in the template.
    public SceneObject? _mEdgeObject;
    public SceneObject? _mBottomObject;
    public SceneObject? _mCorrectLineObject;
    public MeshRenderer? _mCorrectLineRenderer;
    public MeshRenderer? _mIncorrectLineRenderer;
    public SceneObject? _mTopObject;
    public SceneObject? _mSpringObject;
    public SceneObject? _mCorrectCircleObject;
    public SceneObject[] _mCheckHitObjects = [];

    private SceneObject? _mRotationContainerObject;
    private float _mMinPositionY;
    private float _mEdgeHeight, _mBottomHeight, _mCorrectLineHeight, _mTopHeight, _mSpringHeight;
    private float _mCorrectPosY;
    private int _mRayMask;
    private bool _mIsCorrect;
    private bool _mIsOpened;
    private bool _mIsSetup;
    private bool _mIsBroken;
    private Vector3 _mOriginalAngles;
    private Animator? _mCorrectCircleAnimation;
    public List<RotationTarget> _mRotationTargets = new();
    private readonly List<SceneObject> _mBrokenPieces = new();

    public event DelegatePinController? delegateOnCorrect;

    public bool IsCorrect => _mIsCorrect;
    public bool IsSetup => _mIsSetup;
    public bool IsBroken => _mIsBroken;
    /// <summary>The foot height at which the pin is right.</summary>
    public float CorrectPosY => _mCorrectPosY;
    /// <summary>Where the foot stands now (world y).</summary>
    public float EdgeY => _mEdgeObject?.Transform.Position.Y ?? 0f;
    /// <summary>Whether the set-up rays found the key (false: the right height fell back to the bare floor).</summary>
    public bool SetupHit { get; private set; }

    public SceneObject GetSceneObject() => SceneObject;

    public void Setup(SceneObject rotationContainerObject, float minPositionY, float correctLinePositionY)
    {
        // Looked up by name once here, not on every ray of every frame.
        _mRayMask = Layer.BitSideKey;
        _mOriginalAngles = Transform.EulerAngles;
        _mRotationTargets.Clear();
        foreach (var obj in new[] { _mEdgeObject, _mBottomObject, _mCorrectLineObject })
        {
            if (obj == null) continue;
            _mRotationTargets.Add(new RotationTarget
            {
                Obj = obj,
                OriginalParent = obj.Transform.Parent,
                OriginalPosition = obj.Transform.Position,
                OriginalAngles = obj.Transform.EulerAngles,
            });
        }
        _mEdgeHeight = UnlockBounds.Height(_mEdgeObject);
        _mBottomHeight = UnlockBounds.Height(_mBottomObject);
        _mCorrectLineHeight = _mCorrectLineRenderer != null ? _mCorrectLineRenderer.WorldBounds.Size.Y : 0f;
        _mTopHeight = UnlockBounds.Height(_mTopObject);
        _mSpringHeight = UnlockBounds.Height(_mSpringObject);

        _mCorrectCircleAnimation = _mCorrectCircleObject?.GetComponent<Animator>();
        _mCorrectCircleObject?.SetActive(false);
        _mMinPositionY = minPositionY;
        _mRotationContainerObject = rotationContainerObject;

        SetupHit = CheckHitKeyPosition(out float h);
        if (!SetupHit)
        {
            // What the per-frame rays will report at this very position, so the pin can still be right there.
            Log.Warn($"Lock pin '{Name}': no ray found the key at its correct position; its right height is the bare floor {h:0.###}");
        }
        _mCorrectPosY = h;
        float lower = correctLinePositionY - h - _mEdgeHeight - _mCorrectLineHeight;
        if (_mBottomObject != null && _mBottomHeight > 0f)
        {
            if (lower <= 0f)
            {
                Log.Warn($"Lock pin '{Name}': the shear line leaves no room for the lower shaft ({lower:0.###}); it keeps its length");
            }
            else
            {
                var s = _mBottomObject.Transform.LocalScale;
                _mBottomObject.Transform.LocalScale = new Vector3(s.X, s.Y, s.Z * lower / _mBottomHeight);
                _mBottomHeight = lower;
            }
        }
        _mIsSetup = true;
        _mIsCorrect = false;
        Incorrect();
        Stack(h);
    }

    /// <summary>
    /// The highest point of the key under the ray origins, or the bare floor when no ray finds it; true when
    /// at least one ray found it.
    /// </summary>
    public bool CheckHitKeyPosition(out float height)
    {
        height = _mMinPositionY;
        bool hit = false;
        int mask = _mRayMask;
        var down = -Vector3.UnitY;
        foreach (var origin in _mCheckHitObjects)
        {
            if (origin == null) continue;
            if (!Physics.Raycast(origin.Transform.Position, down, out var h, RayLength, mask)) continue;
            hit = true;
            if (h.Point.Y > height) height = h.Point.Y;
        }
        return hit;
    }

    public void UpdatePin()
    {
        if (!_mIsSetup || _mIsOpened) return;
        CheckHitKeyPosition(out float h);
        if (MathF.Abs(h - _mCorrectPosY) < CorrectRange)
        {
            if (!_mIsCorrect)
            {
                _mIsCorrect = true;
                Correct();
                delegateOnCorrect?.Invoke();
            }
            h = _mCorrectPosY;
        }
        else if (_mIsCorrect)
        {
            _mIsCorrect = false;
            Incorrect();
        }
        Stack(h);
    }

    /// <summary>Foot at <paramref name="h"/>, then each part on the one below; the spring fills the rest.</summary>
    private void Stack(float h)
    {
        float y = h;
        SetWorldY(_mEdgeObject, y);
        y += _mEdgeHeight;
        SetWorldY(_mBottomObject, y);
        y += _mBottomHeight;
        SetWorldY(_mCorrectLineObject, y);
        y += _mCorrectLineHeight;
        SetWorldY(_mTopObject, y);
        y += _mTopHeight;
        if (_mSpringObject != null && _mSpringHeight > 0f)
        {
            // The spring hangs from the housing: its length is the gap between its anchor and the upper shaft.
            float gap = MathF.Max(_mSpringObject.Transform.Position.Y - y, 0.001f);
            var s = _mSpringObject.Transform.LocalScale;
            _mSpringObject.Transform.LocalScale = new Vector3(s.X, s.Y, gap / _mSpringHeight);
        }
    }

    private static void SetWorldY(SceneObject? obj, float y)
    {
        if (obj == null) return;
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private void Correct()
    {
        if (_mCorrectCircleObject != null)
        {
            _mCorrectCircleObject.SetActive(true);
            if (_mCorrectCircleAnimation?.Controller?.DefaultState is { } state)
            {
                _mCorrectCircleAnimation.Enabled = true;
                _mCorrectCircleAnimation.Play(state);
            }
        }
        if (_mCorrectLineRenderer != null) _mCorrectLineRenderer.Enabled = true;
        if (_mIncorrectLineRenderer != null) _mIncorrectLineRenderer.Enabled = false;
    }

    private void Incorrect()
    {
        if (_mCorrectCircleObject != null)
        {
            if (_mCorrectCircleAnimation != null) _mCorrectCircleAnimation.Enabled = false;
            _mCorrectCircleObject.SetActive(false);
        }
        if (_mCorrectLineRenderer != null) _mCorrectLineRenderer.Enabled = false;
        if (_mIncorrectLineRenderer != null) _mIncorrectLineRenderer.Enabled = true;
    }

    /// <summary>The foot, lower shaft and band join the turning plug; the pin stops measuring.</summary>
    public void PrepareOpen()
    {
        _mIsOpened = true;
        if (_mRotationContainerObject == null) return;
        foreach (var target in _mRotationTargets)
            if (SceneObject.IsAlive(target.Obj)) target.Obj.Transform.SetParent(_mRotationContainerObject.Transform, true);
    }

    /// <summary>Back under their own parents, where they stood sideways and turned (heights stay); measuring resumes.</summary>
    public void ResetParent()
    {
        foreach (var target in _mRotationTargets)
        {
            if (!SceneObject.IsAlive(target.Obj)) continue;
            var t = target.Obj.Transform;
            t.SetParent(target.OriginalParent, true);
            var p = t.Position;
            t.Position = new Vector3(target.OriginalPosition.X, p.Y, target.OriginalPosition.Z);
            t.Rotation = MathX.Euler(target.OriginalAngles);
        }
        _mIsOpened = false;
    }

    public void Close() => ResetParent();

    /// <summary>
    /// A wrong pin flies apart: each piece leaves the turning plug first (so the plug does not drag it along),
    /// then gets a collider and a body and one push away from the break, and is gone after a while.
    /// </summary>
    public void BreakForcePinsIfNeed(Vector3 breakPosition)
    {
        if (_mIsCorrect || _mIsBroken || !_mIsSetup) return;
        _mIsBroken = true;
        _mCorrectCircleObject?.SetActive(false);
        var loose = Transform.Parent ?? Transform;
        foreach (var part in new[] { _mEdgeObject, _mBottomObject, _mCorrectLineObject, _mTopObject, _mSpringObject })
        {
            // The look on show flies off (the band has a hidden one for the other state).
            var renderer = ShownRenderer(part);
            if (renderer == null) continue;
            var piece = renderer.SceneObject;
            piece.Transform.SetParent(loose, true);
            piece.SetActive(true);
            piece.AddComponent<MeshCollider>();
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = BreakMass;
            body.AddExplosionForce(BreakForce, breakPosition, BreakRadius, 0f, ForceMode.Impulse);
            body.AddTorque(new Vector3(Runtime.Random.Range(-1f, 1f), 0f, Runtime.Random.Range(-1f, 1f)) * 0.02f, ForceMode.Impulse);
            _mBrokenPieces.Add(piece);
        }
        if (_mBrokenPieces.Count > 0) this.CallAfter(BreakLifetime, ClearBrokenPieces);
    }

    private static MeshRenderer? ShownRenderer(SceneObject? part)
    {
        if (part == null) return null;
        var all = part.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in all) if (r.Enabled) return r;
        return all.Count > 0 ? all[0] : null;
    }

    private void ClearBrokenPieces()
    {
        foreach (var piece in _mBrokenPieces) SceneObject.Destroy(piece);
        _mBrokenPieces.Clear();
    }

    public bool IsAllPinBreaked() => true;

    public void NextPin() { }
}
