/*
 * Turns a GameData record into JSON text, and hands JSON back to a SaveFileReader to be checked or
 * applied. The scalar fields are driven by one table, Fields, whose rows tie a key to a getter and
 * a setter; Write and CopyInto walk it from top to bottom. ReadOrder is worked out from that table
 * once, when the type is initialised, and a list that does not match the table stops the type from
 * loading. The achievements have no row in the table, so Write and CopyInto spell out their
 * members by hand.
 */
using System.Text;
using System.Text.Json;

namespace Game.Data;

/// <summary>
/// The save file's text: one compact JSON object with the record's fields in declaration order.
/// Reading (<see cref="SaveFileReader"/>) checks the whole text before it changes the record, so a
/// damaged file never leaves a half-read record behind.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>
    /// Each row binds a key of the file to one field of the record. The row order is the order of
    /// the keys that Write puts out, and the key strings are the file's own names: changing one
    /// changes the format, even if the C# field keeps its name. This array must stay above
    /// ReadOrder, because static initialisers run from top to bottom and ResolveReadOrder needs it
    /// filled.
    /// </summary>
    internal static readonly ScalarField[] Fields =
    [
        Int("coinCount", static d => d.coinCount, static (d, v) => d.coinCount = v),
        Bool("adRemoved", static d => d.adRemoved, static (d, v) => d.adRemoved = v),
        Bool("isTermsOfUseAccepted", static d => d.isTermsOfUseAccepted, static (d, v) => d.isTermsOfUseAccepted = v),
        Bool("level1Playable", static d => d.level1Playable, static (d, v) => d.level1Playable = v),
        Bool("level2Playable", static d => d.level2Playable, static (d, v) => d.level2Playable = v),
        Bool("level3Playable", static d => d.level3Playable, static (d, v) => d.level3Playable = v),
        Bool("level4Playable", static d => d.level4Playable, static (d, v) => d.level4Playable = v),
        Bool("level5Playable", static d => d.level5Playable, static (d, v) => d.level5Playable = v),
        Bool("level6Playable", static d => d.level6Playable, static (d, v) => d.level6Playable = v),
        Bool("level7Playable", static d => d.level7Playable, static (d, v) => d.level7Playable = v),
        Bool("level8Playable", static d => d.level8Playable, static (d, v) => d.level8Playable = v),
        Bool("level9Playable", static d => d.level9Playable, static (d, v) => d.level9Playable = v),
        Bool("level10Playable", static d => d.level10Playable, static (d, v) => d.level10Playable = v),
        Bool("level11Playable", static d => d.level11Playable, static (d, v) => d.level11Playable = v),
        Bool("level12Playable", static d => d.level12Playable, static (d, v) => d.level12Playable = v),
        Int("totalScore", static d => d.totalScore, static (d, v) => d.totalScore = v),
        Int("heartLeft", static d => d.heartLeft, static (d, v) => d.heartLeft = v),
        Int("progress", static d => d.progress, static (d, v) => d.progress = v),
        Int("level1Stars", static d => d.level1Stars, static (d, v) => d.level1Stars = v),
        Int("level2Stars", static d => d.level2Stars, static (d, v) => d.level2Stars = v),
        Int("level3Stars", static d => d.level3Stars, static (d, v) => d.level3Stars = v),
        Int("level4Stars", static d => d.level4Stars, static (d, v) => d.level4Stars = v),
        Int("level5Stars", static d => d.level5Stars, static (d, v) => d.level5Stars = v),
        Int("level6Stars", static d => d.level6Stars, static (d, v) => d.level6Stars = v),
        Int("level7Stars", static d => d.level7Stars, static (d, v) => d.level7Stars = v),
        Int("level8Stars", static d => d.level8Stars, static (d, v) => d.level8Stars = v),
        Int("level9Stars", static d => d.level9Stars, static (d, v) => d.level9Stars = v),
        Int("level10Stars", static d => d.level10Stars, static (d, v) => d.level10Stars = v),
        Int("level11Stars", static d => d.level11Stars, static (d, v) => d.level11Stars = v),
        Int("level12Stars", static d => d.level12Stars, static (d, v) => d.level12Stars = v),
        Int("mainCannon", static d => d.mainCannon, static (d, v) => d.mainCannon = v),
        Int("wingCannon", static d => d.wingCannon, static (d, v) => d.wingCannon = v),
        Int("shieldDuration", static d => d.shieldDuration, static (d, v) => d.shieldDuration = v),
        Int("laserDuration", static d => d.laserDuration, static (d, v) => d.laserDuration = v),
        Int("megaBombDuration", static d => d.megaBombDuration, static (d, v) => d.megaBombDuration = v),
        Int("photonShotDuration", static d => d.photonShotDuration, static (d, v) => d.photonShotDuration = v),
        Int("mainCannonPrice", static d => d.mainCannonPrice, static (d, v) => d.mainCannonPrice = v),
        Int("wingCannonPrice", static d => d.wingCannonPrice, static (d, v) => d.wingCannonPrice = v),
        Int("shieldDurationPrice", static d => d.shieldDurationPrice, static (d, v) => d.shieldDurationPrice = v),
        Int("laserDurationPrice", static d => d.laserDurationPrice, static (d, v) => d.laserDurationPrice = v),
        Int("megaBombDurationPrice", static d => d.megaBombDurationPrice, static (d, v) => d.megaBombDurationPrice = v),
        Int("photonShotDurationPrice", static d => d.photonShotDurationPrice, static (d, v) => d.photonShotDurationPrice = v),
        Int("heartLostYear", static d => d.heartLostYear, static (d, v) => d.heartLostYear = v),
        Int("heartLostMonth", static d => d.heartLostMonth, static (d, v) => d.heartLostMonth = v),
        Int("heartLostDay", static d => d.heartLostDay, static (d, v) => d.heartLostDay = v),
        Int("heartLostHour", static d => d.heartLostHour, static (d, v) => d.heartLostHour = v),
        Int("heartLostMinute", static d => d.heartLostMinute, static (d, v) => d.heartLostMinute = v),
        Int("heartLostSecond", static d => d.heartLostSecond, static (d, v) => d.heartLostSecond = v),
        Int("secondsNeededToFillAllHearts", static d => d.secondsNeededToFillAllHearts, static (d, v) => d.secondsNeededToFillAllHearts = v),
        Bool("droidsActivated", static d => d.droidsActivated, static (d, v) => d.droidsActivated = v),
        Bool("vibrationOn", static d => d.vibrationOn, static (d, v) => d.vibrationOn = v),
        Int("musicValue", static d => d.musicValue, static (d, v) => d.musicValue = v),
        Bool("soundEffectsOn", static d => d.soundEffectsOn, static (d, v) => d.soundEffectsOn = v),
        Bool("is60fpsOn", static d => d.is60fpsOn, static (d, v) => d.is60fpsOn = v),
        Int("shieldCount", static d => d.shieldCount, static (d, v) => d.shieldCount = v),
        Int("laserCount", static d => d.laserCount, static (d, v) => d.laserCount = v),
        Int("megaBombCount", static d => d.megaBombCount, static (d, v) => d.megaBombCount = v),
        Int("photonShotCount", static d => d.photonShotCount, static (d, v) => d.photonShotCount = v),
        Bool("is200Live", static d => d.is200Live, static (d, v) => d.is200Live = v),
        Bool("isDoubleCoins", static d => d.isDoubleCoins, static (d, v) => d.isDoubleCoins = v),
        Bool("isMorePowerups", static d => d.isMorePowerups, static (d, v) => d.isMorePowerups = v),
        Bool("tutorialWasShown", static d => d.tutorialWasShown, static (d, v) => d.tutorialWasShown = v),
        Bool("isIntroShown", static d => d.isIntroShown, static (d, v) => d.isIntroShown = v),
    ];

    // The order in which the reader copies members; it departs from the declaration order after the prices.
    private static readonly string[] ReadOrderKeys =
    [
        "coinCount", "adRemoved", "isTermsOfUseAccepted",
        "level1Playable", "level2Playable", "level3Playable", "level4Playable", "level5Playable", "level6Playable",
        "level7Playable", "level8Playable", "level9Playable", "level10Playable", "level11Playable", "level12Playable",
        "totalScore", "heartLeft", "progress",
        "level1Stars", "level2Stars", "level3Stars", "level4Stars", "level5Stars", "level6Stars",
        "level7Stars", "level8Stars", "level9Stars", "level10Stars", "level11Stars", "level12Stars",
        "mainCannon", "wingCannon", "shieldDuration", "laserDuration", "megaBombDuration", "photonShotDuration",
        "mainCannonPrice", "wingCannonPrice", "shieldDurationPrice", "laserDurationPrice", "megaBombDurationPrice",
        "photonShotDurationPrice",
        "shieldCount", "laserCount", "megaBombCount", "photonShotCount",
        "is200Live", "isDoubleCoins", "isMorePowerups",
        "vibrationOn", "musicValue", "soundEffectsOn", "is60fpsOn", "droidsActivated",
        "heartLostYear", "heartLostMonth", "heartLostDay", "heartLostHour", "heartLostMinute", "heartLostSecond",
        "secondsNeededToFillAllHearts", "tutorialWasShown", "isIntroShown",
    ];

    /// <summary>Indices into <see cref="Fields"/> in the order the reader copies them.</summary>
    internal static readonly int[] ReadOrder = ResolveReadOrder();

    /// <summary>
    /// The same number as the twelve entries the GameData constructor adds. The constructor uses
    /// its own literal, so the two have to be changed together.
    /// </summary>
    public const int AchievementCount = 12;

    /// <summary>A larger file is damaged without being read: the record's own text is about 2.5 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Kept apart from Fields because a ScalarField can only carry an int or a bool. Write puts
    /// this key after the scalars, which matches its place as the last field of GameData.
    /// </summary>
    internal const string AchievementsKey = "achievements";

    /// <summary>The record as the file's compact JSON text.</summary>
    public static string Write(GameData data)
    {
        // The capacity is only a starting size, a little above the usual length of the text, so
        // that the stream seldom has to grow; a longer record still fits.
        var buffer = new MemoryStream(2600);
        // The writer holds output back until it is flushed. Disposing it at the end of this block
        // pushes the rest into the stream, so the text may only be read after the block.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            // The table decides what is written: a field of GameData without a row here would be
            // missing from the file without any error.
            foreach (var field in Fields)
            {
                // IsInt picks the accessor that is set for this row; the other kind's delegate is
                // null.
                if (field.IsInt)
                    writer.WriteNumber(field.Key, field.GetInt(data));
                else
                    writer.WriteBoolean(field.Key, field.GetBool(data));
            }
            writer.WriteStartArray(AchievementsKey);
            // Writes as many objects as the list holds, twelve for a record as its constructor
            // made it. A new member of Achievement has to be added here and in CopyInto, since no
            // table covers them.
            foreach (var a in data.achievements)
            {
                writer.WriteStartObject();
                writer.WriteString("levelName", a.levelName);
                writer.WriteBoolean("superweaponUsed5Times", a.superweaponUsed5Times);
                writer.WriteBoolean("destroyed70Percent", a.destroyed70Percent);
                writer.WriteBoolean("noDamageReceived", a.noDamageReceived);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        // GetBuffer gives the stream's inner array without a copy, and that array can be longer
        // than the text. The length keeps the unused bytes at its end out of the string: with 2500
        // bytes written into the 2600, only the first 2500 are decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Checks a parsed file whole: an object, every key present with its type, integers within
    /// 32 bits, at most twelve achievements. Null when it is good, else what is wrong.
    /// </summary>
    public static string? Check(JsonElement root) => new SaveFileReader().Check(Utf8Of(root), new GameData());

    /// <summary>Copies a good file into the record; null when it did, else what is wrong and the record is as it was.</summary>
    public static string? Apply(JsonElement root, GameData data) => new SaveFileReader().Read(Utf8Of(root), data);

    /// <summary>Puts every value of one record into another, which keeps its identity.</summary>
    public static void CopyInto(GameData from, GameData to)
    {
        // Goes through the delegates of the same table as Write, so one new row covers both saving
        // and copying of a scalar.
        foreach (var field in Fields)
        {
            if (field.IsInt)
                field.SetInt(to, field.GetInt(from));
            else
                field.SetBool(to, field.GetBool(from));
        }
        // Stops at the shorter list and never adds or removes entries. With 3 entries in the
        // source and 12 in the target, indices 0 to 2 are overwritten and 3 to 11 keep their
        // values.
        for (int i = 0; i < to.achievements.Count && i < from.achievements.Count; i++)
        {
            // Copies member by member instead of replacing the Achievement, so code that holds a
            // reference to an entry of the target sees the new values.
            to.achievements[i].levelName = from.achievements[i].levelName;
            to.achievements[i].superweaponUsed5Times = from.achievements[i].superweaponUsed5Times;
            to.achievements[i].destroyed70Percent = from.achievements[i].destroyed70Percent;
            to.achievements[i].noDamageReceived = from.achievements[i].noDamageReceived;
        }
    }

    /// <summary>
    /// The reader works on UTF-8 bytes, so the element's text is taken as it stood in the source,
    /// spacing and repeated keys included, and encoded again. The JsonDocument behind the element
    /// must not be disposed yet, or GetRawText throws.
    /// </summary>
    private static byte[] Utf8Of(JsonElement root) => Encoding.UTF8.GetBytes(root.GetRawText());

    /// <summary>
    /// Translates ReadOrderKeys into positions in Fields and checks both lists against each other.
    /// It runs as a static initialiser, so an exception here surfaces as a
    /// TypeInitializationException at the first use of the class.
    /// </summary>
    private static int[] ResolveReadOrder()
    {
        // Add, unlike the indexer, throws on a key that is already there, so two rows of Fields
        // with the same key are caught here.
        var byKey = new Dictionary<string, int>();
        for (int i = 0; i < Fields.Length; i++)
            byKey.Add(Fields[i].Key, i);
        // A name that has no row in Fields makes the lookup throw. As an example of the result,
        // entry 42, the first after the prices, is "shieldCount", which stands at index 54 in
        // Fields, so order[42] is 54.
        var order = new int[ReadOrderKeys.Length];
        for (int i = 0; i < order.Length; i++)
            order[i] = byKey[ReadOrderKeys[i]];
        // Catches a field that was added to one list only. Both hold 63 names now, so the mask of
        // 64 bits checked below has room for one more scalar.
        if (order.Length != Fields.Length)
            throw new InvalidOperationException("The reading order must name every field once.");
        // The reader marks the keys it has met in one 64-bit mask.
        if (Fields.Length > 64)
            throw new InvalidOperationException("The reader tracks at most 64 scalar keys.");
        // Reached only when the checks above have passed, so ReadOrder is as long as Fields.
        return order;
    }

    /// <summary>
    /// Builds a row for a whole number: IsInt is true and the two bool delegates stay null.
    /// </summary>
    private static ScalarField Int(string key, Func<GameData, int> get, Action<GameData, int> set) =>
        new(key, true, get, set, null, null);

    /// <summary>
    /// The counterpart for true or false, with the int delegates left null.
    /// </summary>
    private static ScalarField Bool(string key, Func<GameData, bool> get, Action<GameData, bool> set) =>
        new(key, false, null, null, get, set);

    /// <summary>
    /// One row of the table. Just one pair of delegates is set, and IsInt tells which, so callers
    /// must look at IsInt before they use an accessor. The delegates take the record as an argument
    /// and hold none themselves, which lets the one static table serve every GameData.
    /// </summary>
    internal sealed record ScalarField(
        string Key,
        bool IsInt,
        Func<GameData, int>? IntGetter,
        Action<GameData, int>? IntSetter,
        Func<GameData, bool>? BoolGetter,
        Action<GameData, bool>? BoolSetter)
    {
        /// <summary>
        /// Encoded once when the row is made, so the key is at hand as bytes without encoding it
        /// for each read. A copy made by a "with" expression would keep the old bytes even if it
        /// changed Key.
        /// </summary>
        public byte[] Utf8Key { get; } = Encoding.UTF8.GetBytes(Key);

        /// <summary>
        /// The "!" only quiets the compiler: on a bool row the delegate is null and the call throws
        /// a NullReferenceException. The same holds for SetInt, and for the two bool accessors on
        /// an int row.
        /// </summary>
        public int GetInt(GameData d) => IntGetter!(d);
        public void SetInt(GameData d, int v) => IntSetter!(d, v);
        public bool GetBool(GameData d) => BoolGetter!(d);
        public void SetBool(GameData d, bool v) => BoolSetter!(d, v);
    }
}
