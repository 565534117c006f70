using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;
using Color = Casebook.Engine.Color;

/// <summary>
/// The one-stroke puzzle on the suspect's phone (mode "fill"): starting on the green dot, drag through
/// neighbouring dots until every dot has been passed once. Moving back onto the dot before the last one
/// takes a step back; lifting the finger or touching the frame around the grid wipes the path.
/// Picking goes through camera rays against the dots' colliders and the colliders "Frame" and "TouchArea".
/// </summary>
public sealed class FillManager : AbstractGameManager
{
    public const int LINE_MAX = 40;
    /// <summary>The most dots a stroke passes: room for a 6 × 6 grid.</summary>
    public const int CHECK_MAX = 36;
    public const float LINE_WIDTH = 0.005f;
    public static readonly Color DotGreen = new(0f, 1f, 0f, 1f);
    public static readonly Color DotWhite = Color.White;

    // Scene references.
    public SceneObject? goSmartPhone;
    public SceneObject? goBoy;
    public SceneObject? goCircle;
    public SceneObject? goSphere;
    public SceneObject? goLine;
    public SceneObject? goMapParent;
    /// <summary>The padlock over the pad; it opens when the stroke is complete.</summary>
    public FillPadlock? _mPadlock;

    // Runtime state.
    public SceneObject?[,] goMaps = new SceneObject?[0, 0];
    public bool gameState;
    public bool touchState;
    /// <summary>
    /// The marker under the finger; it exists only while a stroke is being drawn.
    /// </summary>
    public SceneObject? goS;
    public SceneObject?[] goL = new SceneObject?[LINE_MAX];
    public LineRenderer?[] lineR = new LineRenderer?[LINE_MAX];
    /// <summary>
    /// Both the number of dots taken after the start and the index of the open line. Wipe leaves it
    /// alone; TouchDown sets it back to 0.
    /// </summary>
    public int lineNum;
    /// <summary>
    /// Only entries below lineNum belong to the path; later ones are leftovers of undone steps or
    /// earlier strokes.
    /// </summary>
    public int[] checkX = new int[CHECK_MAX];
    public int[] checkY = new int[CHECK_MAX];
    public Vector3 startPos;
    public bool diagonalState;

    private FillMap _mMap = FillMaps.All[0];
    private Routine? _mPhoneRoutine;
    private bool _mPhoneUp;

    public override int StageMax => 17;
    public override string SceneName => "Fill";
    public override string GameModeName => GameModeConst.Fill;

    /// <summary>The map being played.</summary>
    public FillMap Map => _mMap;

    /// <summary>Whether the phone has come upright after the start (the dots are where they will stay).</summary>
    public bool IsPhoneUp => _mPhoneUp;

    public void Init(int stageNum, bool diagonal)
    {
        Setup(stageNum);
        _mTutorialController?.Hide();
        diagonalState = diagonal;
        gameState = true;
        touchState = false;
        DressBoy();
        _mMap = _mGenerated is { } generated ? FillLevels.Map(generated) : FillMaps.Get(_mStageNum);
        BuildGrid();
        if (_mGenerated is { } g) LevelLook.Recolour(goBoy?.Transform.Parent, new LevelRandom(g.Mode, g.Seed), "wall", "side wall", "cover", "curtain", "bed");
    }

    public override void PlayStart()
    {
        gameState = true;
        PlayingStep();
        StopRoutine(_mPhoneRoutine);
        _mPhoneRoutine = StartRoutine(PhoneAnimation());
        if (_mActualStageNum == 0) ShowHint();
    }

    /// <summary>The first Fill stage ever points at the start dot; the first touch of a dot hides it.</summary>
    private void ShowHint()
    {
        if (_mTutorialController == null || goMaps[_mMap.StartX, _mMap.StartY] is not { } start) return;
        var p = start.Transform.LocalPosition;
        // The hint hangs under the same parent as the dots, so the dot's local x and y fit
        // directly. Its z stays 0 because the hand and halo carry their own offsets in front of
        // the dots.
        _mTutorialController.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        _mTutorialController.Show();
    }

    public override void Back()
    {
        gameState = false;
        DestroyLines();
        base.Back();
    }

