using Casebook.Engine.Audio;

/// <summary>
/// The game's sounds: which of the engine's recipes each of <see cref="AudioManager.Names"/> plays. The bank
/// is synthesised once per process, on first use (the start-up warm-up asks for it early).
/// </summary>
public static class GameSounds
{
    /// <summary>Every sound name with its recipe, in the names' order.</summary>
    public static readonly IReadOnlyList<(AudioManager.Names Name, SoundRecipe Recipe)> Recipes =
    [
        (AudioManager.Names.Bgm, SoundRecipe.MusicLoop),
        (AudioManager.Names.ClickButton, SoundRecipe.Click),
        (AudioManager.Names.Upgrade, SoundRecipe.Coin),
        (AudioManager.Names.LevelFail, SoundRecipe.SadTrombone),
        (AudioManager.Names.LevelResult, SoundRecipe.ShortFanfare),
        (AudioManager.Names.Congratulation, SoundRecipe.BigFanfare),
        (AudioManager.Names.GuaJiang, SoundRecipe.Scratch),
        (AudioManager.Names.Slap, SoundRecipe.Smack),
        (AudioManager.Names.AIDoubt, SoundRecipe.Suspicious),
        (AudioManager.Names.PhotoTake, SoundRecipe.Shutter),
        (AudioManager.Names.Throw, SoundRecipe.Whoosh),
        (AudioManager.Names.Unlock, SoundRecipe.RatchetClick),
        (AudioManager.Names.PhotoClick, SoundRecipe.Beep),
        (AudioManager.Names.RoomTap, SoundRecipe.Knock),
        (AudioManager.Names.SearchTap, SoundRecipe.Pop),
        (AudioManager.Names.LineFill, SoundRecipe.Plink),
    ];

    private static readonly Lazy<SoundBank> SharedBank = new(() => SoundBank.Build(Recipes.Select(r => (r.Name.ToString(), r.Recipe))));

    /// <summary>The bank of this process, built on first use.</summary>
    public static SoundBank Bank => SharedBank.Value;
}
