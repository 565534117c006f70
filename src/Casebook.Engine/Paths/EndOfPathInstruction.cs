namespace Casebook.Engine;

/// <summary>What a distance beyond either end of a path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Start again from the beginning (a closed path simply goes round).</summary>
    Loop,
    /// <summary>Walk back the way it came, then forward again (ping-pong).</summary>
    Reverse,
    /// <summary>Stay at the end reached.</summary>
    Stop,
}
