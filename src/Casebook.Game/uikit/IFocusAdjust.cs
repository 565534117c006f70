/// <summary>
/// An interface element the keyboard focus can reach that answers the left and right keys itself (a volume,
/// a choice of values) instead of moving the focus.
/// </summary>
public interface IFocusAdjust
{
    /// <summary>One step down (−1) or up (+1).</summary>
    void Adjust(int direction);
}
