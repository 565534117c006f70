using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>Builds the first-launch choice: a question at the top and one button under each detective.</summary>
public static class SelectLayout
{
    public static SceneObject Build(Transform canvas, SceneObject flow)
    {
        var select = UiKit.Fill(canvas, "SelectUI");
        var choice = select.AddComponent<PlayerChoice>();
        choice.goFPManager = flow;
        var bar = UiKit.Panel(select.Transform, "Bar", UiKit.Top, new Vector2(0, -190), new Vector2(490, 110));
        UiKit.Picture(bar.Transform, "Icon", UiArt.Magnifier, new Vector2(0, 0.5f), new Vector2(56, 2), new Vector2(64, 64), UiKit.Coral);
        UiKit.Label(bar.Transform, "Text", UiKit.Tr("select_title", "Choose your detective"), 34, UiKit.Ink, UiKit.Center, new Vector2(34, 2), new Vector2(390, 80), bold: true);
        // The camera looks back at the room, so the male figure (x 0.3) stands on the left of the screen.
        UiKit.Button(select.Transform, "BtnMale", UiKit.Tr("select_male", "Him"), UiKit.Blue, UiKit.Bottom, new Vector2(-125, 170), new Vector2(220, 104), choice.OnClickMale, 40);
        UiKit.Button(select.Transform, "BtnFemale", UiKit.Tr("select_female", "Her"), UiKit.Coral, UiKit.Bottom, new Vector2(125, 170), new Vector2(220, 104), choice.OnClickFemale, 40);
        select.SetActive(false);
        _ = Color.White;
        return select;
    }
}