    public override void SkipRewarded()
    {
        gameState = false;
        DestroyLines();
        StageClear();
    }

    public void Skip() { }

    /// <summary>The suspect at the window wears the case's outfit (a fixed one when the stage runs alone).</summary>
    private void DressBoy() => DressTarget(goBoy);

    private void BuildGrid()
    {
        foreach (var old in goMaps) SceneObject.Destroy(old);
        SceneObject.Destroy(goS);
        goS = null;
        DestroyLines();

        int size = _mMap.Size;
        goMaps = new SceneObject?[size, size];
        if (goCircle == null || goMapParent == null)
        {
            Log.Error("FillManager: the dot template or the map parent is missing; no grid is built");
            return;
        }
        float half = 0.15f * (size - 1);
        foreach (var (x, y) in _mMap.Dots())
        {
            var dot = SceneObject.Instantiate(goCircle, goMapParent.Transform);
            dot.Name = "Circle" + x + "-" + y;
            dot.Transform.LocalPosition = new Vector3(0.3f * x - half, 0.3f * y - half, -0.6f);
            dot.Transform.LocalRotation = Quaternion.Identity;
            dot.Transform.LocalScale = new Vector3(0.3f);
            var cell = dot.GetComponent<FillDot>() ?? dot.AddComponent<FillDot>();
            cell.X = x;
            cell.Y = y;
            dot.SetActive(true);
            goMaps[x, y] = dot;
        }
        ResetDotColors();
        _mPadlock?.Close();
        // Generated grids are a little larger, with tap areas that fill a grid step.
        float scale = _mGenerated != null ? FillLevels.GridScale : size switch { 4 => 1.2f, 3 => 1.5f, _ => 1f };
        if (_mGenerated != null)
            foreach (var dot in goMaps)
                if (dot?.GetComponent<SphereCollider>() is { } tap) tap.Radius = FillLevels.TapRadius;
        goMapParent.Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Holds the phone tilted at 100 degrees for a third of a second, then steps through 90, 80 …
    /// 0. The flag rises only after the last step, because FillSolver aims at screen positions that
    /// move until then.
    /// </summary>
    private IEnumerator PhoneAnimation()
    {
        _mPhoneUp = false;
        var phone = goSmartPhone?.Transform;
        if (phone != null) phone.LocalRotation = MathX.Euler(100, 0, 0);
        yield return new WaitForSeconds(0.33333334f);
        for (int n = 0; n < 10; n++)
        {
            if (phone != null) phone.LocalRotation = MathX.Euler(90 - 10 * n, 0, 0);
            yield return new WaitForSeconds(Const.FPS);
        }
        _mPhoneUp = true;
        yield return new WaitForSeconds(0.5f);
    }

    protected override void Update()
    {
        if (!gameState) return;
        var input = Runtime.Input;
        bool down = input.GetMouseButtonDown(0);
        bool held = input.GetMouseButton(0);
        bool up = input.GetMouseButtonUp(0);
        if (!down && !held && !up) return;

        Vector3? finger = null;
        var cam = Camera.Main;
        if (cam != null && Physics.Raycast(cam.ScreenPointToRay(input.PointerPosition), out var hit))
        {
            var obj = hit.SceneObject;
            if (obj.Name.Contains("Circle", StringComparison.Ordinal) && obj.GetComponent<FillDot>() is { } dot)
            {
                // The press wins over the hold, so its frame only opens the stroke and steps are
                // taken from later frames.
                if (down) TouchDown(dot.X, dot.Y);
                else if (held && touchState) Reach(dot.X, dot.Y);
                // Over a dot the marker snaps to the dot's centre; over the pad it sits at the
                // exact hit point.
                finger = obj.Transform.Position;
            }
            else if (obj.Name == "Frame")
            {
                // Once per stroke: the wipe ends the drawing, so resting on the frame repeats nothing.
                if (touchState)
                {
                    VibeHelper.Warning();
                    Wipe();
                }
                return;
            }
            else if (obj.Name == "TouchArea")
            {
                finger = hit.Point;
            }
        }
        // Reach may have solved the map, and once ClearRoutine has switched gameState off there is
        // no marker left to move.
        if (!gameState) return;
        if (held)
        {
            if (finger is { } f) Follow(f);
        }
        else if (up && touchState)
        {
            // A release counts wherever it happens (over nothing, another collider or the grid).
            Wipe();
        }
    }

    /// <summary>
    /// Any dot pressed outside a stroke hides the hint and vibrates, but only the start dot opens
    /// one. touchState is set after the null checks, so a missing object leaves no half-begun
    /// stroke.
    /// </summary>
    private void TouchDown(int x, int y)
    {
        _mTutorialController?.Hide();
        if (touchState) return;
        VibeHelper.Light();
        if (x != _mMap.StartX || y != _mMap.StartY) return;
        var start = goMaps[x, y];
        if (goSphere == null || goMapParent == null || start == null) return;
        touchState = true;
        goS = SceneObject.Instantiate(goSphere, goMapParent.Transform);
        goS.Name = "Sphere";
        goS.Transform.LocalPosition = start.Transform.LocalPosition;
        goS.Transform.LocalScale = new Vector3(0.1f);
        goS.SetActive(true);
        CreateLine(0, x, y);
        lineNum = 0;
        startPos = new Vector3(Runtime.Input.PointerPosition, 0f);
    }

    /// <summary>
    /// Both ends begin on the dot. End 1 stays there, while Follow drags end 0 until Reach pins it
    /// to the next dot. The small negative z shift keeps the line just in front of the dot's
    /// centre.
    /// </summary>
    private void CreateLine(int k, int x, int y)
    {
        if (goLine == null || k < 0 || k >= LINE_MAX || goMaps[x, y] is not { } dot) return;
        SceneObject.Destroy(goL[k]);
        var obj = SceneObject.Instantiate(goLine, goLine.Transform.Parent);
        obj.Name = "Line" + k;
        obj.SetActive(true);
        var line = obj.GetComponent<LineRenderer>() ?? obj.AddComponent<LineRenderer>();
        var p = dot.Transform.Position + new Vector3(0f, 0f, -0.001f);
        line.PositionCount = 2;
        line.SetPosition(0, p);
        line.SetPosition(1, p);
        line.StartWidth = LINE_WIDTH;
        line.EndWidth = LINE_WIDTH;
        goL[k] = obj;
        lineR[k] = line;
        AudioManager.inst.PlayShortSound(AudioManager.Names.LineFill);
    }

    private void Follow(Vector3 finger)
    {
        if (!touchState || !SceneObject.IsAlive(goS)) return;
        goS!.Transform.Position = finger;
        lineR[lineNum]?.SetPosition(0, goS.Transform.Position);
    }

    /// <summary>
    /// Runs every frame the finger rests on a dot, so repeats must do nothing: the last dot taken
    /// is found in the list below and ignored.
    /// </summary>
    private void Reach(int x, int y)
    {
        // A step back needs a step taken: with none the "dot before the last" does not exist.
        if (lineNum >= 1)
        {
            // With start S and then A and B taken, lineNum is 2 and the way back is checkX[0],
            // which is A. With only A taken it is S, which is never stored in the list.
            int backX = lineNum == 1 ? _mMap.StartX : checkX[lineNum - 2];
            int backY = lineNum == 1 ? _mMap.StartY : checkY[lineNum - 2];
            if (x == backX && y == backY)
            {
                VibeHelper.Midium();
                // Drops the open line that began at the abandoned dot. After the decrement, the
                // line that had ended there is the open one and follows the finger again.
                SceneObject.Destroy(goL[lineNum]);
                goL[lineNum] = null;
                lineR[lineNum] = null;
                SetDotColor(checkX[lineNum - 1], checkY[lineNum - 1], DotWhite);
                lineNum--;
                return;
            }
        }
        if (x == _mMap.StartX && y == _mMap.StartY) return;
        for (int k = 0; k < lineNum; k++)
            if (checkX[k] == x && checkY[k] == y) return;

        int lastX = lineNum == 0 ? _mMap.StartX : checkX[lineNum - 1];
        int lastY = lineNum == 0 ? _mMap.StartY : checkY[lineNum - 1];
        int dx = Math.Abs(x - lastX), dy = Math.Abs(y - lastY);
        // Without diagonals a step of (1, 1) sums to 2 and is refused, as is a jump of (2, 0) in
        // either mode. The (0, 0) case has already returned above.
        bool neighbour = diagonalState ? dx <= 1 && dy <= 1 : dx + dy == 1;
        if (!neighbour || lineNum >= CHECK_MAX || lineNum + 1 >= LINE_MAX) return;

        VibeHelper.Midium();
        SetDotColor(x, y, DotGreen);
        checkX[lineNum] = x;
        checkY[lineNum] = y;
        // Pins the open line to the dot just reached; this needs the old lineNum, so it comes
        // before the increment.
        if (lineR[lineNum] is { } open && goMaps[x, y] is { } dot)
        {
            var at = dot.Transform.Position;
            float z = SceneObject.IsAlive(goS) ? goS!.Transform.Position.Z : at.Z;
            open.SetPosition(0, new Vector3(at.X, at.Y, z));
        }
        lineNum++;
        CreateLine(lineNum, x, y);
        // Checked after the increment, since IsSolved looks only at entries below lineNum.
        if (IsSolved()) StartRoutine(ClearRoutine());
    }

    /// <summary>Every dot but the start is on the current path.</summary>
    private bool IsSolved()
    {
        foreach (var (x, y) in _mMap.Dots())
        {
            if (x == _mMap.StartX && y == _mMap.StartY) continue;
            bool found = false;
            for (int k = 0; k < lineNum && !found; k++) found = checkX[k] == x && checkY[k] == y;
            if (!found) return false;
        }
        return true;
    }

    /// <summary>
    /// With touchState off, a finger still held down draws nothing until a new press on the start
    /// dot.
    /// </summary>
    private void Wipe()
    {
        VibeHelper.Light();
        touchState = false;
        SceneObject.Destroy(goS);
        goS = null;
        DestroyLines();
        ResetDotColors();
    }

    /// <summary>Where the clear banner sits (above the screen's centre, so below it): under the pad, clear of the padlock.</summary>
    public const float ClearBannerLow = -305f;

    private IEnumerator ClearRoutine()
    {
        VibeHelper.Heavy();
        _mPlayUiController?.WillClear();
        gameState = false;
        touchState = false;
        SceneObject.Destroy(goS);
        goS = null;
        SceneObject.Destroy(goL[lineNum]);
        goL[lineNum] = null;
        lineR[lineNum] = null;
        foreach (var dot in goMaps) SetColor(dot, DotGreen);
        _mPadlock?.Open();
        yield return new WaitForSeconds(0.5f);
        DestroyLines();
        // The open padlock stays in view above the pad: the banner goes under the pad.
        _mPlayUiController?.PlaceClearBanner(ClearBannerLow);
        ClearBannerThenEnd();
    }

    private void DestroyLines()
    {
        for (int k = 0; k < LINE_MAX; k++)
        {
            SceneObject.Destroy(goL[k]);
            goL[k] = null;
            // Cleared along with the object, so Follow and Reach skip a line that is gone.
            lineR[k] = null;
        }
    }

    private void ResetDotColors()
    {
        foreach (var dot in goMaps) SetColor(dot, DotWhite);
        // The start is painted after the loop, which has just turned it white like the rest.
        SetDotColor(_mMap.StartX, _mMap.StartY, DotGreen);
    }

    private void SetDotColor(int x, int y, Color color)
    {
        if (x >= 0 && y >= 0 && x < goMaps.GetLength(0) && y < goMaps.GetLength(1)) SetColor(goMaps[x, y], color);
    }

    private static void SetColor(SceneObject? dot, Color color)
    {
        if (dot?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }

    /// <summary>Read by the solver and tests: whether the dot of a cell is green.</summary>
    public bool IsDotGreen(int x, int y) =>
        x >= 0 && y >= 0 && x < goMaps.GetLength(0) && y < goMaps.GetLength(1)
        && goMaps[x, y]?.GetComponent<SpriteRenderer>() is { } s && s.Color == DotGreen;
}
