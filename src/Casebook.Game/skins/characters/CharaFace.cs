using System.Numerics;
using Casebook.Engine;

/// <summary>
/// A model's live face: the expression it shows (blending into a new one over a moment instead of jumping),
/// a blink every two to six seconds, eyes that look at what the person attends to (or glance about when
/// nothing holds them), and the head turning to it. The face part the dressing shows draws this component's
/// own texture, put together from the part's <see cref="FaceSheet"/> whenever something in it changed, at the
/// moment the texture is next read or uploaded (a run where nothing draws never puts a face together).
/// Sits on the model's root beside its <see cref="CharaRig"/> and <see cref="Animator"/>; the head is turned
/// through the animator's look-at goal, which a <see cref="PlayerAvatar"/> anchor still overrides.
/// </summary>
public sealed class CharaFace : Component, IAnimatorIKReceiver
{
    public const float BlendSeconds = 0.22f;
    public const float BlinkEveryMin = 2f, BlinkEveryMax = 6f;
    private const float BlinkClose = 0.06f, BlinkHold = 0.05f, BlinkOpen = 0.09f;
    /// <summary>Seconds the head takes to turn to a new sight, or back.</summary>
    public const float HeadTurnSeconds = 0.3f;
    // A glance this far off (degrees) puts the pupils at the edge of the eye.
    private const float GazeYaw = 35f, GazePitch = 25f;

    private FaceExpression _shown = FaceExpression.Neutral, _from = FaceExpression.Neutral;
    private float _blend = 1f;
    private FaceExpression? _queued;
    private float _queuedIn;

    private Rand? _rand;
    private float _nextBlink = -1f, _blinkTime = -1f;

    private Transform? _target;
    private Vector3 _point;
    private bool _attending, _turnHead;
    private float _headShare = 1f;
    private float _headWeight;
    private Vector3 _headPoint;
    private Vector2 _gaze, _glance;
    private float _nextGlance;

    private List<(SceneObject Part, MeshRenderer Renderer)>? _faces;
    private int _faceIndex = -1;
    private FaceSheet? _sheet;
    private Texture2D? _live;
    private bool _needWhole = true;
    // What the face shows now, and what its last whole picture showed; the texture is put together from them
    // when it is next read: the whole face as last asked for, then the eyes as they are now.
    private FacePose _drawn = new(default, default, -1, default, default, -1, false), _wholePose;
    private bool _pendingWhole, _pendingEyes;
    private Action<Texture2D>? _compose;
    private MeshRenderer? _headSkin;

    /// <summary>The expression shown (or being blended into).</summary>
    public FaceExpression Expression => _shown;
    /// <summary>How far the eyes are closed by a blink (0 open, 1 shut).</summary>
    public float Lid { get; private set; }
    /// <summary>Blinks begun since the model was made.</summary>
    public int Blinks { get; private set; }
    /// <summary>Times the face changed (it is put together anew when next read or drawn).</summary>
    public int Draws { get; private set; }
    /// <summary>Where the eyes look, −1..1 each way (+x the viewer's right, +y up), the expression's own drift included.</summary>
    public Vector2 Gaze => _gaze + FaceFeatures.GazeBias(_shown);
    /// <summary>The texture the shown face part draws (made on the first frame the model is alive).</summary>
    public Texture2D? LiveTexture => _live;
    public bool IsAttending => _attending;
    /// <summary>Whether the eyes blink by themselves (a contact sheet holds them still).</summary>
    public bool BlinksOn { get; set; } = true;
    /// <summary>Keeps the eyes shut (a contact sheet's blink).</summary>
    public bool HoldEyesShut { get; set; }

    /// <summary>The face of a model: on the object itself, else the first one under it.</summary>
    public static CharaFace? Of(SceneObject? model)
    {
        if (model == null || model.IsDestroyed) return null;
        return model.GetComponent<CharaFace>() ?? model.GetComponentInChildren<CharaFace>(includeInactive: true);
    }

    /// <summary>Blends into <paramref name="expression"/> (cancelling one waiting to follow).</summary>
    public void Show(FaceExpression expression)
    {
        _queued = null;
        BlendTo(expression);
    }

