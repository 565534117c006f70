using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using ZoLib;

/// <summary>
/// Escape door (mode "escape_door"): his room seen from above like a doll's house. Dragging sideways turns
/// the room and the two walls nearest the viewer go down; tapping furniture searches it (things wobble, a
/// closet opens, the bed slides aside). The proof lies in one closet or under the bed; tapping it clears
/// the stage. A panel shows what to look for. There is no failure.
/// </summary>
public sealed class EscapeDoorManager : AbstractGameManager
{
    public const int RoomCount = 3;
    /// <summary>Degrees of turn per pixel of drag.</summary>
    public const float DegreesPerPixel = 1f;
    public const float WobbleDegrees = 5f;
    public const int WobbleSteps = 10;
    public const int BedSlideSteps = 15;
    public const float BedSlideStep = 0.1f;
    public const int FlightSteps = 20;
    public const float FlightStep = 0.5f;

    // Scene references (set by the builder).
    public SceneObject? _mLogo;
    public SceneObject? _mFindProofItem;
    public SceneObject?[] goRooms = new SceneObject?[RoomCount];
    public SceneObject? goEffectClear;
    public Sprite?[] spFindProofItem = new Sprite?[RoomCount];
    public SceneObject? goSwipe;
    /// <summary>The stage's camera, which the taps are cast from.</summary>
    public Camera? _mCamera;
    /// <summary>Where the found item flies to, in front of the camera.</summary>
    public Vector3 _mFlyTo;

    // Runtime state.
    public SceneObject?[] goWall = new SceneObject?[4];
    public SceneObject? goItem;
    /// <summary>The halo behind the found item as it is shown off in front of the camera.</summary>
    public SpriteRenderer? _mRevealGlow;
    public Vector3 startPos;
    public Vector3 startRot;
    public bool openCloset;

    private SceneObject? _mRoom;
    private int _mRoomIndex;
    /// <summary>The wall (0 … 3) the closet holding the item stands against: its item is seen while that wall stands.</summary>
    private int _mItemWall = 2;
    private float _mYaw;
    private Vector2 _mPressPos;
    private bool _mFound;
    /// <summary>Furniture whose search is playing: taps on it wait until it is done.</summary>
    private readonly HashSet<SceneObject> _mBusy = new();

