/// <summary>
/// The word game's rows after the authored table: 112 more passwords in the same style (four letters,
/// three English clues he typed himself, shown as they are in every language). A "word" counter past the
/// authored rows plays these in order; past these too, the whole list comes round again.
/// </summary>
public static class WordTableMore
{
    public static readonly string[] Answers =
    [
        "KISS", "LOVE", "RING", "ROSE", "WINE", "LIAR", "DATE", "ROOM", "GIFT", "SHOE",
        "SHIP", "STAR", "SOUP", "SALT", "GOLD", "LAMP", "DOOR", "LOCK", "MAIL", "NOTE",
        "CALL", "TEXT", "BIKE", "BOAT", "TRIP", "WISH", "SNAP", "FILM", "SONG", "DRUM",
        "HARP", "LION", "DUCK", "GOAT", "DEER", "CRAB", "SWAN", "MILK", "EGGS", "RICE",
        "CORN", "PLUM", "PEAR", "LIME", "MINT", "TACO", "MEAT", "CHEF", "MENU", "BILL",
        "CASH", "SALE", "SHOP", "MALL", "SUIT", "COAT", "SILK", "LACE", "WIFE", "AUNT",
        "SOFA", "DESK", "SINK", "OVEN", "FORK", "KNOT", "ROPE", "TAPE", "GLUE", "PINK",
        "GREY", "JADE", "RUBY", "OPAL", "IRON", "ECHO", "WIND", "FIRE", "LAVA", "MIST",
        "HILL", "LAKE", "SAND", "WAVE", "ISLE", "PALM", "CAMP", "TENT", "ROAD", "JEEP",
        "VASE", "KITE", "YOGA", "GOLF", "POLO", "JAZZ", "POEM", "QUIZ", "CLUE", "MASK",
        "LENS", "VOWS", "EXIT", "OATH", "JURY", "JAIL", "BAIL", "DEAL", "DOVE", "NEST",
        "MOTH", "SOAP",
    ];

    /// <summary>
    /// Five entries to a line here against ten in Answers, so line positions don't match up; count
    /// by index instead. WIFE at index 58 has its clues at index 58, "Husband, Married, Spouse".
    /// Nothing in this class compares the two lengths, and a missing entry would pair every later
    /// word with the wrong clues and leave the last index out of range. Each entry is one string
    /// holding three clues parted by a comma and a space.
    /// </summary>
    public static readonly string[] Hints =
    [
        "Lips, Goodnight, Sweet", "Heart, Valentine, Darling", "Finger, Diamond, Proposal", "Red, Thorn, Petals", "Grape, Glass, Cellar",
        "Fib, Untruth, Cheat", "Dinner, Calendar, Romance", "Key, Hotel, Booking", "Present, Wrap, Surprise", "Heel, Lace, Foot",
        "Sail, Harbour, Captain", "Twinkle, Sky, Famous", "Bowl, Spoon, Hot", "Pepper, Sea, Shaker", "Medal, Shiny, Bullion",
        "Light, Shade, Bulb", "Knock, Handle, Hinge", "Key, Pick, Bolt", "Letter, Stamp, Postman", "Paper, Message, Sticky",
        "Phone, Ring, Missed", "Message, Type, Reply", "Pedal, Wheels, Helmet", "Row, Lake, Oars", "Travel, Journey, Suitcase",
        "Star, Genie, Candles", "Photo, Click, Camera", "Cinema, Reel, Popcorn", "Sing, Lyrics, Chorus", "Beat, Sticks, Band",
        "Strings, Angel, Pluck", "Mane, Roar, King", "Quack, Pond, Feathers", "Horns, Beard, Farm", "Antlers, Forest, Fawn",
        "Claws, Beach, Sideways", "White, Lake, Graceful", "Cow, White, Cereal", "Breakfast, Shell, Yolk", "Grain, Bowl, Sushi",
        "Cob, Yellow, Field", "Purple, Fruit, Stone", "Fruit, Green, Juicy", "Green, Sour, Citrus", "Leaf, Fresh, Gum",
        "Shell, Mexico, Salsa", "Steak, Butcher, Grill", "Kitchen, Hat, Cook", "Order, Dishes, Waiter", "Pay, Restaurant, Check",
        "Notes, Wallet, Pay", "Discount, Shop, Bargain", "Buy, Store, Till", "Shops, Escalator, Fountain", "Tie, Jacket, Office",
        "Warm, Buttons, Winter", "Smooth, Scarf, Luxury", "Veil, Pattern, Frills", "Husband, Married, Spouse", "Uncle, Niece, Family",
        "Couch, Cushion, Lounge", "Office, Drawer, Work", "Tap, Dishes, Drain", "Bake, Kitchen, Hot", "Knife, Spoon, Prong",
        "Rope, Tie, Sailor", "Climb, Knot, Tug", "Sticky, Roll, Measure", "Stick, Paste, Bond", "Flamingo, Blush, Candy",
        "Cloud, Ash, Elephant", "Green, Stone, Jewel", "Red, Gem, Slippers", "Gem, Milky, October", "Metal, Shirt, Press",
        "Cave, Repeat, Shout", "Blow, Kite, Breeze", "Flame, Smoke, Burn", "Volcano, Molten, Glow", "Fog, Dew, Morning",
        "Slope, Climb, Green", "Water, Shore, Calm", "Beach, Desert, Castle", "Surf, Ocean, Hand", "Island, Palm, Castaway",
        "Tree, Hand, Beach", "Tent, Fire, Marshmallow", "Canvas, Pegs, Outdoors", "Street, Car, Trip", "Safari, Rugged, Wheels",
        "Flowers, Glass, Shelf", "String, Wind, Fly", "Stretch, Mat, Breathe", "Club, Hole, Caddie", "Horse, Mallet, Shirt",
        "Saxophone, Blues, Swing", "Verse, Rhyme, Poet", "Question, Answer, Score", "Detective, Hint, Mystery", "Face, Hide, Disguise",
        "Camera, Glass, Zoom", "Wedding, Promise, Altar", "Door, Leave, Sign", "Swear, Promise, Court", "Trial, Verdict, Twelve",
        "Cell, Bars, Prison", "Court, Release, Bond", "Handshake, Agree, Cards", "Peace, White, Bird", "Bird, Twigs, Chicks",
        "Lamp, Wings, Night", "Wash, Bubbles, Bar",
    ];

    /// <summary>
    /// Taken from Answers alone, so it follows added words by itself but says nothing about Hints.
    /// With 52 authored rows before these 112, the order described above puts KISS at count 52,
    /// SOAP at 163 and PARK again at 164; adding rows moves that turning point.
    /// </summary>
    public static int Count => Answers.Length;
}
