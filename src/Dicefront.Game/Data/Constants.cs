/*
 * Supplies shared strings as compile-time constants and read-only lists, with no methods and no
 * state that changes during a run. Code elsewhere passes a constant where a material, clip or
 * translation is looked up by text, so the value has to match the name of the resource or term
 * exactly, while the constant's own name is free to change. A const is copied into each assembly
 * that uses it, so those assemblies need rebuilding after a value changes. The two lists are
 * wrapped by Array.AsReadOnly, so a caller cannot cast one back to an array and alter it for
 * everyone.
 */
namespace Dicefront.Game.Data;

/// <summary>The game's fixed vocabularies: rival names, colour material names, sound keys and translation terms.</summary>
public static class Constants
{
    /// <summary>Names for players that are not the user.</summary>
    public static class Game
    {
        /// <summary>
        /// Display names for computer-controlled players, drawn uniformly wherever one is needed. A few names occur
        /// twice, which doubles their chance; each entry is used exactly as written.
        /// </summary>
        public static readonly IReadOnlyList<string> NAME_LIST = Array.AsReadOnly(new[]
        {
            "Bob", "Kate", "Yan", "Tom", "Thomas", "Zac_32", "Cris", "Robert", "Luis", "Alex", "Magnus", "Eve",
            "Anna_32", "Hanna_1", "Maria_95", "Kevin", "Olivier", "Ava", "Amelia_32", "Sophie", "Emma", "Olivia",
            "Noah", "Logan", "Luke", "Liam", "Sophia", "Emi", "Laura", "Michael", "Lola", "YurMom", "YourDad", "Mia",
            "Lily", "Ella", "Coco", "Max", "Kit", "Otto", "Ziggy", "Boss", "xxx", "Lucky", "King", "Master",
            "Strike", "Bart", "Lary", "Clay", "Dave", "Cindy_00", "Ella", "Anya", "Abby", "Hugo", "Zev", "Ben",
            "Paul", "Jonas", "Elias", "Leon", "Louis", "Mia", "Sofia_12", "Emilia", "Marie", "Mila", "Lina", "Luisa",
            "Johanna", "Lilly", "Clara", "Daniel", "Dennis", "Dieter", "Ernst", "Frank", "Fritz", "Jorg", "Kurt",
            "Martin", "Otto", "Paul", "Elke", "Gisela", "Ilse", "Ingrid", "Karin", "Katrin", "Monika", "Nadine",
            "Nicole", "Petra", "Sabine", "Sandra", "Susanne", "Dog", "Cat", "Fly", "Jan", "Bart", "Jana", "Lala",
            "Lola", "BOB", "JESSICA", "ZAC", "TOM", "MASTER", "KATE", "ALEX", "JON", "LOLA", "ALEXA", "BRUNO",
            "MICHAEL", "JENIFER", "ANTONIO", "CRIS", "BOOM", "OOPS", "YOUR MOM", "YOUR GRANDMA", "I'M HERO",
            "Player", "Mr.Parsimonious", "Mr.Ajar", "Mr.Billowy", "Mr.Oval", "Mr.Acidic", "Mr.Hilarious",
            "Eowaord777", "Bassa78", "Terrahar", "Galayn", "Adaotha", "Cadenna78", "Gwoakith77", "Agrerania09",
            "Troider90", "Miroenia01", "Gwendaric", "Adardonna", "Keduwan", "Ybuthiel94", "Adalinad123", "Wildan",
            "Qimwen", "Riesean87", "Dalian91", "Elobaen33", "Fyrwen", "Nydoewyn", "Higothiel18", "Eriak",
            "Aboreclya", "Afealoth27", "Adwaossi", "Piredus", "Laraleri21", "Koikith", "BagoLex19", "Bilerypa",
            "Blayerim", "Bossnetvli", "Brakesp", "Brenthom", "Finals1up", "Fortune", "FraserGood", "Friendly12",
            "HealerSaiyan", "Issient89", "Kiriveri", "Lynxtgua", "Marowiss", "Marsultot", "Moustfi", "Neowamula13",
            "Pattype", "Romanceters", "Whistler", "ScoreIssue14", "Semantone26", "Shuasmin", "Sightederse",
            "Sightexci25", "Simularkh", "Whippeop", "Volantman70", "Player123", "PlayerOne", "Player1", "Sugar",
            "Muscidna_xx", "AcegWynd", "Periphery", "Twinkle", "Bezique", "Street", "Frenzy", "Speleothem",
            "Cerumen", "Camanreas", "Pastance", "Portfolio", "Regletlid1", "Epitome", "Indult1016", "Precative",
            "Cloison", "Cairngorm", "Slapstick", "Granger", "Midlenting", "Emphyteusis", "Dumbsize", "Photosphere",
            "Suppositio", "Stroppy", "Predacious", "Bleach", "Skegrozy12", "Snare", "Paulopast", "Cougar",
            "Whiffler", "Taluska2010", "Muonium", "Rheology", "Vulnerate", "Onychophagy", "Gamer", "Agiotage",
            "Etesian", "Miothermic", "Phytivorous", "Archipelago", "Aliment", "Auxesis", "Undinecowyn",
            "Brailsworthc", "Lardaceous", "Scrivello", "Jolder_Delf", "Rugbystar4", "Tain_man555", "Glaciology",
            "Tenendum", "Sword", "Corinthian", "Squirrel", "Algolagnia", "Synectics", "Dilatometer", "Amyous_kid_23",
            "Quellio", "Palternep123", "Diagenesis", "GrryDucape", "Tootsie", "Fidyboy26", "Capitalism", "Dialogism",
            "Univoltine", "360", "Politicide", "Diogenic", "Beforetime", "Jumboism", "Serownet8", "Favonian",
            "OleanSutile", "Punctulate", "He Bo", "Tan Hua", "Hu Bai", "DiceMaster", "HighRoller", "DrDice",
            "DiceMan", "DiceLover", "iBeatYou", "Lucky7", "LuckHaver", "MrMajestic", "DiceMeister", "WuerfelHeld",
            "NicerDicer", "Creep", "Fisheye", "Marcio", "Maria", "Francisca", "Fernanda", "Adriana", "Kim", "Jose",
            "Patricia", "Joao", "Antonio", "Francisco", "Carlos", "Paulo", "Garbiel", "Corentin", "Laurent", "Pedro",
            "Lucas", "Maxime", "Luiz", "Marcos", "Aimee", "Anais", "Delphine", "Etienne", "Fleur", "Gael", "Lucien",
            "Mael", "Oceane", "Thibault", "Alessia", "Francesca", "Chiara", "Marina", "Lucia", "Bianca", "Giulia",
            "Luciana", "Matteo", "Bruno", "Gianni", "Paolo", "Marco", "Carlo", "Giuseppe", "Enzo", "Antonia",
            "Quentin", "Anne", "Flo", "Irene", "Max", "Clown", "Hero", "Baller", "Bear", "Buzz", "Bigfoot",
            "Dribbles", "Dunkin", "Froggy", "Giraffe", "Giant", "Goliath", "DaddyLongLegs", "HangMan", "McNasty",
            "Sasquatch", "Sausage", "MVP", "Slam", "Stretch", "Slammer", "Swish", "Swoosh", "Skyscraper", "T-Rex",
            "BallQueen", "Banshee", "Blockie", "CourtQueen", "HalfCourt", "HotShot", "Hoops", "McShotty", "Jumpy",
            "Donut", "Pumps", "Slim", "Slingshot", "Nettie", "MeatySausage", "MeatCurtain", "DingleBerry", "Edgar",
            "Oscar", "Jim", "Karl", "Karla", "Sigmund", "BallStar", "MrVanili", "Hu Mei", "Ray", "Sniper", "Lila",
            "YaDaddy", "YaMommy", "Ballin", "Downtown", "SwooshMan", "Susie", "Linda", "McBallz", "MyBallz",
            "Ballishious", "Mr23", "ShowOff", "BetterThanYou", "Harder", "Faster", "Winner", "Loser", "Mom123",
            "Sheron43", "Amanda45", "Susan35", "hai Ming", "King", "Fishy", "Harold12", "MrHideOut", "SayMyName!",
            "KnockKnock!", "Snowman", "Shu Weng", "Long Wang", "Don Xuan", "Shi Mu", "Ling Mau", "Miau Wong",
            "Shanda", "Handy", "DiceMove", "DiceCream", "DiceHard", "DiceHard2", "DiceHard3", "DiceAge",
            "MalPracDice", "DiceT", "DiceCube", "DiceBerg", "DiceBreaker", "CrusheDice", "DicePick", "DiceFree",
            "DiceRoad", "DiceTea", "DiceTee187", "DiceSkater", "DiceCap", "DiceBucket", "Melissa", "Sandy",
            "Michelle", "Sandra", "Melanie", "Boom", "HitGame", "DiceBear", "Icecapades", "HarderThanUthink",
            "DiceCold", "PracDicing", "StillPracDicing77", "Anne28", "Moe", "Winning", "LuckyDice77", "loserBoy",
            "MissDice", "Aileen", "Jessica32", "Carl", "jean", "Monica", "George37", "Quentin", "Antonia", "Lea41",
            "Cassie35", "Kevin88", "Justin86", "Cassandra40", "Lisa22", "Annabelle34", "Beatrix", "Cecile",
            "Diana33", "Elena", "Fabienne24", "Gabby_41", "Jaqueline", "Kathreen_87", "Leonie_90", "Mandy_78",
            "Nadine_85", "Opal123", "Penny1000", "Stephanie25", "Steph_96", "Tammy", "Utta_79",
        });
    }