    /// <summary>Blends into <paramref name="expression"/>, then <paramref name="after"/> seconds later into <paramref name="then"/>.</summary>
    public void Show(FaceExpression expression, FaceExpression then, float after)
    {
        BlendTo(expression);
        _queued = then;
        _queuedIn = after;
    }

    /// <summary>Shows <paramref name="expression"/> at once, without a blend (a fresh set-up).</summary>
    public void Snap(FaceExpression expression)
    {
        _queued = null;
        _shown = _from = expression;
        _blend = 1f;
    }

    private void BlendTo(FaceExpression expression)
    {
        if (expression == _shown) return;
        // Mid-blend, the new blend starts from whichever face is nearer to showing.
        _from = _blend < 0.5f ? _from : _shown;
        _shown = expression;
        _blend = 0f;
    }

    /// <summary>
    /// Attends to <paramref name="target"/>: the eyes follow it and, with <paramref name="turnHead"/>, the
    /// head turns to it (all the way, or by <paramref name="headShare"/> of the way: a glance with the head
    /// half turned keeps the face to the camera). A person is looked in the face.
    /// </summary>
    public void LookAt(Transform? target, bool turnHead = true, float headShare = 1f)
    {
        if (target == null) { LookAhead(); return; }
        _target = target;
        _attending = true;
        _turnHead = turnHead;
        _headShare = Math.Clamp(headShare, 0f, 1f);
    }

    public void LookAt(SceneObject? target, bool turnHead = true, float headShare = 1f) => LookAt(target?.Transform, turnHead, headShare);

    /// <summary>Attends to a point in the world.</summary>
    public void LookAtPoint(Vector3 point, bool turnHead = true)
    {
        _target = null;
        _point = point;
        _attending = true;
        _turnHead = turnHead;
        _headShare = 1f;
    }

    /// <summary>Stops attending: the head turns back to the body's pose and the eyes glance about.</summary>
    public void LookAhead()
    {
        _target = null;
        _attending = false;
    }

    private Vector3 AttentionPoint()
    {
        if (_target == null || _target.SceneObject.IsDestroyed) return _point;
        var rig = _target.SceneObject.GetComponent<CharaRig>();
        if (rig?.Bone(CharaRig.BoneHead) is { } head) return _point = head.Position + head.Up * 0.14f;
        return _point = _target.Position;
    }

    /// <summary>Someone gone (destroyed or switched off) is no longer looked at.</summary>
    private void DropGoneTarget()
    {
        if (_target != null && (_target.SceneObject.IsDestroyed || !_target.SceneObject.ActiveInHierarchy)) LookAhead();
    }

    public void OnIKPass(Animator animator)
    {
        if (!Enabled) return;
        DropGoneTarget();
        bool turn = _attending && _turnHead;
        float dt = Runtime.Clock.DeltaTime;
        _headWeight = MathX.MoveTowards(_headWeight, turn ? 1f : 0f, dt / HeadTurnSeconds);
        if (turn)
        {
            var want = AttentionPoint();
            // The head sweeps to a new sight rather than snapping to it.
            _headPoint = _headWeight < 1e-3f ? want : Vector3.Lerp(_headPoint, want, 1f - MathF.Exp(-dt * 14f));
        }
        if (_headWeight <= 0f) return;
        float w = MathX.SmoothStep(0f, 1f, _headWeight) * _headShare;
        animator.SetLookAtWeight(w, 0.35f, 1f, 0f, 0.3f);
        animator.SetLookAtPosition(_headPoint);
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        // Its own random source (the game's one stays untouched), the same in every run with the same seed.
        if (_rand == null)
        {
            var p = Transform.Position;
            _rand = new Rand(Runtime.Random.Seed ^ StableHash(SceneObject.Name)
                ^ BitConverter.SingleToInt32Bits(p.X) * 73856093 ^ BitConverter.SingleToInt32Bits(p.Z) * 19349663);
        }
        if (_nextBlink < 0f) _nextBlink = _rand.Range(0.6f, BlinkEveryMax);

        if (_blend < 1f) _blend = MathF.Min(1f, _blend + dt / BlendSeconds);
        if (_queued is { } next)
        {
            _queuedIn -= dt;
            if (_queuedIn <= 0f)
            {
                _queued = null;
                BlendTo(next);
            }
        }

        // A screen at rest: the blink under way ends, and no new blink or glance begins.
        bool resting = Runtime.Rest.Resting;
        if (BlinksOn && !resting)
        {
            // Counted from one blink's start to the next.
            _nextBlink -= dt;
            if (_nextBlink <= 0f && _blinkTime < 0f)
            {
                _blinkTime = 0f;
                Blinks++;
                _nextBlink = _rand.Range(BlinkEveryMin, BlinkEveryMax);
            }
        }
        if (_blinkTime >= 0f)
        {
            float t = _blinkTime;
            Lid = t < BlinkClose ? t / BlinkClose
                : t < BlinkClose + BlinkHold ? 1f
                : t < BlinkClose + BlinkHold + BlinkOpen ? 1f - (t - BlinkClose - BlinkHold) / BlinkOpen
                : 0f;
            _blinkTime += dt;
            if (_blinkTime > BlinkClose + BlinkHold + BlinkOpen) { _blinkTime = -1f; Lid = 0f; }
        }

        if (HoldEyesShut) Lid = 1f;

        if (!_attending && !resting)
        {
            _nextGlance -= dt;
            if (_nextGlance <= 0f)
            {
                _nextGlance = _rand.Range(1.2f, 3.5f);
                _glance = _rand.Value < 0.45f ? Vector2.Zero : new Vector2(_rand.Range(-0.4f, 0.4f), _rand.Range(-0.25f, 0.2f));
            }
        }
    }

