/*
 * Runs one card from the first press to the end check. Start and Init prepare the scene and a
 * display card, and GameStart, called by PlaySceneController.Open, opens input. The first press
 * reaches SetTouchDown, which swaps the display card for the real one and draws its winners. The
 * Scratch components clear their own masks; this class only reads IsScratched from them, in Update
 * while a touch lasts and once more in SetTouchUp, which passes the count to CheckEnd. The step
 * from STATE_FIRST to STATE_SECOND keeps later presses from starting another card.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using static ObjLibrary<MuScratch.ScratchActions>;

namespace MuScratch;

/// <summary>
/// The scratch card's play: makes the card at start-up, starts it on the first touch, counts the scratched
/// cells while the finger moves and at every lift. It sets the card's gravity and time scale while the scene
/// is loaded and gives them back when it goes (the time scale only if it set it and nothing paused since).
/// </summary>
public sealed class PlayController : SingletonComponent<PlayController>
{
    public const int NONE_BUTTON = 0, LEFT_BUTTON = 1, RIGHT_BUTTON = 2;
    public const int STATE_FIRST = 1, STATE_SECOND = 2, STATE_THIRD = 3;
    public const int CellCount = 6;
    public static readonly Vector3 Gravity = new(0f, -7.8f, 0f);
    /// <summary>Where the card is played, in the scene's frame.</summary>
    public static readonly Vector3 CardPosition = new(0f, 2.3f, -0.538f), CardEuler = new(-43f, 0f, 0f);
    /// <summary>Where the camera looks at the card from.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.98f, -1.18f), CameraEuler = new(47f, 0f, 0f);

    public ScratchManager? _mScratchManager;
    private bool _isTouch, _isTap, _isOperation, _isStart;
    private Vector2 _oldMousePos, _tapMousePos;
    public int _nowWave = 1;
    /// <summary>
    /// Stays 0 until GameStart sets STATE_FIRST, so a press before that cannot start a card.
    /// </summary>
    private int _state;
    private SceneObject? _coinObj, _scratchsObj, _arrowObj, _cameraObj;
    /// <summary>
    /// Scratch and CoinController read this in their Update and do nothing while it is false.
    /// </summary>
    public bool _isPlay;
    private readonly List<SceneObject> _scratchObjList = new();
    private SceneObject? _selectScratch;
    /// <summary>
    /// A cell's position here is its number: it indexes _mHits and is what SetScratchHit receives,
    /// so the order must hold for the whole card.
    /// </summary>
    private readonly List<Scratch> _scratchList = new();
    public int _succesValue;
    public int _addMoney;
    private readonly bool[] _mHits = new bool[CellCount];
    private float _mTimeScaleBefore = 1f;
    private bool _mSetTimeScale;

    /// <summary>
    /// Indexed by the number of winning cells, 0 to CellCount, so it needs CellCount + 1 entries: 3
    /// winners give 10, 6 give 300.
    /// </summary>
    public static readonly int[] AddMoneyTable = [0, 1, 5, 10, 50, 100, 300];

    public IReadOnlyList<Scratch> Cells => _scratchList;
    public SceneObject? Card => _selectScratch;
    public int State => _state;

    protected override void Start()
    {
        Physics.SetGravityWhileLoaded(SceneObject.Scene, Gravity);
        Init();
    }

    public void Init()
    {
        DebugMaster.SetMaster();
        _isStart = _isOperation = false;
        Scratch._doubleupMode = 0;
        Scratch._isKasuGenerate = true;
        var clock = Runtime.Clock;
        // A scale that is already 1 is not marked as set, so OnDestroy then leaves the clock
        // alone.
        if (clock.TimeScale != 1f)
        {
            _mTimeScaleBefore = clock.TimeScale;
            _mSetTimeScale = true;
            clock.TimeScale = 1f;
        }
        _ = PlayingDataManager.GetWaveId();
        _nowWave = 1;
        var objects = SceneObjectManager.Instance;
        if (objects == null)
        {
            Log.Error("Scratch: no SceneObjectManager in the scene; no card");
            return;
        }
        foreach (var s in objects._stageObjects) s?.SetActive(false);
        var content = objects._contentDemoObgect?.Transform;
        _coinObj = content?.Find("Scene/Coin")?.SceneObject;
        _scratchsObj = content?.Find("Scene/scratchs")?.SceneObject;
        _arrowObj = content?.Find("arrow")?.SceneObject;
        _cameraObj = objects._mainCameraObgect;
        if (_cameraObj != null)
        {
            _cameraObj.Transform.LocalPosition = CameraPosition;
            _cameraObj.Transform.LocalEulerAngles = CameraEuler;
        }
        var template = Template(objects);
        // Init can run again through Retry; the count check keeps it from adding a second display
        // card.
        if (template != null && _scratchsObj != null && _scratchObjList.Count == 0)
        {
            var display = SceneObject.Instantiate(template, _scratchsObj.Transform);
            display.Name = "Scratch_0";
            display.Transform.LocalPosition = new Vector3(0.77f, 1.84f, 0.03f);
            display.Transform.LocalEulerAngles = Vector3.Zero;
            display.Transform.LocalScale = Vector3.One;
            display.SetActive(true);
            _scratchObjList.Add(display);
        }
        _mScratchManager?.Init();
    }

    private SceneObject? Template(SceneObjectManager objects)
    {
        var list = objects._scratchObjcts;
        // The cast turns a negative index into a huge one, so one comparison covers both ends.
        // Wave 1 needs a list of at least two elements.
        if ((uint)_nowWave < (uint)list.Length && list[_nowWave] != null) return list[_nowWave];
        Log.Error($"Scratch: no card template {_nowWave}; no card");
        return null;
    }

    /// <summary>Opens input (again a frame later); the card waits for its first touch. Once a card is in play it stays the only one.</summary>
    public void GameStart()
    {
        // Init clears _isOperation, so if it runs after this call in the same frame, the delayed
        // action opens input again.
        new ObjLib_DelayAction(1, () => _isOperation = true);
        _isStart = _isOperation = true;
        // With a card in play the state is kept, so the next press does not reach StartCard.
        if (_selectScratch == null) _state = STATE_FIRST;
    }

    public void SetTouchDown(int state)
    {
        // With no scene controller the press is accepted; with one, only SCENE_NONE lets it
        // through.
        if (PlaySceneController.Instance is { } scene && scene.GetState() != PlaySceneController.SCENE_NONE) return;
        if (!_isOperation) return;
        _isTouch = _isTap = true;
        _oldMousePos = _tapMousePos = Runtime.Input.PointerPosition;
        if (_state == STATE_FIRST) StartCard();
    }

    private void StartCard()
    {
        // Set before the template lookup, so a missing template is not tried again on each press,
        // only after GameStart has set STATE_FIRST again.
        _state = STATE_SECOND;
        _isPlay = true;
        foreach (var d in _scratchObjList) SceneObject.Destroy(d);
        _scratchObjList.Clear();
        SceneObject.Destroy(_scratchsObj);
        _scratchsObj = null;
        var objects = SceneObjectManager.Instance;
        var template = objects != null ? Template(objects) : null;
        if (template == null) return;
        var card = SceneObject.Instantiate(template, objects!._contentDemoObgect?.Transform);
        card.Name = "ScratchClone";
        card.Transform.LocalPosition = CardPosition;
        card.Transform.LocalEulerAngles = CardEuler;
        card.Transform.LocalScale = Vector3.One;
        card.SetActive(true);
        _selectScratch = card;
        InitScratch(card);
    }

    /// <summary>Draws the winning cells among the card's actual cells and shows each cell's picture.</summary>
    private void InitScratch(SceneObject card)
    {
        _scratchList.Clear();
        foreach (var child in card.Transform.Children)
        {
            if (!child.SceneObject.Name.Contains("Scratch", StringComparison.Ordinal)) continue;
            var mask = child.Find("Mask")?.SceneObject.GetComponent<Scratch>();
            if (mask == null)
            {
                Log.Warn($"Scratch: cell '{child.SceneObject.Name}' has no scratchable mask; left out");
                continue;
            }
            _scratchList.Add(mask);
        }
        if (_scratchList.Count != CellCount)
            Log.Error($"Scratch: the card has {_scratchList.Count} cells, not {CellCount}; it is played with what it has");
        // Capped at the cells really found, so the shuffle below stays inside its array: a draw of
        // 6 on a card with 5 cells becomes 5, and the money follows the capped number.
        _succesValue = Math.Min(DrawWinners(Runtime.Random), _scratchList.Count);
        _addMoney = AddMoneyTable[Math.Clamp(_succesValue, 0, AddMoneyTable.Length - 1)];
        // A partial shuffle of the cells' indices: the first w are the winners.
        var order = new int[_scratchList.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = 0; i < _succesValue; i++)
        {
            // Picks only from places not yet settled, so no cell wins twice. With 2 winners, picks
            // of 4 and 4 turn 0 1 2 3 4 5 into 4 1 2 3 0 5 and then 4 0 2 3 1 5: cells 4 and 0
            // win.
            int j = Runtime.Random.Range(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int k = 0; k < order.Length; k++)
        {
            int cell = order[k];
            bool win = k < _succesValue;
            var scratch = _scratchList[cell];
            scratch._isSucces = win;
            if (win) _mScratchManager?.SetScratchHit(cell);
            // The picture is a sibling of the mask, so it is looked up through the cell, their
            // common parent.
            var image = scratch.Transform.Parent?.Find("Image")?.SceneObject.GetComponent<MeshRenderer>();
            if (image != null) image.Material.MainTexture = ScratchImages.Get($"Image/{_nowWave}_{(win ? "success" : "miss")}");
        }
    }

    /// <summary>The number of winning cells: by weight (a forced count when one is set).</summary>
    public static int DrawWinners(Rand random)
    {
        // The first SetMaster call resets _successCount to −1, so a forced count holds only when
        // it is set after that call.
        DebugMaster.SetMaster();
        if (DebugMaster._successCount is >= 0 and <= CellCount) return DebugMaster._successCount;
        // SetMaster fills the table under the same lock.
        lock (DebugMaster._successRate)
        {
            int sum = 0;
            foreach (var w in DebugMaster._successRate.Values) sum += w;
            // Max keeps the range non-empty when the weights add up to 0; no total then exceeds r
            // and the method falls through to CellCount.
            int r = random.Range(0, Math.Max(1, sum));
            int total = 0;
            // Sorted so that a given r always maps to the same count. With the weights 0, 20, 20,
            // 30, 15, 10, 5, r = 45 passes the totals 0, 20 and 40 and stops at 70, giving 3; a
            // weight of 0 can never be picked.
            foreach (var (count, weight) in DebugMaster._successRate.OrderBy(p => p.Key))
            {
                total += weight;
                if (total > r) return count;
            }
        }
        return CellCount;
    }

    protected override void Update()
    {
        if (_isTouch && _isOperation) TouchSlide();
    }

    private void TouchSlide()
    {
        _oldMousePos = Runtime.Input.PointerPosition;
        CheckScratchNum();
    }

    public void SetTouchUp()
    {
        // Cleared ahead of the checks, so a lift while input is closed still ends the counting in
        // Update.
        _isTouch = false;
        // _isTap allows one end check per press; a second lift without a new press stops here.
        if (!_isOperation || !_isTap) return;
        _isTap = false;
        if (_coinObj != null) _coinObj.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
        bool playing = PlaySceneController.Instance?.GetState() is null or PlaySceneController.SCENE_NONE;
        // Counted afresh, because masks may have changed since the last Update.
        if (playing && _scratchList.Count > 0 && _state == STATE_SECOND) _mScratchManager?.CheckEnd(CheckScratchNum());
    }

    /// <summary>Counts the scratched cells from their cleared-pixel counters as they are now (the last stroke counts).</summary>
    public int CheckScratchNum()
    {
        int cnt = 0;
        Array.Clear(_mHits);
        // The second bound protects _mHits, which has room for CellCount cells only.
        for (int i = 0; i < _scratchList.Count && i < CellCount; i++)
        {
            if (!_scratchList[i].IsScratched) continue;
            _mHits[i] = true;
            cnt++;
        }
        // The manager receives this array itself, and the next call overwrites it.
        _mScratchManager?.SetScratchCnt(cnt, _mHits);
        return cnt;
    }

    /// <summary>Shows or hides the coin and turns scratching on or off.</summary>
    public void IsPlay(bool f)
    {
        _coinObj?.SetActive(f);
        _isPlay = f;
    }

    public void Retry()
    {
        Init();
        // Must follow Init, which closes input.
        _isOperation = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var clock = Runtime.Clock;
        // Given back only if the card set it and nothing (an advert's pause) has changed it since.
        if (_mSetTimeScale && clock.TimeScale == 1f) clock.TimeScale = _mTimeScaleBefore;
    }

    public bool IsTouch() => _isTouch;
    public void SetTouch(bool touch) => _isTouch = touch;
    public bool IsStart() => _isStart;
    public bool IsOperation() => _isOperation;
    public void SetOperation(bool operation) => _isOperation = operation;
}
