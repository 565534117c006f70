namespace Casebook.Engine.UI;

/// <summary>The tints of a button in each state, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds of real time.</summary>
public readonly record struct ColorBlock(
    Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
