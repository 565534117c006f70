using Casebook.Engine;

namespace Tam;

/// <summary>
/// The device's back key as the game's screens share it: an open advert always takes it (its own close),
/// then the innermost screen that asks first. Panels and stage headers ask in their updates; the title's
/// exit dialog asks in its late update, so it opens only when nothing else answered the press.
/// </summary>
public static class BackKey
{
    /// <summary>True once for a back press this frame that no advert and no other screen has taken; the press is then used up.</summary>
    public static bool Take(Runtime runtime)
    {
        if (!runtime.Input.BackPressed) return false;
        if (SimulatedAdvertService.Current?.IsOverlayOpen == true) return false;
        runtime.Input.UseBack();
        return true;
    }
}
