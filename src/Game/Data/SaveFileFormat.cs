using System.Text;
using System.Text.Json;

namespace Game.Data;

/// <summary>
/// The save file's text: one compact JSON object with the record's fields in declaration order.
/// Reading checks the whole text before it changes the record, so a damaged file never leaves a
/// half-read record behind.
/// </summary>
public static class SaveFileFormat
{
    private static readonly ScalarField[] DeclarationOrder =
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

    private static readonly ScalarField[] ReadOrder = ResolveReadOrder();

    public const int AchievementCount = 12;

    /// <summary>The record as the file's compact JSON text.</summary>
    public static string Write(GameData data)
    {
        var buffer = new MemoryStream(2600);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            foreach (var field in DeclarationOrder)
            {
                if (field.IsInt)
                    writer.WriteNumber(field.Key, field.GetInt(data));
                else
                    writer.WriteBoolean(field.Key, field.GetBool(data));
            }
            writer.WriteStartArray("achievements");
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
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Checks a parsed file whole: an object, every key present with its type, integers within
    /// 32 bits, at most twelve achievements. Null when it is good, else what is wrong.
    /// </summary>
    public static string? Check(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "the text is no JSON object";
        foreach (var field in ReadOrder)
        {
            if (!root.TryGetProperty(field.Key, out var value))
                return $"the key '{field.Key}' is missing";
            string? problem = field.IsInt ? CheckInt(value) : CheckBool(value);
            if (problem is not null)
                return $"'{field.Key}' {problem}";
        }
        if (!root.TryGetProperty("achievements", out var list))
            return "the key 'achievements' is missing";
        if (list.ValueKind != JsonValueKind.Array)
            return "'achievements' is no array";
        int count = list.GetArrayLength();
        if (count > AchievementCount)
            return $"'achievements' holds {count} records, more than {AchievementCount}";
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
                return $"achievement {i} is no JSON object";
            if (!item.TryGetProperty("levelName", out var name))
                return $"achievement {i} has no 'levelName'";
            if (name.ValueKind != JsonValueKind.String)
                return $"achievement {i} 'levelName' is no string";
            foreach (var key in AchievementFlags)
            {
                if (!item.TryGetProperty(key, out var flag))
                    return $"achievement {i} has no '{key}'";
                if (CheckBool(flag) is { } problem)
                    return $"achievement {i} '{key}' {problem}";
            }
            i++;
        }
        return null;
    }

    /// <summary>Copies a checked file into the record, key by key in the reading order.</summary>
    public static void Apply(JsonElement root, GameData data)
    {
        foreach (var field in ReadOrder)
        {
            var value = root.GetProperty(field.Key);
            if (field.IsInt)
                field.SetInt(data, value.GetInt32());
            else
                field.SetBool(data, value.GetBoolean());
        }
        // Matched by position; records beyond the file's array keep their values.
        int i = 0;
        foreach (var item in root.GetProperty("achievements").EnumerateArray())
        {
            var a = data.achievements[i++];
            a.levelName = item.GetProperty("levelName").GetString()!;
            a.superweaponUsed5Times = item.GetProperty("superweaponUsed5Times").GetBoolean();
            a.destroyed70Percent = item.GetProperty("destroyed70Percent").GetBoolean();
            a.noDamageReceived = item.GetProperty("noDamageReceived").GetBoolean();
        }
    }

    /// <summary>Puts every value of one record into another, which keeps its identity.</summary>
    public static void CopyInto(GameData from, GameData to)
    {
        foreach (var field in DeclarationOrder)
        {
            if (field.IsInt)
                field.SetInt(to, field.GetInt(from));
            else
                field.SetBool(to, field.GetBool(from));
        }
        for (int i = 0; i < to.achievements.Count && i < from.achievements.Count; i++)
        {
            to.achievements[i].levelName = from.achievements[i].levelName;
            to.achievements[i].superweaponUsed5Times = from.achievements[i].superweaponUsed5Times;
            to.achievements[i].destroyed70Percent = from.achievements[i].destroyed70Percent;
            to.achievements[i].noDamageReceived = from.achievements[i].noDamageReceived;
        }
    }

    private static readonly string[] AchievementFlags = ["superweaponUsed5Times", "destroyed70Percent", "noDamageReceived"];

    private static string? CheckInt(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            return "is no number";
        var raw = value.GetRawText();
        if (raw.Contains('.') || raw.Contains('e') || raw.Contains('E'))
            return "is no integer";
        return value.TryGetInt32(out _) ? null : "is outside 32 bits";
    }

    private static string? CheckBool(JsonElement value) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is no boolean";

    private static ScalarField[] ResolveReadOrder()
    {
        var byKey = new Dictionary<string, ScalarField>();
        foreach (var field in DeclarationOrder)
            byKey.Add(field.Key, field);
        var order = new ScalarField[ReadOrderKeys.Length];
        for (int i = 0; i < order.Length; i++)
            order[i] = byKey[ReadOrderKeys[i]];
        if (order.Length != DeclarationOrder.Length)
            throw new InvalidOperationException("The reading order must name every field once.");
        return order;
    }

    private static ScalarField Int(string key, Func<GameData, int> get, Action<GameData, int> set) =>
        new(key, true, get, set, null, null);

    private static ScalarField Bool(string key, Func<GameData, bool> get, Action<GameData, bool> set) =>
        new(key, false, null, null, get, set);

    private sealed record ScalarField(
        string Key,
        bool IsInt,
        Func<GameData, int>? IntGetter,
        Action<GameData, int>? IntSetter,
        Func<GameData, bool>? BoolGetter,
        Action<GameData, bool>? BoolSetter)
    {
        public int GetInt(GameData d) => IntGetter!(d);
        public void SetInt(GameData d, int v) => IntSetter!(d, v);
        public bool GetBool(GameData d) => BoolGetter!(d);
        public void SetBool(GameData d, bool v) => BoolSetter!(d, v);
    }
}
