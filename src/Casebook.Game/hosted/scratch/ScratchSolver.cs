using System.Numerics;
using Casebook.Engine;
using MuScratch;

/// <summary>
/// Scratches a card with pointer events only: for each cell still covered, a press on its corner and a
/// zigzag drag over it (three rows, a small step a frame), then the lift; the card ends on the last lift.
/// </summary>
public sealed class ScratchSolver
{
    private const int Rows = 3, StepsPerRow = 8;

    private readonly List<Vector2> _mPath = new();
    private int _mAt = -1;

    /// <summary>One pointer event towards scratching the card; returns what it does.</summary>
    public string Step(Runtime runtime)
    {
        var play = PlayController.Instance;
        if (play == null || !play._isPlay) return "the scratch card to start";
        var input = runtime.Input;
        if (_mAt >= 0)
        {
            if (_mAt < _mPath.Count)
            {
                var p = _mPath[_mAt++];
                input.Move(p.X, p.Y);
                return "scratching a cell";
            }
            var last = _mPath[^1];
            input.Up(last.X, last.Y);
            _mAt = -1;
            return "lifting the finger";
        }
        var cam = Camera.FindMain(runtime);
        Scratch? next = null;
        foreach (var cell in play.Cells)
            if (!cell.IsScratched) { next = cell; break; }
        if (next == null || cam == null) return "the card to pay";
        Plan(cam, next);
        var first = _mPath[0];
        input.Down(first.X, first.Y);
        _mAt = 1;
        return "pressing on a cell";
    }

    /// <summary>The zigzag over a cell's cover, in screen points.</summary>
    private void Plan(Camera cam, Scratch cell)
    {
        _mPath.Clear();
        var t = cell.Transform;
        float hw = ScratchScene.CellWidth * 0.38f, hh = ScratchScene.CellHeight * 0.34f;
        for (int row = 0; row < Rows; row++)
        {
            float y = hh - row * (2 * hh / (Rows - 1));
            for (int k = 0; k <= StepsPerRow; k++)
            {
                float x = -hw + k * (2 * hw / StepsPerRow);
                if (row % 2 == 1) x = -x;
                var s = cam.WorldToScreenPoint(t.TransformPoint(new Vector3(x, 0f, y)));
                _mPath.Add(new Vector2(s.X, s.Y));
            }
        }
    }
}
