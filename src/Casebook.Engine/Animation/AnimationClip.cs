namespace Casebook.Engine;

/// <summary>
/// A procedural clip: a length, a loop flag, a pose function of the time into the clip (applied to the
/// animated object's transform, which may reach its children), and events at given times. A clip holds no
/// playback state, so one clip may serve many objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false, Action<Transform, float>? pose = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        // A loop of no length would never advance.
        Loop = loop && Length > 0f;
        Pose = pose;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Applies the pose at a time in seconds (0 ... <see cref="Length"/>).</summary>
    public Action<Transform, float>? Pose { get; }
    /// <summary>Ordered by time, events at the same time in the order they were added.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Calls the method <paramref name="handler"/> of the animated object's components at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string handler)
    {
        var e = new ClipEvent(Math.Clamp(time, 0f, Length), handler);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>An event at the clip's end (each cycle for a looping clip).</summary>
    public AnimationClip AddEndEvent(string handler) => AddEvent(Length, handler);
}
