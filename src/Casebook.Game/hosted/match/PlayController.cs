using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;
using static ObjLibrary<MuCode.MatchActions>;

namespace MuCode;

/// <summary>
/// The match play: touch an object to lift it, carry it over the floor with the finger, let go over the goal.
/// The right object there clears the stage; a wrong one is thrown back (a miss); anywhere else it just drops.
/// Heights and places are in the room's frame (the pickable objects' parent).
/// </summary>
public sealed class PlayController : SingletonComponent<PlayController>
{
    public const int NONE_BUTTON = 0;
    public const int LEFT_BUTTON = 1;
    public const int RIGHT_BUTTON = 2;

    /// <summary>Height the carried object is held at.</summary>
    public const float HOLD_HEIGHT = 6.5f;
    /// <summary>Depth in front of the camera of the finger's point the object follows.</summary>
    public const float FINGER_DEPTH = 11f;
    /// <summary>Where the cleared object is shown, in the room's frame.</summary>
    public static readonly Vector3 ShowPosition = new(0f, 2.5f, -0.63f);
    /// <summary>Frames the asked-for object may lie out of the camera's view before it is put back on the pile.</summary>
    public const int OutOfViewFrames = 30;
    /// <summary>Where an asked-for object out of view is put back, in the room's frame: over the middle of the pile.</summary>
    public static readonly Vector3 BackOnPile = new(0f, 3.5f, 3.5f);

    public Camera? _mCamera;
    public MatchManager? _matchManager;
    public SimpleAppearAnimationController? _mSaFindProofItem;
    public SceneObject? goWall;
    /// <summary>The line that says what to do; it goes when the stage is won.</summary>
    public SceneObject? _mHint;

    private bool _isTouch;
    public bool _isTap;
    private bool _isOperation;
    private Vector2 _oldMousePos, _tapMousePos;
    private bool _isStart;
    private int _clearId;
    private SceneObject? _holdObj;
    private Rigidbody? _holdRig;
    public float holedPosY;
    private MultipleTransformController? _mCameraTransformController;
    private bool _mClearing;
    private int _mAnswerOutOfView;

    // The pick's ray hits, nearest first; reused so a held finger allocates nothing.
    private readonly RaycastHit[] _mHits = new RaycastHit[48];

    public int ClearId => _clearId;
    public SceneObject? HoldObj => _holdObj;
    /// <summary>Whether the right object has been dropped in the goal (input is closed from then on).</summary>
    public bool IsClearing => _mClearing;

    private Transform? Room => SceneObjectManager.Instance?._matchObjects?.Transform;

    /// <summary>
    /// Stage set-up for answer <paramref name="id"/>: a room (<paramref name="room"/>, or a random one when
    /// negative), the objects numbered and scattered, the picture.
    /// </summary>
    public void Init(int id, int room = -1)
    {
        _matchManager?.Reset();
        _isStart = false;
        _isOperation = false;
        _clearId = id;
        var objects = SceneObjectManager.Instance;
        if (objects == null) return;
        var rooms = objects._roomObjects;
        if (rooms.Length > 0)
        {
            int pick = room >= 0 ? room % rooms.Length : Runtime.Random.Range(0, rooms.Length);
            for (int i = 0; i < rooms.Length; i++) rooms[i]?.SetActive(i == pick);
        }
        if (objects._matchObjects is { } parent)
            foreach (var child in parent.Transform.Children) Number(child.SceneObject);
        if (objects._image != null) objects._image.Sprite = MatchPictures.Of(id);
    }