    protected override void LateUpdate()
    {
        DropGoneTarget();
        float dt = Runtime.Clock.DeltaTime;
        var want = _attending ? GazeTowards(AttentionPoint()) : _glance;
        _gaze = Vector2.Lerp(_gaze, want, 1f - MathF.Exp(-dt * 20f));
        Redraw();
    }

    /// <summary>The glance (−1..1) that looks from the head to <paramref name="point"/>.</summary>
    private Vector2 GazeTowards(Vector3 point)
    {
        var head = GetComponent<CharaRig>()?.Bone(CharaRig.BoneHead);
        if (head == null) return Vector2.Zero;
        var eye = head.Position + head.Up * 0.14f;
        var d = head.InverseTransformDirection(point - eye);
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float yaw = MathF.Atan2(d.X, MathF.Max(d.Z, 1e-4f)) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Max(flat, 1e-4f)) * MathX.Rad2Deg;
        // The head's +x is the character's right, which the viewer facing it sees on the left.
        return new Vector2(Math.Clamp(-yaw / GazeYaw, -1f, 1f), Math.Clamp(pitch / GazePitch, -1f, 1f));
    }

    private void Redraw()
    {
        if (!FindShownFace(out var renderer)) return;
        var sheet = _sheet!;
        if (_live == null)
        {
            _live = FaceAtlas.TakeLive(SceneObject.Name + "_face");
            _needWhole = true;
        }
        var material = renderer.Material;
        // The live texture is the whole face: an older atlas offset set on the material would shift it.
        if (!ReferenceEquals(material.MainTexture, _live) || material.MainTextureOffset != Vector2.Zero || material.MainTextureScale != Vector2.One)
        {
            material.MainTexture = _live;
            material.MainTextureScale = Vector2.One;
            material.MainTextureOffset = Vector2.Zero;
        }

        // Eased out: the face starts changing on the very next frame, then settles.
        float eased = 1f - (1f - _blend) * (1f - _blend);
        int t = _blend >= 1f ? 256 : (int)(eased * 255f);
        var a = t >= 256 ? _shown : _from;
        var shiftA = sheet.Shift(_gaze + FaceFeatures.GazeBias(a));
        var shiftB = sheet.Shift(_gaze + FaceFeatures.GazeBias(_shown));
        int lid = (int)(Lid * 20f + 0.5f);
        bool rim = DarkSkin();
        var pose = new FacePose(a, _shown, t, shiftA, shiftB, lid, rim);
        bool whole = _needWhole || t != _drawn.T || a != _drawn.A || _shown != _drawn.B || rim != _drawn.Rim;
        if (!whole && pose == _drawn) return;

        Draws++;
        _needWhole = false;
        _drawn = pose;
        if (whole)
        {
            _wholePose = pose;
            _pendingWhole = true;
            _pendingEyes = false;
        }
        else _pendingEyes = true;
        _live.DeferRefresh(_compose ??= Compose);
    }

    /// <summary>
    /// Puts the face together as the changes since it was last read left it. Only the eye box differs between
    /// two pictures with the same whole face, and every picture of it overwrites the box, so the last whole
    /// picture and the last eyes give the same texels as drawing every change in turn.
    /// </summary>
    private void Compose(Texture2D live)
    {
        if (_sheet == null || (!_pendingWhole && !_pendingEyes)) return;
        var pixels = live.Pixels;
        if (_pendingWhole) Compose(pixels, _wholePose, whole: true);
        if (_pendingEyes) Compose(pixels, _drawn, whole: false);
        if (_pendingWhole) live.MarkRowsChanged(0, FaceSheet.Cell - 1);
        else live.MarkRowsChanged(FaceSheet.EyeY0, FaceSheet.EyeY0 + FaceSheet.EyeH - 1);
        _pendingWhole = _pendingEyes = false;
        live.Apply();
    }

    private void Compose(Span<Color32> pixels, FacePose p, bool whole) =>
        _sheet!.Compose(pixels, p.A, p.B, p.T / 256f, p.ShiftA, p.ShiftB, p.Lid / 20f, whole, p.Rim);

    /// <summary>One picture of the face: the expressions blended (<see cref="T"/> of 256), the eyes' shifts, the lid (of 20), the rim.</summary>
    private readonly record struct FacePose(FaceExpression A, FaceExpression B, int T, (int, int) ShiftA, (int, int) ShiftB, int Lid, bool Rim);

    /// <summary>Whether the head wears a dark skin tone, on which the features take a light rim.</summary>
    private bool DarkSkin()
    {
        if (_headSkin == null || _headSkin.IsDestroyed)
        {
            bool female = GetComponent<CharaRig>()?.Female ?? false;
            _headSkin = Transform.FindDeep(female ? "female_body_head" : "male_body_head")?.SceneObject.GetComponent<MeshRenderer>();
        }
        var c = _headSkin?.SharedMaterial?.Color;
        return c is { } k && 0.3f * k.R + 0.59f * k.G + 0.11f * k.B < 0.5f;
    }

    /// <summary>The face part the dressing shows (and its sheet); false when none is.</summary>
    private bool FindShownFace(out MeshRenderer renderer)
    {
        renderer = null!;
        _faces ??= CollectFaces();
        if (_faceIndex >= 0 && _faceIndex < _faces.Count && !_faces[_faceIndex].Part.IsDestroyed && _faces[_faceIndex].Part.ActiveSelf)
        {
            renderer = _faces[_faceIndex].Renderer;
            return true;
        }
        for (int i = 0; i < _faces.Count; i++)
        {
            var (part, r) = _faces[i];
            if (part.IsDestroyed || !part.ActiveSelf) continue;
            _faceIndex = i;
            _sheet = FaceAtlas.Sheet(part.Name);
            _needWhole = true;
            renderer = r;
            return true;
        }
        _faceIndex = -1;
        return false;
    }

    private List<(SceneObject, MeshRenderer)> CollectFaces()
    {
        var list = new List<(SceneObject, MeshRenderer)>();
        bool female = GetComponent<CharaRig>()?.Female ?? false;
        string prefix = female ? "female_face_" : "male_face_";
        foreach (var code in female ? CharaBody.FemaleFaces : CharaBody.MaleFaces)
            if (Transform.FindDeep(prefix + code) is { } t && t.SceneObject.GetComponent<MeshRenderer>() is { } r)
                list.Add((t.SceneObject, r));
        return list;
    }

    /// <summary>A hash of a name that is the same in every run (each person's own blinks, glances and idle round).</summary>
    public static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h;
    }

    /// <summary>The model goes: its live face is kept for the next model's.</summary>
    protected override void OnDestroy()
    {
        if (_live == null) return;
        _live.DeferRefresh(null);
        FaceAtlas.GiveLive(_live);
        _live = null;
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (CharaFace)base.CloneFor(target)!;
        copy._faces = null;
        copy._faceIndex = -1;
        copy._live = null;
        copy._sheet = null;
        copy._headSkin = null;
        copy._rand = null;
        copy._target = null;
        copy._needWhole = true;
        copy._pendingWhole = copy._pendingEyes = false;
        copy._compose = null;
        return copy;
    }
}
