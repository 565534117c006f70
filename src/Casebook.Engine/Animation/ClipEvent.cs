namespace Casebook.Engine;

/// <summary>A named handler called when a clip's playback passes <see cref="Time"/> seconds.</summary>
public readonly record struct ClipEvent(float Time, string Handler);
