using Casebook.Engine;

/// <summary>
/// Plays a word stage for the autoplayer: once the keypad shows, taps the key of each letter of the answer in
/// turn (a doubled letter is the same key twice), a short pause between presses as a player's finger would.
/// </summary>
public sealed class WordSolver : IStageSolver
{
    /// <summary>Frames between two presses.</summary>
    public const int PressGap = 8;

    private int _mWait;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not WordManager word) return "the word game";
        if (!word.IsTyping) return word.clearState ? "the phone to unlock" : "the keypad";
        if (_mWait > 0)
        {
            _mWait--;
            return "the next key";
        }
        string answer = word.Answer;
        if (word.inputCnt >= answer.Length) return "the check";
        int key = word.Keys.IndexOf(answer[word.inputCnt]);
        if (word.KeyRect(key) is not { } rect) return $"the key '{answer[word.inputCnt]}'";
        var c = rect.Center;
        runtime.Input.Down(c.X, c.Y);
        runtime.Input.Up(c.X, c.Y);
        _mWait = PressGap;
        return $"the key '{answer[word.inputCnt]}'";
    }
}
