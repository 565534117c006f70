using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// The hand hints of the stages and of the start prompt: a finger tapping with a ripple, or a finger
/// swiping. <see cref="TapHint"/> and <see cref="SwipeHint"/> give a stage a ready <see cref="TutorialController"/>.
/// </summary>
public static class TutorialHands
{
    /// <summary>A tapping finger at a point of <paramref name="parent"/>, hidden until shown.</summary>
    public static TutorialController TapHint(Transform parent, Vector2 anchor, Vector2 position, string name = "TutorialTap") =>
        Hint(Tap(parent, name, anchor, position));

    /// <summary>A finger swiping left and right around a point of <paramref name="parent"/>, hidden until shown.</summary>
    public static TutorialController SwipeHint(Transform parent, Vector2 anchor, Vector2 position, string name = "TutorialSwipe") =>
        Hint(Swipe(parent, name, anchor, position));

    /// <summary>The tapping finger alone, always moving while shown.</summary>
    public static SceneObject Tap(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var root = UiKit.At(parent, name, anchor, position, new Vector2(160, 160));
        UiKit.Picture(root.Transform, "Ripple", UiArt.Ring, UiKit.Center, Vector2.Zero, new Vector2(110, 110), Color.White.WithAlpha(0f));
        UiKit.Picture(root.Transform, "Hand", UiArt.Hand, UiKit.Center, new Vector2(18, -22), new Vector2(120, 120));
        root.AddComponent<Animator>().Controller = UiClips.TapHand();
        return root;
    }

    /// <summary>The swiping finger alone, always moving while shown.</summary>
    public static SceneObject Swipe(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var root = UiKit.At(parent, name, anchor, position, new Vector2(300, 160));
        var track = UiKit.Paint(UiKit.At(root.Transform, "Track", UiKit.Center, new Vector2(0, 26), new Vector2(220, 12)), Color.White.WithAlpha(0.55f), UiArt.Pill);
        track.PreserveAspect = false;
        UiKit.Picture(root.Transform, "Hand", UiArt.Hand, UiKit.Center, new Vector2(-90, -20), new Vector2(120, 120));
        root.AddComponent<Animator>().Controller = UiClips.SwipeHand();
        return root;
    }

    private static TutorialController Hint(SceneObject hand)
    {
        var tutorial = hand.AddComponent<TutorialController>();
        tutorial._mAnimations = [hand.GetComponent<Animator>()!];
        hand.SetActive(false);
        return tutorial;
    }
}