    /// <summary>Gives a child its id from its name; a badly named child is skipped (logged), not the whole set-up.</summary>
    private static void Number(SceneObject child)
    {
        var name = child.Name;
        if (!name.StartsWith("Obj_", StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
        {
            Log.Warn($"Match: '{name}' is not named \"Obj_\" and a number; it is left out");
            return;
        }
        var controller = child.GetComponent<MatchObjController>();
        if (controller == null)
        {
            Log.Warn($"Match: '{name}' has no MatchObjController; it is left out");
            return;
        }
        controller.SetId(id);
    }

    protected override void Start()
    {
        _mCameraTransformController = _mCamera?.GetComponent<MultipleTransformController>();
        _mCameraTransformController?.AllImmediately(0);
        goWall?.SetActive(true);
    }

    /// <summary>Opens input; the wall holding the pile goes 2 seconds later.</summary>
    public void GameStart()
    {
        _isStart = true;
        _isOperation = true;
        new ObjLib_DelayAction(1, () =>
        {
            if (_mClearing) return;
            _isStart = true;
            _isOperation = true;
        });
        StartRoutine(RemoveWall());
    }

    private IEnumerator RemoveWall()
    {
        yield return new WaitForSeconds(2f);
        goWall?.SetActive(false);
    }

    public void ShowProofItem() => _mSaFindProofItem?.Show();

    public void SetTouchDown(int state)
    {
        _matchManager?.TouchDown();
        if (PlaySceneController.Instance is { } scene && scene.GetState() != PlaySceneController.SCENE_NONE) return;
        if (!_isOperation) return;
        VibeHelper.Light();
        _isTouch = true;
        _isTap = true;
        _oldMousePos = _tapMousePos = Runtime.Input.PointerPosition;
    }

    protected override void Update()
    {
        KeepAnswerInView();
        if (!_isTouch || !_isOperation) return;
        var finger = Runtime.Input.PointerPosition;
        if (_holdObj == null) Pick(finger);
        else if (!_holdObj.IsDestroyed) Carry(finger);
        _oldMousePos = finger;
    }

    /// <summary>
    /// The side walls stand a little outside the camera's view at the front of the room, so the pile can push the
    /// asked-for object where it can be neither seen nor touched. Lying there for <see cref="OutOfViewFrames"/>
    /// while the game is open, it is put back on top of the pile.
    /// </summary>
    private void KeepAnswerInView()
    {
        var answer = _matchManager?.Answer;
        if (!_isOperation || _mClearing || _mCamera == null || Room is not { } room || answer == null || answer == _holdObj)
        {
            _mAnswerOutOfView = 0;
            return;
        }
        var at = _mCamera.WorldToScreenPoint(answer.Transform.Position);
        var screen = Runtime.Screen;
        if (at.Z > 0f && at.X >= 0f && at.X <= screen.Width && at.Y >= 0f && at.Y <= screen.Height)
        {
            _mAnswerOutOfView = 0;
            return;
        }
        if (++_mAnswerOutOfView < OutOfViewFrames) return;
        _mAnswerOutOfView = 0;
        Log.Info($"Match: the answer '{answer.Name}' lay out of view at {room.InverseTransformPoint(answer.Transform.Position)}; put back on top of the pile");
        answer.Transform.Position = room.TransformPoint(BackOnPile);
        if (answer.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Takes the nearest object under the finger (other colliders in front of it are looked past).</summary>
    private void Pick(Vector2 finger)
    {
        if (_mCamera == null) return;
        var ray = _mCamera.ScreenPointToRay(finger);
        int n = Physics.RaycastNonAlloc(ray, _mHits);
        for (int i = 0; i < n; i++)
        {
            var obj = _mHits[i].Collider.SceneObject;
            if (!obj.Name.Contains("Obj_", StringComparison.Ordinal)) continue;
            _holdObj = obj;
            _holdRig = obj.GetComponent<Rigidbody>();
            holedPosY = 0f;
            break;
        }
        Array.Clear(_mHits, 0, n);
    }

    private void Carry(Vector2 finger)
    {
        var room = Room;
        if (_mCamera == null || room == null) return;
        var world = _mCamera.ScreenToWorldPoint(new Vector3(finger, FINGER_DEPTH));
        var target = room.InverseTransformPoint(world);
        var t = _holdObj!.Transform;
        var at = room.InverseTransformPoint(t.Position);
        var next = new Vector3(at.X + (target.X - at.X) * 0.5f, HOLD_HEIGHT, at.Z + (target.Z - at.Z) * 0.5f);
        t.Position = room.TransformPoint(next);
        holedPosY = next.Y;
        if (_holdRig is { IsKinematic: false } body)
        {
            // Held, it would gather speed downwards between frames and sink into the pile; only the tumble stays.
            body.Velocity = Vector3.Zero;
            body.AddTorque(new Vector3(0.1f, 0f, 0f), ForceMode.Force);
            var w = body.AngularVelocity;
            if (w.X > 1.5f) body.AngularVelocity = w with { X = 1.5f };
        }
    }

    public void SetTouchUp()
    {
        _matchManager?.TouchUp();
        _isTouch = false;
        if (!_isOperation || !_isTap) return;
        _isTap = false;
        if (_holdObj == null) return;
        var obj = _holdObj;
        var body = _holdRig;
        _holdObj = null;
        _holdRig = null;
        if (obj.IsDestroyed) return;
        if (body is { IsKinematic: false })
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var match = obj.GetComponent<MatchObjController>();
        if (match == null || !match.IsGoal())
        {
            VibeHelper.Light();
            body?.AddForce(new Vector3(0f, -10f, 0f), ForceMode.VelocityChange);
        }
        else if (match.GetId() == _clearId) ClearSequence(obj, body);
        else
        {
            body?.AddForce(Room?.TransformDirection(new Vector3(0f, -10f, 10f)) ?? new Vector3(0f, -10f, 10f), ForceMode.VelocityChange);
            Miss();
        }
    }

    /// <summary>The right object in the goal: input closes at once, the object and the camera come forward, then the clear.</summary>
    private void ClearSequence(SceneObject obj, Rigidbody? body)
    {
        _mClearing = true;
        _isOperation = false;
        _isTouch = false;
        VibeHelper.Heavy();
        _matchManager?.WillClear();
        _mSaFindProofItem?.Hide();
        _mHint?.SetActive(false);
        if (body != null) body.IsKinematic = true;
        obj.Transform.TweenRotate(Room?.EulerAngles ?? Vector3.Zero, 0.5f);
        var show = Room?.TransformPoint(ShowPosition) ?? ShowPosition;
        new ObjLib3D_SetPositionCurve(obj, show, 30, false);
        if (_mCameraTransformController == null)
        {
            Clear();
            return;
        }
        _mCameraTransformController.All(1, 0.5f, () => _mCameraTransformController.All(2, 0.5f, Clear));
    }

    public void Miss()
    {
        if (_mClearing) return;
        var scene = PlaySceneController.Instance;
        if (scene == null || scene.GetState() != PlaySceneController.SCENE_NONE) return;
        scene.Miss();
    }

    public void Clear()
    {
        _isOperation = false;
        var scene = PlaySceneController.Instance;
        if (scene == null || scene.GetState() != PlaySceneController.SCENE_NONE) return;
        scene.Clear();
    }

    public bool IsTouch() => _isTouch;
    public void SetTouch(bool touch) => _isTouch = touch;
    public bool IsStart() => _isStart;
    public bool IsOperation() => _isOperation;
    public void SetOperation(bool operation) => _isOperation = operation;
}