    /// <summary>Colour material names; the material of a name lies at "Materials/" + name.</summary>
    public static class Colors
    {
        /// <summary>
        /// The value is the last part of a material path, so BLUE leads to "Materials/Blue".
        /// Renaming a material therefore means changing the value here in the same step. The
        /// capital first letter belongs to the value: string comparison with == is case-sensitive,
        /// so "blue" and "Blue" count as different names.
        /// </summary>
        public const string BLUE = "Blue";
        public const string GREEN = "Green";
        public const string GREY = "Grey";
        public const string ORANGE = "Orange";
        /// <summary>
        /// Like GREEN, GREY, WHITE and LIGHTBLUE, this colour is not in COLOR_LIST, so it names a
        /// material without taking part in the colour cycle.
        /// </summary>
        public const string PINK = "Pink";
        public const string PURPLE = "Purple";
        public const string RED = "Red";
        /// <summary>
        /// Two names depend on this material: WHITE itself and COLORLESS, which has none of its
        /// own. Removing or restyling "Materials/White" therefore also changes whatever asks for
        /// COLORLESS.
        /// </summary>
        public const string WHITE = "White";
        public const string YELLOW = "Yellow";
        /// <summary>
        /// The value has a second capital inside the word, giving "Materials/LightBlue". A name
        /// built by capitalising just the first letter, "Lightblue", would not equal it, so use the
        /// constant instead of building the text.
        /// </summary>
        public const string LIGHTBLUE = "LightBlue";
        /// <summary>
        /// Unlike the plain colours, this names one shared material whose colour moves through
        /// COLOR_LIST. A change to that list shows on everything drawn with this material, whereas
        /// a change to a plain colour's material leaves the cycle's entries as they are.
        /// </summary>
        public const string COLORFUL = "Colorful";

