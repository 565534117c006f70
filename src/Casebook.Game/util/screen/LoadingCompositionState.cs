namespace Cindravel;

/// <summary>Loading state of a screen composition (vocabulary; nothing reads it yet).</summary>
public enum LoadingCompositionState
{
    Unload = 0,
    Loading = 1,
    Ready = 2,
}
