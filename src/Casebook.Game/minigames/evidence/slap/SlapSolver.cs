using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Plays a Slap stage for the autoplayer: waits for the slap button and taps it when the needle is well inside
/// the strong band. The press is handled before the needle's next step, so the angle read now is the one frozen.
/// </summary>
public sealed class SlapSolver : IStageSolver
{
    /// <summary>The widest angle the solver taps at: the strong band is below 20°.</summary>
    public const float Aim = 10f;

    private bool _mTapped;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not SlapManager slap || slap._mSlapController is not { } controller) return "a Slap stage";
        if (_mTapped) return "the slap to land";
        if (!controller.CanSlap) return "the slap button";
        if (MathF.Abs(controller.Meter) > Aim) return "the needle to swing into the green";
        var button = controller._mSlapUiContainerObj?.Transform.Find("BtnSlap")?.SceneObject.GetComponent<RectTransform>();
        if (button == null) return "the slap button";
        var c = button.ScreenRect.Center;
        runtime.Input.Down(c.X, c.Y);
        runtime.Input.Up(c.X, c.Y);
        _mTapped = true;
        return "the slap to land";
    }
}