        /// <summary>Has no material: asking for it yields the "White" material.</summary>
        public const string COLORLESS = "Colorless";

        /// <summary>The colour cycle of the shared "Colorful" material.</summary>
        public static readonly IReadOnlyList<string> COLOR_LIST = Array.AsReadOnly(new[] { BLUE, YELLOW, RED, PURPLE, ORANGE });
    }

    /// <summary>Sound keys; each key that is a path is the resource path of its clip.</summary>
    public static class Audio
    {
        /// <summary>
        /// The value contains a slash and so is a clip's resource path. It cannot be worked out
        /// from the constant's name: COIN_EARN leads to "CoinSound", just as BUTTON_PRESSED leads
        /// to "ButtonPress". Moving or renaming a clip means editing the value, and code that uses
        /// the constant keeps its wording.
        /// </summary>
        public const string COIN_EARN = "Audio/CoinSound";
        /// <summary>
        /// Without a slash this is a key and not a clip path, unlike "Audio/Dice01" and its
        /// neighbours. Passing it where a clip path is expected would name no file under "Audio/",
        /// so keep the two sorts of key apart.
        /// </summary>
        public const string DICE_GROUP = "AudioDice";
        /// <summary>
        /// The dice clips are numbered 01 to 07 with two digits. Code that builds such a path from
        /// a number has to pad it: 7 gives "Audio/Dice07", while "Audio/Dice7" matches none of
        /// these constants. A further clip needs its own constant, because nothing here derives the
        /// set from a count.
        /// </summary>
        public const string DICE_01 = "Audio/Dice01";
        public const string DICE_02 = "Audio/Dice02";
        public const string DICE_03 = "Audio/Dice03";
        public const string DICE_04 = "Audio/Dice04";
        public const string DICE_05 = "Audio/Dice05";
        public const string DICE_06 = "Audio/Dice06";
        public const string DICE_07 = "Audio/Dice07";
        public const string THROW = "Audio/Throw";
        public const string GAME_OVER = "Audio/GameOver";
        public const string GAME_WIN = "Audio/GameWin";
        public const string BUTTON_PRESSED = "Audio/ButtonPress";
        /// <summary>
        /// A key without a slash, like DICE_GROUP, and so not the path of a clip. It must stay
        /// distinct from "AudioDice", or a look-up by key could not tell the two apart.
        /// </summary>
        public const string DESTROY_DICE_GROUP = "DestroyDice";
        /// <summary>
        /// The word order is turned round against the group key: the clip is "DiceDestroy01" and
        /// the group is "DestroyDice". Adding a number to the group key therefore does not give a
        /// clip's path.
        /// </summary>
        public const string DESTROY_DICE_01 = "Audio/DiceDestroy01";
        public const string DESTROY_DICE_02 = "Audio/DiceDestroy02";
        public const string UNIT_DIE = "Audio/UnitDie";
    }

