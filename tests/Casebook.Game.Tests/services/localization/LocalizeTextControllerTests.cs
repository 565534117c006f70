/*
 * Checks how a label gets its text and its font entry for the current language. Build puts a Text
 * and a LocalizeTextController on one object in a loaded scene and returns both; the tests read
 * what became of the typed text or call the controller themselves. Lookups go to the runtime's
 * table, so the runtime is created first and kept until the asserts are done.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Services;

public class LocalizeTextControllerTests
{
    /// <summary>
    /// Both locals are filled inside the scene callback, so LoadScene has to run it before
    /// returning. Callers read the translated text without a further step, so the controller's
    /// start-up work must be done by then as well.
    /// </summary>
    private static (LocalizeTextController controller, Text text) Build(Runtime runtime, string typed, bool useDefault,
        params LocalizeTextController.FontData[] fonts)
    {
        LocalizeTextController controller = null!;
        Text text = null!;
        ServiceFixtures.LoadScene(runtime, "Screen", _ =>
        {
            var go = new SceneObject("Label");
            text = go.AddComponent<Text>();
            text.Value = typed;
            controller = go.AddComponent<LocalizeTextController>();
            controller.UseDefaultText = useDefault;
            controller.FontDataList = fonts;
        });
        return (controller, text);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Take a photo of the couple")]
    [InlineData(SystemLanguage.ChineseSimplified, "拍下他们在一起的照片")]
    public void The_typed_text_is_a_key_when_UseDefaultText_is_on(SystemLanguage language, string expected)
    {
        using var runtime = ServiceFixtures.Create(language);
        var (_, text) = Build(runtime, "ct_take_photo", useDefault: true);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void SetText_looks_keys_up_shows_a_missing_key_as_itself_and_keeps_plain_texts()
    {
        using var runtime = ServiceFixtures.Create();
        var (controller, text) = Build(runtime, "ct_take_photo", useDefault: false);
        // With UseDefaultText off, a typed text that happens to be a key stays as typed.
        Assert.Equal("ct_take_photo", text.Value);

        controller.SetText("find_proof_of_cheating", true);
        Assert.Equal("Find the proof of cheating!", text.Value);
        controller.SetText("no_such_key", true);
        Assert.Equal("no_such_key", text.Value);
        // ct_slap is a key with a text of its own, so seeing the key itself proves that false
        // skips the lookup.
        controller.SetText("ct_slap", false);
        Assert.Equal("ct_slap", text.Value);
        controller.SetColor(Color.Red);
        Assert.Equal(Color.Red, text.Color);
    }

    [Fact]
    public void A_line_break_written_as_backslash_n_shows_on_two_lines()
    {
        // In the data the break is two characters, a backslash and an n; the last \n ends the
        // table line.
        var res = ServiceFixtures.ResourceFolderWith(("us", "two_lines\tfirst\\nsecond\n"));
        using var runtime = ServiceFixtures.Create(SystemLanguage.English, res);
        var (controller, text) = Build(runtime, "", useDefault: false);
        controller.SetText("two_lines", true);
        Assert.Equal("first\nsecond", text.Value);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, Const.kLaungage.Cn)]
    [InlineData(SystemLanguage.English, Const.kLaungage.Us)]
    [InlineData(SystemLanguage.French, null)]
    public void The_first_font_entry_of_the_language_applies_and_other_languages_match_none(SystemLanguage language, Const.kLaungage? expected)
    {
        using var runtime = ServiceFixtures.Create(language);
        // The Jp entry comes first and Cn appears twice, so cn-1 proves that the first match is
        // taken, neither the first entry nor the last match.
        var (controller, _) = Build(runtime, "", useDefault: false,
            new() { LaungageType = Const.kLaungage.Jp, Font = "jp" },
            new() { LaungageType = Const.kLaungage.Cn, Font = "cn-1" },
            new() { LaungageType = Const.kLaungage.Cn, Font = "cn-2" },
            new() { LaungageType = Const.kLaungage.Us, Font = "us" });
        // French matches no entry, so AppliedFont is null and the chain gives the expected null.
        Assert.Equal(expected, controller.AppliedFont?.LaungageType);
        if (expected == Const.kLaungage.Cn) Assert.Equal("cn-1", controller.AppliedFont!.Font);
    }
}
