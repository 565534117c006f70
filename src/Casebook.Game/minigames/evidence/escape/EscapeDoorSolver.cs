using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

/// <summary>
/// Plays an escape door stage for the autoplayer, with pointer events only: it searches the item's hiding
/// place (the closet holding it, or the bed), and taps the item once it shows. Whenever what it wants to tap
/// is out of sight (behind furniture, or the closet's wall is down) it turns the room a quarter with a drag.
/// </summary>
public sealed class EscapeDoorSolver : IStageSolver
{
    /// <summary>Pixels of one turn: a quarter of the room.</summary>
    public const float TurnPixels = 90f;
    private const int DragMoves = 6;
    /// <summary>Frames to let a search play before looking again.</summary>
    private const int SearchWait = 40;

    /// <summary>Quarter turns in a row without a tap: after a full round and more, the target is out of reach.</summary>
    private const int MaxTurns = 8;

    private int _mWait;
    private int _mDragStep = -1;
    private int _mTurns;
    private const float DragY = 640f, DragX = 200f;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not EscapeDoorManager escape || escape.Room is not { } room) return "an escape door stage";
        if (escape.IsFound) return "the proof to fly up";
        if (_mDragStep >= 0) return Drag(runtime);
        if (_mWait > 0)
        {
            _mWait--;
            return "the search to play";
        }
        if (!(escape._mPlayUiController?._mTapAreaObj?.ActiveInHierarchy ?? false)) return "the search to open";
        var cam = escape._mCamera;
        if (cam == null) return "the stage's camera";

        var target = Target(escape, room);
        if (target == null) return "a hiding place";
        var point = ScreenPoint(cam, target);
        if (point is { } p && Physics.Raycast(cam.ScreenPointToRay(p), out var hit) && hit.SceneObject == target)
        {
            runtime.Input.Down(p.X, p.Y);
            runtime.Input.Up(p.X, p.Y);
            _mWait = SearchWait;
            _mTurns = 0;
            return $"the {target.Name} to open";
        }
        // Stop feeding the finger, so the watchdog reports the stage instead of the room spinning for ever.
        if (_mTurns >= MaxTurns) return $"the {target.Name}, out of sight from every side";
        _mTurns++;
        _mDragStep = 0;
        return Drag(runtime);
    }

    /// <summary>The item once it can be tapped, else the closet holding it or the bed over it.</summary>
    private static SceneObject? Target(EscapeDoorManager escape, SceneObject room)
    {
        var item = escape.goItem;
        if (item != null && item.ActiveInHierarchy && !IsCovered(room, item)) return item;
        foreach (var child in room.Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveSelf || obj.GetComponent<BoxCollider>() is not { Enabled: true }) continue;
            if (obj.Name == "Closet" && child.Find("SetItem") != null) return obj;
            if (obj.Name == "Bed" && item != null && item.ActiveSelf) return obj;
        }
        return item;
    }

    /// <summary>Whether the bed still lies over the item (seen from above).</summary>
    private static bool IsCovered(SceneObject room, SceneObject item)
    {
        foreach (var child in room.Transform.Children)
        {
            if (child.SceneObject.Name != "Bed" || child.SceneObject.GetComponent<BoxCollider>() is not { Enabled: true } bed) continue;
            var b = bed.Bounds;
            var p = item.Transform.Position;
            if (p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z) return true;
        }
        return false;
    }

    private static Vector2? ScreenPoint(Camera cam, SceneObject target)
    {
        var collider = target.GetComponent<BoxCollider>();
        var centre = collider != null ? target.Transform.TransformPoint(collider.Center) : target.Transform.Position;
        var s = cam.WorldToScreenPoint(centre);
        if (s.Z <= 0f) return null;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One event a frame: the press, the moves to the right, the release.</summary>
    private string Drag(Runtime runtime)
    {
        int k = _mDragStep++;
        float x = DragX + TurnPixels * Math.Clamp(k, 0, DragMoves) / DragMoves;
        if (k == 0) runtime.Input.Down(x, DragY);
        else if (k <= DragMoves) runtime.Input.Move(x, DragY);
        else
        {
            runtime.Input.Up(x, DragY);
            _mDragStep = -1;
            _mWait = 4;
        }
        return "the room to turn";
    }
}
