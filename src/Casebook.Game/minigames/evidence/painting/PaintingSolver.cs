using Casebook.Engine;

/// <summary>Plays a Painting stage for the autoplayer: once taps count, taps the middle of the proof's tap area.</summary>
public sealed class PaintingSolver : IStageSolver
{
    private int _mStep;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not PaintingManager paint || paint.rtAnswerArea == null) return "a Painting stage";
        if (_mStep == 2 || paint.IsAnswering) return "the hand to reach the proof";
        if (_mStep == 0 && !paint.CanTap) return "the picture to take taps";
        var c = paint.rtAnswerArea.ScreenRect.Center;
        if (_mStep == 0) runtime.Input.Down(c.X, c.Y);
        else runtime.Input.Up(c.X, c.Y);
        _mStep++;
        return "the tap on the proof";
    }
}
