/// <summary>The last-resort catalogue, used only when neither the shipped resource nor the save has one.</summary>
public static class BuiltInCatalogue
{
    private static readonly (string?[] type, int reward)[] Rows =
    [
        (["chase", "slap", null], 500),
        (["word", "slap", null], 600),
        (["chase", "word", "slap"], 700),
        (["photo", "slap", null], 800),
        (["word", "slap", null], 900),
        (["chase", "photo", "slap"], 1000),
        (["word", "slap", null], 1100),
        (["chase", "slap", null], 1200),
        (["chase", "slap", null], 1300),
        (["chase", "photo", "slap"], 1400),
    ];

    /// <summary>A fresh copy: ten cases, multiplier 3, every character random.</summary>
    public static JsonStage Create()
    {
        var episodes = new JsonEpisode[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
            episodes[i] = new JsonEpisode
            {
                episodeNum = i + 1,
                type = (string?[])Rows[i].type.Clone(),
                reward = Rows[i].reward,
                magnification = 3,
            };
        return new JsonStage { episode = episodes };
    }
}
