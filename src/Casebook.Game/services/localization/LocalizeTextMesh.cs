using Casebook.Engine;

/// <summary>The thin wrapper around the text component of its object, found at first use.</summary>
public sealed class LocalizeTextMesh : Component
{
    private ITextLabel? __mText;

    /// <summary>The text component on the same object (null when there is none).</summary>
    public ITextLabel? Text
    {
        get
        {
            if (__mText == null || (__mText is Component c && c.IsDestroyed))
                __mText = SceneObject.GetComponent<ITextLabel>();
            return __mText;
        }
    }

    public void SetText(string text)
    {
        if (Text is { } label) label.Text = text;
        else Log.Warn($"LocalizeTextMesh on {SceneObject.Name}: no text component to show \"{text}\"");
    }

    public void SetColor(Color color)
    {
        if (Text is IColorTarget target) target.Color = color;
    }
}
