using Casebook.Engine;

/// <summary>
/// The word game's rows: the four-letter password of each row and its three English clues. The clues are
/// shown as they are in every language: they are what he typed into his own phone. The saved count of
/// cleared word stages picks the row, so the words come round in table order.
/// </summary>
public static class WordTable
{
    public const int KeyCount = 10;
    public const int AnswerLength = 4;
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static readonly string[] Answers =
    [
        "PARK", "BABY", "BANK", "BOMB", "NOSE", "POOL", "RAIN", "TEAR", "TREE", "CAKE",
        "BALL", "BOOK", "BLUE", "MOON", "RACE", "FOOD", "DICE", "FISH", "NEWS", "BEER",
        "CITY", "ARMS", "BATH", "NOON", "SNOW", "HERO", "GAME", "NEON", "FROG", "HOME",
        "BELL", "CAVE", "CLUB", "COIN", "TRAP", "FLAG", "BOSS", "HELL", "ZEUS", "HEAT",
        "MUSE", "TANK", "CARD", "BEAR", "PILL", "WALL", "WILD", "WORM", "TAXI", "WOLF",
        "COKE", "FAKE",
    ];

    public static readonly string[] Hints =
    [
        "Walks, Lawns, Fountains", "Young, Cry, Born", "Money, Loan, Vault", "Explode, Fuse, Tick", "Smell, Face, Sneeze",
        "Swim, Water, Dive", "Cloud, Wet, Umbrella", "Cry, Eye, Drop", "Leaves, Trunk, Roots", "Birthday, Candles, Sweet",
        "Round, Kick, Bounce", "Pages, Read, Library", "Sky, Sea, Colour", "Night, Crescent, Tide", "Run, Finish, Win",
        "Eat, Hungry, Meal", "Roll, Six, Luck", "Fins, Gills, Swim", "Paper, Headline, Report", "Pint, Foam, Pub",
        "Streets, Towers, Crowds", "Hands, Elbows, Weapons", "Tub, Soap, Bubbles", "Midday, Twelve, Sun", "Winter, White, Flakes",
        "Brave, Rescue, Cape", "Play, Rules, Score", "Glow, Sign, Gas", "Green, Jump, Pond", "House, Family, Return",
        "Ring, Church, Chime", "Dark, Rock, Bats", "Dance, Members, Night", "Money, Flip, Metal", "Catch, Snare, Ambush",
        "Pole, Nation, Wave", "Office, Chief, Orders", "Fire, Devil, Below", "God, King, Greece", "Hot, Summer, Sweat",
        "Poet, Inspire, Goddess", "Water, Save, Rain", "Deck, Birthday, Credit", "Animal, Forest, Strong", "Medicine, Swallow, Doctor",
        "Brick, Paint, Climb", "Untamed, Jungle, Free", "Soil, Bait, Wriggle", "Yellow, Fare, Driver", "Howl, Pack, Moon",
        "Cola, Fizzy, Bottle", "Copy, Art, Deceive",
    ];

    public static int Count => Answers.Length;

    /// <summary>
    /// The ten key letters of an answer: each distinct letter of it once, topped up with other random letters,
    /// in a random order. A doubled letter ("BOOK") is one key pressed twice.
    /// </summary>
    public static string KeyLetters(string answer, Rand random)
    {
        Span<char> letters = stackalloc char[KeyCount];
        int n = 0;
        foreach (char c in answer)
            if (n < KeyCount && letters[..n].IndexOf(c) < 0) letters[n++] = c;
        while (n < KeyCount)
        {
            char c = Alphabet[random.Range(0, Alphabet.Length)];
            if (letters[..n].IndexOf(c) < 0) letters[n++] = c;
        }
        // A random sort key per letter.
        Span<double> keys = stackalloc double[KeyCount];
        for (int i = 0; i < KeyCount; i++) keys[i] = random.NextDouble();
        var order = new int[KeyCount];
        for (int i = 0; i < KeyCount; i++) order[i] = i;
        var sortKeys = keys.ToArray();
        Array.Sort(sortKeys, order);
        var shuffled = new char[KeyCount];
        for (int i = 0; i < KeyCount; i++) shuffled[i] = letters[order[i]];
        return new string(shuffled);
    }
}
