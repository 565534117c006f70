/*
 * Checks a shop button that picks its state from the coins it is given: buy at a price, offer a
 * reward video, or stay off. Shop() builds a world with a small catalogue and one button; a test
 * then sets up the unlocks or the advert, calls Redraw with a coin count and reads the button.
 * Nothing is selected until a click, which reports at once in price mode and only after a finished
 * video in reward mode.
 */
using System.Numerics;
using Casebook.Engine;
using Tam;

namespace Casebook.Game.Tests.Skins;

public class SkinBtnTests
{
    // Furniture sells sofa 2 (800) and stand 1 (1200); sofa 1 is the default and never sold.
    private const string Catalogue = """
        [{"type_id":1,"id":1,"price":0},{"type_id":1,"id":2,"price":"800"},{"type_id":2,"id":1,"price":1200},
         {"type_id":0,"id":1,"price":0},{"type_id":0,"id":2,"price":300}]
        """;

    /// <summary>
    /// The catalogue is written to a temporary folder before the world is made, because the runtime
    /// takes its resource folder at construction. The extra step lets the new button run a frame
    /// before a test touches it.
    /// </summary>
    private static (SkinWorld World, SkinBtn Button) Shop(Const.kSkinBtnType type = Const.kSkinBtnType.Furniture)
    {
        SkinBtn? btn = null;
        var w = new SkinWorld(build: _ =>
        {
            var canvas = UiKit.Canvas("Canvas", 0);
            btn = SkinBtnView.Build(canvas.Transform, type, UiKit.Center, Vector2.Zero);
        }, resourceFolder: SkinWorld.CatalogueFolder(Catalogue));
        w.Runtime.Step();
        return (w, btn!);
    }

    [Fact]
    public void Short_of_coins_with_a_ready_video_the_button_offers_the_video()
    {
        var (w, btn) = Shop();
        using var _ = w;
        // The next item costs 800, so 500 coins fall short and the ready video takes the place of
        // the price.
        btn.Redraw(500);
        Assert.True(btn.UseReward);
        Assert.True(btn._mBtn!.Interactable);
        Assert.True(btn._mGoRewardContainer!.ActiveSelf);
        Assert.False(btn._mGoPriceContainer!.ActiveSelf);
        Assert.Equal("等级 1", btn._mTextLevel!.Value);
        Assert.Equal("800", btn._mTextPrice!.Value);
    }

    [Fact]
    public void Short_of_coins_without_a_video_the_button_is_off()
    {
        var (w, btn) = Shop();
        using var _ = w;
        SimulatedAdvertService.Of(w.Runtime).SetReady("dj_mfzs", false);
        btn.Redraw(500);
        Assert.False(btn.UseReward);
        Assert.False(btn._mBtn!.Interactable);
        Assert.Same(btn._mSpCoinOff, btn._mImageCoin!.Sprite);
        Assert.True(btn._mGoPriceContainer!.ActiveSelf);
        // Exactly the price is enough: 800 coins against 800 turn the button on, with no video
        // needed.
        btn.Redraw(800);
        Assert.True(btn._mBtn.Interactable);
        Assert.Same(btn._mSpCoinOn, btn._mImageCoin.Sprite);
    }

    [Fact]
    public void Levels_climb_and_end_at_the_top()
    {
        var (w, btn) = Shop();
        using var _ = w;
        // Owning sofa 2 moves the offer on to stand 1, level 2 at 1200. Once that is owned too
        // nothing is left to sell, so even 5000 coins leave the button off.
        GameData.SetSkinStatus(Const.kSkinType.A, 2, Const.kSkinStatus.Unlock);
        btn.Redraw(5000);
        Assert.Equal(("等级 2", "1200"), (btn._mTextLevel!.Value, btn._mTextPrice!.Value));
        GameData.SetSkinStatus(Const.kSkinType.B, 1, Const.kSkinStatus.Unlock);
        btn.Redraw(5000);
        Assert.Equal(("满级", "-"), (btn._mTextLevel.Value, btn._mTextPrice.Value));
        Assert.False(btn._mBtn!.Interactable);
        Assert.False(btn.UseReward);
    }

    [Theory]
    [InlineData(Const.kSkinBtnType.Studio, "skin_mfzs")]
    [InlineData(Const.kSkinBtnType.Furniture, "dj_mfzs")]
    [InlineData(Const.kSkinBtnType.Prop, "gift_mfzs")]
    [InlineData(Const.kSkinBtnType.None, "")]
    public void Each_button_has_its_video_placement(Const.kSkinBtnType type, string placement)
    {
        var (w, btn) = Shop(type);
        using var _ = w;
        Assert.Equal(placement, btn.adName);
    }

    [Fact]
    public void A_click_selects_at_once_in_price_mode()
    {
        var (w, btn) = Shop();
        using var _ = w;
        var picked = new List<SkinBtn>();
        btn.DelegateOnSelect = picked.Add;
        // 900 coins cover the 800, so the click must reach the delegate without opening an
        // overlay.
        btn.Redraw(900);
        btn._mBtn!.Click();
        Assert.Equal([btn], picked);
        Assert.False(SimulatedAdvertService.Of(w.Runtime).IsOverlayOpen);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_reward_mode_only_a_watched_video_selects(bool watchToTheEnd, int selections)
    {
        var (w, btn) = Shop();
        using var _ = w;
        var picked = new List<SkinBtn>();
        btn.DelegateOnSelect = picked.Add;
        btn.Redraw(100);
        btn._mBtn!.Click();
        var ads = SimulatedAdvertService.Of(w.Runtime);
        Assert.Equal("dj_mfzs", ads.Overlay?.Placement);
        Assert.Empty(picked);
        // Video time is turned into frames at 60 a second, with 10 spare: a 5-second video would
        // take 310. In the other case the overlay is closed straight away, which must not count as
        // watched.
        if (watchToTheEnd) w.Runtime.Run((int)(ads.VideoSeconds * 60) + 10);
        ads.CloseOverlay();
        w.Runtime.Step();
        Assert.Equal(selections, picked.Count);
    }

    [Fact]
    public void Show_ends_in_the_appeal_when_offering_a_video()
    {
        var (w, btn) = Shop();
        using var _ = w;
        btn.Redraw(100);
        btn.Show();
        w.Runtime.Run(30);
        Assert.True(btn._mIsShow);
        w.Runtime.Run(100);
        Assert.Equal("Appeal", btn._mAnimator!.CurrentStateName);
        // With 5000 coins the price is covered and the video offer ends, so the appeal has to give
        // way to Idle within two frames.
        btn.Redraw(5000);
        w.Runtime.Step();
        w.Runtime.Step();
        Assert.Equal("Idle", btn._mAnimator.CurrentStateName);
        btn.Hide();
        w.Runtime.Run(20);
        Assert.True(btn.Transform.LocalScale.X < 0.01f);
    }
}
