/*
 * Assembles the button's node tree once, in code, and leaves its state to other methods. Build
 * creates the root with its SkinBtn, hangs the face, picture, price and reward nodes under it, and
 * stores in the SkinBtn the references that Redraw, SetUseReward and SetEnable later change.
 * Pictogram and GreyCoin draw their textures pixel by pixel for it. The references must be in
 * place before SkinBtn.Start, which hooks up the click.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds an upgrade button's look for the title: a rounded tile with the category's picture (a framed
/// wallpaper, a sofa, a potted plant), its level above and, below, either the price with a coin or the
/// video offer. Returns the <see cref="SkinBtn"/> with every reference set.
/// </summary>
public static class SkinBtnView
{
    public static readonly Vector2 Size = new(150f, 178f);

    /// <summary>
    /// Any type other than Studio and Furniture, None included, gets the mint tile and the potted
    /// plant. DelegateOnSelect stays unset, so the caller must assign it to hear of selections.
    /// </summary>
    public static SkinBtn Build(Transform parent, Const.kSkinBtnType type, Vector2 anchor, Vector2 position)
    {
        var obj = UiKit.At(parent, "SkinBtn_" + type, anchor, position, Size);
        var btn = obj.AddComponent<SkinBtn>();
        btn._mSkinBtnType = type;
        var color = type switch
        {
            Const.kSkinBtnType.Studio => UiKit.Blue,
            Const.kSkinBtnType.Furniture => UiKit.Coral,
            _ => UiKit.Mint,
        };
        UiKit.Paint(obj, UiKit.Darker(color), UiArt.ButtonFace, raycast: true);
        // The face is 6 shorter than the root and raised by 3, so the root's darker colour shows
        // as a lip along the bottom.
        var face = UiKit.Paint(UiKit.Node(obj.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0, 3), new Vector2(0, -6)), color, UiArt.ButtonFace);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        btn._mBtn = button;

        var f = face.Transform;
        btn._mTextLevel = UiKit.Title(f, "Level", SkinBtn.LevelPrefix + "1", 24, Color.White, UiKit.Top, new Vector2(0, -22), new Vector2(136, 34));
        var well = UiKit.Paint(UiKit.At(f, "Picture", UiKit.Center, new Vector2(0, 6), new Vector2(96, 82)), new Color(1, 1, 1, 0.9f), UiArt.Panel);
        // 80 by 70 keeps the 8:7 shape of the 96 by 84 pictogram, so the picture is not stretched.
        UiKit.Picture(well.Transform, "Icon", TextureGen.ToSprite(Pictogram(type)), UiKit.Center, Vector2.Zero, new Vector2(80, 70));

        var price = UiKit.At(f, "Price", UiKit.Bottom, new Vector2(0, 26), new Vector2(136, 40));
        UiKit.Paint(price, new Color(0, 0, 0, 0.22f), UiArt.Pill);
        btn._mSpCoinOn = UiArt.Coin;
        btn._mSpCoinOff = TextureGen.ToSprite(GreyCoin());
        btn._mImageCoin = UiKit.Picture(price.Transform, "Coin", btn._mSpCoinOn, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(32, 32));
        btn._mTextPrice = UiKit.Title(price.Transform, "Text", "0", 26, Color.White, UiKit.Center, new Vector2(16, 1), new Vector2(92, 36));
        btn._mGoPriceContainer = price;

        // Takes the same place and size as the price; SetUseReward shows one and hides the other.
        // It starts hidden to match _mUseReward, which starts false.
        var reward = UiKit.At(f, "Reward", UiKit.Bottom, new Vector2(0, 26), new Vector2(136, 40));
        UiKit.Paint(reward, UiKit.Gold, UiArt.Pill);
        UiKit.Picture(reward.Transform, "Video", UiArt.Video, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(34, 34), UiKit.Ink);
        UiKit.Label(reward.Transform, "Text", UiKit.Tr("skin_free", "FREE"), 24, UiKit.Ink, UiKit.Center, new Vector2(16, 1), new Vector2(90, 36), bold: true);
        reward.SetActive(false);
        btn._mGoRewardContainer = reward;

        // The animator sits on the root beside SkinBtn, so its clips scale and tilt the whole
        // tile.
        var animator = obj.AddComponent<Animator>();
        animator.Controller = SkinBtnAnimations.Shared;
        btn._mAnimator = animator;
        return btn;
    }

    /// <summary>The category's picture: a framed wallpaper swatch, a sofa or a potted plant.</summary>
    public static Texture2D Pictogram(Const.kSkinBtnType type)
    {
        var t = new Texture2D(96, 84, "skin_icon_" + type);
        t.Fill(Color.Clear);
        // Coordinates are fractions of 96 on both axes, with y upwards, so the visible height ends
        // at 84 / 96 = 0.875. The tallest leaf reaches 0.66 + 0.2 = 0.86 and just fits.
        var p = new FacePainter(t, 0, 0, 96);
        var ink = UiKit.Ink;
        switch (type)
        {
            case Const.kSkinBtnType.Studio:
                // Later shapes cover earlier ones: the blue ellipse is 0.07 smaller in radius,
                // which leaves a brown ring as the frame.
                p.Ellipse(0.5f, 0.44f, 0.36f, 0.32f, new Color(0.55f, 0.38f, 0.22f));
                p.Ellipse(0.5f, 0.44f, 0.29f, 0.25f, new Color(0.56f, 0.78f, 0.98f));
                p.Ellipse(0.38f, 0.3f, 0.2f, 0.1f, new Color(0.35f, 0.66f, 0.38f));
                p.Ellipse(0.62f, 0.28f, 0.16f, 0.08f, new Color(0.3f, 0.56f, 0.33f));
                p.Circle(0.62f, 0.55f, 0.05f, new Color(1f, 0.9f, 0.5f));
                break;
            case Const.kSkinBtnType.Furniture:
                var sofa = new Color(0.92f, 0.35f, 0.38f);
                p.Ellipse(0.5f, 0.5f, 0.3f, 0.16f, UiKit.Darker(sofa, 0.85f));
                p.Ellipse(0.5f, 0.32f, 0.34f, 0.1f, sofa);
                p.Circle(0.17f, 0.36f, 0.08f, UiKit.Darker(sofa, 0.8f));
                p.Circle(0.83f, 0.36f, 0.08f, UiKit.Darker(sofa, 0.8f));
                p.Line(0.24f, 0.2f, 0.24f, 0.12f, 0.03f, ink);
                p.Line(0.76f, 0.2f, 0.76f, 0.12f, 0.03f, ink);
                break;
            default:
                var leaf = new Color(0.3f, 0.66f, 0.38f);
                p.Ellipse(0.38f, 0.58f, 0.1f, 0.18f, leaf, -30f);
                p.Ellipse(0.62f, 0.58f, 0.1f, 0.18f, leaf, 30f);
                p.Ellipse(0.5f, 0.66f, 0.09f, 0.2f, UiKit.Darker(leaf, 0.8f));
                p.FilledCurve(new(0.32f, 0.36f), new(0.5f, 0.02f), new(0.68f, 0.36f), new Color(0.8f, 0.45f, 0.28f));
                p.Line(0.3f, 0.36f, 0.7f, 0.36f, 0.05f, new Color(0.7f, 0.38f, 0.22f));
                break;
        }
        t.Apply();
        return t;
    }

    private static Texture2D GreyCoin()
    {
        var t = IconGen.Coin(96);
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i].ToColor();
            // Averages the channels and darkens by a fifth: (0.9, 0.6, 0.3) gives 0.6 × 0.8 =
            // 0.48. Alpha is kept, so the coin's outline does not change.
            float g = (c.R + c.G + c.B) / 3f * 0.8f;
            px[i] = Color32.From(new Color(g, g, g, c.A));
        }
        t.Apply();
        return t;
    }
}