    /// <summary>Translation terms that the code and the menus ask the localisation for.</summary>
    public static class Localization
    {
        /// <summary>
        /// Terms are lower case with underscores and are keys, not text for the player. A changed
        /// value has to change in the translation data too, since the term is what the two have in
        /// common.
        /// </summary>
        public const string YOU_LOST = "you_lost";
        public const string YOU_WON = "you_won";
        public const string CLAIM = "claim";
        public const string CONTINUE = "continue";
        public const string COINS_WON = "coins_won";
        /// <summary>
        /// This term and the next two use the same three words as the commonChancePerSkin,
        /// rareChancePerSkin and heroChancePerSkin fields of ConfigData. They are separate strings,
        /// so renaming a field there does not touch the term.
        /// </summary>
        public const string COMMON = "common";
        public const string RARE = "rare";
        public const string HERO = "hero";
        public const string PLAYER = "player";
        public const string UNITS = "units";
        public const string NOT_AVAILABLE = "not_available";
        /// <summary>
        /// The exception to the pattern of the other terms, whose value is the constant's name in
        /// lower case. That rule would give "upgrade_unit_count" here, but the term is
        /// "upgrade_unit", so do not derive terms from constant names.
        /// </summary>
        public const string UPGRADE_UNIT_COUNT = "upgrade_unit";
        public const string UPGRADE_STRENGTH = "upgrade_strength";
        /// <summary>
        /// The two bundle terms differ just in the final digit, and each is looked up as a whole;
        /// neither contains the other's text.
        /// </summary>
        public const string BUNDLE_INFO_1 = "bundle_info_1";
        public const string BUNDLE_INFO_2 = "bundle_info_2";
    }
}
