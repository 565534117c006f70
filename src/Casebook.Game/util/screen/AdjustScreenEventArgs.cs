namespace Cindravel;

/// <summary>What subscribed canvases are told when the screen's orientation or shape changes.</summary>
public sealed class AdjustScreenEventArgs : EventArgs
{
    public readonly bool isPortrait;
    public readonly IntPair referenceResolution;
    public readonly ViewAreaOffset viewAreaOffsetPortrait;
    public readonly ViewAreaOffset viewAreaOffsetLandscape;

    public AdjustScreenEventArgs(bool isPortrait, IntPair referenceResolution, ViewAreaOffset viewAreaOffsetPortrait, ViewAreaOffset viewAreaOffsetLandscape)
    {
        this.isPortrait = isPortrait;
        this.referenceResolution = referenceResolution;
        this.viewAreaOffsetPortrait = viewAreaOffsetPortrait;
        this.viewAreaOffsetLandscape = viewAreaOffsetLandscape;
    }

    /// <summary>The offsets of the orientation in force.</summary>
    public ViewAreaOffset CurrentOffset => isPortrait ? viewAreaOffsetPortrait : viewAreaOffsetLandscape;
}
