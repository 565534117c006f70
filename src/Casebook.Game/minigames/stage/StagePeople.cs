/// <summary>
/// Outfits of a stage's people when it runs alone, without a case: fixed, and unlike each other and the
/// detective's, so client, suspect and the other woman can be told apart.
/// </summary>
public static class StagePeople
{
    public static JsonSkinMale Boy => new()
    {
        random = false,
        skin = 1,
        face = 0,
        hair = 3,
        hairColor = 0,
        hat = 0,
        hatColor = [0, 0],
        option = 0,
        shirt = 2,
        shirtColor = [12, 0, 0, 0],
        pants = 2,
        pantsColor = [3, 2],
        shoes = 1,
        shoesColor = [12, 6, 0],
    };

    public static JsonSkinFemale Client => new()
    {
        random = false,
        skin = 0,
        face = 1,
        hair = 2,
        hairColor = 2,
        option = 0,
        shirt = 1,
        shirtColor = [8, 12, 8, 0],
        pants = 1,
        pantsColor = [9, 1, 12, 11],
        shoes = 1,
        shoesColor = [9, 0],
    };

    public static JsonSkinFemale Cheat => new()
    {
        random = false,
        skin = 3,
        face = 3,
        hair = 4,
        hairColor = 6,
        option = 1,
        shirt = 3,
        shirtColor = [4, 13, 4, 0],
        pants = 0,
        pantsColor = [13, 4, 12, 11],
        shoes = 0,
        shoesColor = [4, 0],
    };
}