    private static readonly WaitForSeconds OneFrame = new(Const.FPS);
    private static readonly WaitForSeconds WobbleGap = new(1f / 30f);
    private static readonly WaitForSeconds Opening = new(0.16666667f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public override int StageMax => RoomCount;
    public override string SceneName => EscapeDoorScene.Name;
    public override string GameModeName => GameModeConst.EscapeDoor;
    public override Const.kStartType StartType => Const.kStartType.None;

    /// <summary>The room shown, its yaw in [0, 360), whether the proof has been tapped.</summary>
    public SceneObject? Room => _mRoom;
    public float Yaw => _mYaw;
    public bool IsFound => _mFound;
    /// <summary>Whether the furniture's search animation is still playing.</summary>
    public bool IsBusy(SceneObject obj) => _mBusy.Contains(obj);

    public void Init(int stageNum)
    {
        Setup(stageNum);
        _mTutorialController?.Hide();
        var level = _mGenerated is { } g ? EscapeDoorLevels.Of(g) : null;
        _mRoomIndex = level?.Room ?? _mStageNum;
        for (int i = 0; i < goRooms.Length; i++) goRooms[i]?.SetActive(i == _mRoomIndex);
        _mRoom = _mRoomIndex < goRooms.Length ? goRooms[_mRoomIndex] : null;
        _mItemWall = 2;
        openCloset = false;
        _mFound = false;
        _mBusy.Clear();
        if (_mRoom == null)
        {
            Log.Error($"EscapeDoorManager: no room {_mStageNum}; nothing to search");
            return;
        }
        for (int k = 0; k < goWall.Length; k++) goWall[k] = _mRoom.Transform.Find("Wall" + (k + 1))?.SceneObject;
        goItem = _mRoom.Transform.Find("ProofItem")?.SceneObject;
        if (level != null && goItem != null)
        {
            _mItemWall = EscapeDoorLevels.Apply(_mRoom, goItem, level);
            LevelLook.Recolour(_mRoom.Transform, new LevelRandom(_mGenerated!.Value.Mode, _mGenerated.Value.Seed), "blanket", "closet", "rug", "desk");
        }
        // Each authored room is authored at its starting yaw: walls and item are as they should be, and stay so.
        _mYaw = Normalize(_mRoom.Transform.LocalEulerAngles.Y);
        if (level != null) ShowWalls(_mYaw);
        if (goItem == null) Log.Error($"EscapeDoorManager: room {_mStageNum} has no ProofItem; the stage cannot be won but by a skip");
        _mLogo?.SetActive(false);
        // The only prompt of a stage that starts without one: it stays until the first turn.
        goSwipe?.SetActive(true);
        _mFindProofItem?.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        if (_mPlayUiController == null) return;
        _mPlayUiController.DelegateOnTap += Tap;
        _mPlayUiController.DelegateOnTouchDown += TouchDown;
        _mPlayUiController.DelegateOnBeginDrag += BeginDrag;
        _mPlayUiController.DelegateOnDrag += Drag;
        _mPlayUiController.DelegateOnEndDrag += EndDrag;
    }

    public override void PlayStart() => StartRoutine(OpeningRoutine());

    private IEnumerator OpeningRoutine()
    {
        yield return Opening;
        _mPlayUiController?.ShowTap();
        var image = _mFindProofItem?.Transform.Find("Image")?.SceneObject.GetComponent<Image>();
        if (image != null && _mRoomIndex < spFindProofItem.Length) image.Sprite = spFindProofItem[_mRoomIndex];
        _mFindProofItem?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("escape door search");
    }

    private void TouchDown()
    {
        _mPressPos = Runtime.Input.PointerPosition;
        AudioManager.inst.PlayShortSound(AudioManager.Names.RoomTap);
    }

    public void BeginDrag()
    {
        _mLogo?.SetActive(false);
        goSwipe?.SetActive(false);
        // From where the finger went down, so a drag of 90 pixels turns the room by 90 degrees.
        startPos = new Vector3(_mPressPos, 0f);
        startRot = new Vector3(0f, _mYaw, 0f);
    }

    public void Drag()
    {
        if (_mRoom == null || _mFound) return;
        float dx = Runtime.Input.PointerPosition.X - startPos.X;
        _mYaw = Normalize(startRot.Y - dx * DegreesPerPixel);
        _mRoom.Transform.LocalRotation = MathX.Euler(0f, _mYaw, 0f);
        ShowWalls(_mYaw);
    }

    public void EndDrag() { }

    /// <summary>A yaw brought into [0, 360), however far the finger went either way.</summary>
    public static float Normalize(float degrees)
    {
        float h = degrees % 360f;
        if (h < 0f) h += 360f;
        return h >= 360f ? 0f : h;
    }

    /// <summary>Which walls stand at yaw <paramref name="h"/> (in [0, 360)): the two nearest the viewer are down.</summary>
    public static (bool W1, bool W2, bool W3, bool W4) WallsAt(float h) => h switch
    {
        < 90f => (false, true, true, false),
        < 180f => (true, true, false, false),
        < 270f => (true, false, false, true),
        _ => (false, false, true, true),
    };

    private bool ItemWallStands(float h)
    {
        var (w1, w2, w3, w4) = WallsAt(h);
        return _mItemWall switch { 0 => w1, 1 => w2, 3 => w4, _ => w3 };
    }

    private void ShowWalls(float h)
    {
        var (w1, w2, w3, w4) = WallsAt(h);
        goWall[0]?.SetActive(w1);
        goWall[1]?.SetActive(w2);
        goWall[2]?.SetActive(w3);
        goWall[3]?.SetActive(w4);
        // The opened closet stands against a wall (W3 in the authored rooms): its item is seen, and tapped, only while that wall stands.
        if (openCloset && !_mFound) goItem?.SetActive(ItemWallStands(_mYaw));
    }

    /// <summary>Searches what is under the finger.</summary>
    public void Tap()
    {
        if (_mFound || IsEnding) return;
        var cam = _mCamera != null && !_mCamera.IsDestroyed ? _mCamera : Camera.Main;
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(Runtime.Input.PointerPosition), out var hit)) return;
        var obj = hit.SceneObject;
        switch (obj.Name)
        {
            case "ProofItem":
                _mFound = true;
                StartRoutine(ClearRoutine());
                break;
            case "Object":
                if (_mBusy.Add(obj)) StartRoutine(Search(obj, null));
                break;
            case "Closet":
                if (_mBusy.Add(obj)) StartRoutine(Search(obj, OpenCloset));
                break;
            case "Bed":
                if (_mBusy.Add(obj)) StartRoutine(Search(obj, SlideBed));
                break;
        }
    }

    /// <summary>The wobble, then what the furniture does next; taps on it are ignored until all of it has played.</summary>
    private IEnumerator Search(SceneObject obj, Func<SceneObject, IEnumerator>? then)
    {
        VibeHelper.Light();
        var t = obj.Transform;
        for (int n = 0; n < WobbleSteps; n++)
        {
            t.LocalRotation *= MathX.Euler(0f, n % 2 == 0 ? -WobbleDegrees : WobbleDegrees, 0f);
            yield return WobbleGap;
        }
        if (then != null) yield return then(obj);
        _mBusy.Remove(obj);
    }

    private IEnumerator OpenCloset(SceneObject closet)
    {
        var t = closet.Transform;
        t.Find("ClosetClose")?.SceneObject.SetActive(false);
        t.Find("ClosetOpen")?.SceneObject.SetActive(true);
        var collider = closet.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = false;
        if (t.Find("SetItem") != null && goItem != null)
        {
            openCloset = true;
            goItem.SetActive(ItemWallStands(_mYaw));
            VibeHelper.Midium();
        }
        yield break;
    }

    private IEnumerator SlideBed(SceneObject bed)
    {
        var t = bed.Transform;
        var from = t.LocalPosition;
        for (int n = 1; n <= BedSlideSteps; n++)
        {
            t.LocalPosition = from - new Vector3(0f, 0f, BedSlideStep * n);
            yield return OneFrame;
        }
        var collider = bed.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = false;
    }

    private IEnumerator ClearRoutine()
    {
        VibeHelper.Heavy();
        _mPlayUiController?.WillClear();
        _mFindProofItem?.SetActive(false);
        goSwipe?.SetActive(false);
        if (goItem != null)
        {
            var t = goItem.Transform;
            var scale = t.LocalScale;
            var turn = t.Rotation;
            // It turns to face the camera on the way, as its picture in the panel shows it.
            var face = _mCamera != null ? _mCamera.Transform.Rotation : turn;
            for (int n = 1; n <= FlightSteps; n++)
            {
                var to = _mFlyTo - t.Position;
                float d = to.Length();
                t.Position = d <= FlightStep ? _mFlyTo : t.Position + to / d * FlightStep;
                t.Rotation = Quaternion.Slerp(turn, face, (float)n / FlightSteps);
                t.LocalScale = scale * (1f + 0.1f * n);
                ShowGlowBehind(t.Position, (float)n / FlightSteps);
                yield return OneFrame;
            }
            Light(goItem);
        }
        if (goEffectClear != null)
        {
            goEffectClear.Transform.Position = _mFlyTo;
            goEffectClear.SetActive(true);
        }
        yield return HalfSecond;
        // A skip or back during the flight has ended the stage already: no second clear, no second advert.
        if (IsEnding) yield break;
        ClearBannerThenEnd();
    }

    /// <summary>The halo a little behind the item as the camera sees it, growing in with the flight.</summary>
    private void ShowGlowBehind(Vector3 at, float grown)
    {
        if (_mRevealGlow == null || _mCamera == null) return;
        _mRevealGlow.SceneObject.SetActive(true);
        _mRevealGlow.Transform.Position = at + _mCamera.Transform.Forward * 0.6f;
        _mRevealGlow.Transform.LocalScale = new Vector3(0.3f + 0.9f * grown);
    }

    /// <summary>
    /// The found item in its own colours, as its picture shows it: close to the camera the lamp's shine would
    /// wash it out to white, so it is drawn unshaded while it is shown off.
    /// </summary>
    private static void Light(SceneObject item)
    {
        foreach (var r in item.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Material;
            m.Unlit = true;
            m.OutlineWidth = 0f;
        }
    }

    public override void Back() => base.Back();

    public override void SkipRewarded() => StageClear();

    public void Skip() { }

    public override void WillShowSkin() => _mRoom?.SetActive(false);

    public override void EndShowSkin() => _mRoom?.SetActive(true);
}
