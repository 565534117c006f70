using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// The keyboard's way over the interface: Tab and Shift+Tab step through the buttons a finger could press now
/// (reading order: rows from the top, left to right), the arrow keys go to the nearest one that way, Enter or
/// Space presses the focused one. A gold frame shows the focus while the keyboard is in use; a press of the
/// finger hides it. An element that answers left and right itself (<see cref="IFocusAdjust"/>: a volume, a
/// choice) takes those keys while focused. Buttons hidden under a panel, a dimmed screen or an advert are not
/// reached, because a finger could not press them either. One per run, on the object "KeyboardFocus".
/// </summary>
public sealed class KeyboardFocus : Component
{
    public const string ObjectName = "KeyboardFocus";
    /// <summary>Above every screen and advert, so the frame is never hidden.</summary>
    public const int SortingOrder = 31000;
    /// <summary>Centres closer than this in height count as one row.</summary>
    private const float RowTolerance = 24f;
    private const float FramePadding = 7f;

    private readonly List<Button> _mButtonScan = new();
    private readonly List<IFocusAdjust> _mAdjustScan = new();
    private readonly List<SceneObject> _mCandidates = new();
    private RectTransform? _mFrame;
    private SceneObject? _mFocused;
    private bool _mShowing;

    /// <summary>The element the keyboard is on, or null.</summary>
    public SceneObject? Focused => _mShowing && IsCandidate(_mFocused) ? _mFocused : null;

    public static KeyboardFocus Ensure(Runtime runtime)
    {
        var found = runtime.Scenes.FindFirst<KeyboardFocus>(includeInactive: true);
        if (found != null) return found;
        var go = SceneObject.Create(ObjectName, runtime.Scenes.Persistent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>();
        var focus = go.AddComponent<KeyboardFocus>();
        var frame = UiKit.At(go.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.One);
        UiKit.Paint(frame, UiKit.Gold, FrameSprite());
        frame.SetActive(false);
        focus._mFrame = frame.GetComponent<RectTransform>();
        return focus;
    }

    /// <summary>A rounded outline 5 pixels thick, nine-sliced so it fits any button.</summary>
    private static Sprite FrameSprite()
    {
        const int size = 48;
        const float radius = 18f, thickness = 5f;
        var t = new Texture2D(size, size, "focus frame");
        var c = new Vector2(size / 2f);
        var half = c - new Vector2(thickness / 2f + 0.5f);
        Sdf.Fill(t, p => MathF.Abs(Sdf.Box(p, c, half, radius - thickness / 2f)) - thickness / 2f, Color.White);
        t.Apply();
        return new Sprite(t, border: new Vector4(radius + 2f)) { Name = "focus frame" };
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerDown) _mShowing = false;
        if (input.KeyPressed is { } key) OnKey(key);
    }

    // After the screens have moved this frame, so the frame sits on where the button is drawn.
    protected override void LateUpdate() => PlaceFrame();

    private void OnKey(NavKey key)
    {
        Collect();
        if (_mCandidates.Count == 0) return;
        bool had = _mShowing && IsCandidate(_mFocused);
        _mShowing = true;
        if (!had)
        {
            // The first key only shows where the focus is; it does not act.
            _mFocused = key == NavKey.Previous ? _mCandidates[^1] : _mCandidates[0];
            return;
        }
        var focused = _mFocused!;
        switch (key)
        {
            case NavKey.Next or NavKey.Previous:
                int i = _mCandidates.IndexOf(focused);
                int n = _mCandidates.Count;
                _mFocused = _mCandidates[((i + (key == NavKey.Next ? 1 : -1)) % n + n) % n];
                break;
            case NavKey.Left or NavKey.Right when focused.GetComponent<IFocusAdjust>() is { } adjust:
                adjust.Adjust(key == NavKey.Right ? 1 : -1);
                break;
            case NavKey.Press:
                if (focused.GetComponent<Button>() is { } button && button.IsInteractable()) button.Click();
                break;
            default:
                _mFocused = Nearest(focused, key) ?? focused;
                break;
        }
    }

    /// <summary>Every element a finger could press now, in reading order.</summary>
    private void Collect()
    {
        _mCandidates.Clear();
        Runtime.Scenes.FindAll(_mButtonScan);
        foreach (var b in _mButtonScan)
            if (b.IsActiveAndEnabled && b.IsInteractable() && IsCandidate(b.SceneObject)) _mCandidates.Add(b.SceneObject);
        _mButtonScan.Clear();
        Runtime.Scenes.FindAll(_mAdjustScan);
        foreach (var a in _mAdjustScan)
            if (a is Component c && c.IsActiveAndEnabled && !_mCandidates.Contains(c.SceneObject) && IsCandidate(c.SceneObject)) _mCandidates.Add(c.SceneObject);
        _mAdjustScan.Clear();
        _mCandidates.Sort(ReadingOrder);
    }

    private static int ReadingOrder(SceneObject a, SceneObject b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    private static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>Shown, on screen and the topmost thing under its own centre.</summary>
    private bool IsCandidate(SceneObject? o)
    {
        if (o == null || !SceneObject.IsAlive(o) || !o.ActiveInHierarchy) return false;
        if (o.GetComponent<RectTransform>() is not { } rt) return false;
        var r = rt.ScreenRect;
        if (r.Width < 1 || r.Height < 1) return false;
        var c = r.Center;
        if (c.X < 0 || c.Y < 0 || c.X > Runtime.Screen.Width || c.Y > Runtime.Screen.Height) return false;
        if (o.GetComponent<Button>() is { } b && !b.IsInteractable()) return false;
        for (var hit = EventSystem.Of(Runtime).Raycast(c)?.SceneObject; hit != null; hit = hit.Transform.Parent?.SceneObject)
            if (hit == o) return true;
        return false;
    }

    /// <summary>The candidate nearest that way: distance along the key's direction, sideways distance counting double.</summary>
    private SceneObject? Nearest(SceneObject from, NavKey key)
    {
        var dir = key switch { NavKey.Left => -Vector2.UnitX, NavKey.Right => Vector2.UnitX, NavKey.Up => Vector2.UnitY, _ => -Vector2.UnitY };
        var c = Centre(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in _mCandidates)
        {
            if (o == from) continue;
            var d = Centre(o) - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = o;
            }
        }
        return best;
    }

    private void PlaceFrame()
    {
        if (_mFrame == null) return;
        var target = Focused;
        bool show = target != null;
        if (_mFrame.SceneObject.ActiveSelf != show) _mFrame.SceneObject.SetActive(show);
        if (!show) return;
        var r = target!.GetComponent<RectTransform>()!.ScreenRect;
        // The frame's canvas scales reference pixels to the screen; screen pixels go back through the same scale.
        float k = GetComponent<Canvas>()?.ScaleFactor is > 0 and var s ? s : 1f;
        _mFrame.AnchoredPosition = r.Center / k;
        _mFrame.SizeDelta = new Vector2(r.Width, r.Height) / k + new Vector2(2 * FramePadding);
    }
}
