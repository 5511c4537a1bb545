using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Game.Data;

/// <summary>
/// Reads the save file's bytes in one pass into values held aside and copies them into the record
/// only when the whole text is good: a damaged file never leaves a half-read record. A save manager
/// keeps one reader, so reading a good file allocates nothing.
/// </summary>
public sealed class SaveFileReader
{
    // A text cannot nest deeper than it has bytes; an unknown key's value may be deep and is skipped.
    private static readonly JsonReaderOptions Options = new() { MaxDepth = SaveFileFormat.MaxFileBytes };

    private static readonly byte[] AchievementsKey = Encoding.UTF8.GetBytes(SaveFileFormat.AchievementsKey);

    private static readonly string[] AchievementKeys =
        ["levelName", "superweaponUsed5Times", "destroyed70Percent", "noDamageReceived"];

    private static readonly byte[][] AchievementKeysUtf8 =
        [.. AchievementKeys.Select(static k => Encoding.UTF8.GetBytes(k))];

    // Byte-order marks; UTF-32 little-endian starts with the UTF-16 little-endian one.
    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];
    private static ReadOnlySpan<byte> Utf16BigEndianMark => [0xFE, 0xFF];
    private static ReadOnlySpan<byte> Utf16LittleEndianMark => [0xFF, 0xFE];
    private static ReadOnlySpan<byte> Utf32BigEndianMark => [0x00, 0x00, 0xFE, 0xFF];

    private const int NoKey = -1;
    private const int AchievementsIndex = -2;

    private readonly int[] values = new int[SaveFileFormat.Fields.Length];
    private readonly StagedAchievement[] staged = new StagedAchievement[SaveFileFormat.AchievementCount];
    private ulong seen;
    private int achievementCount;

    /// <summary>Reads a whole save file into the record; null when it did, else what is wrong and the record is untouched.</summary>
    public string? Read(ReadOnlySpan<byte> text, GameData into)
    {
        var problem = Check(text, into);
        if (problem is null)
            Apply(into);
        return problem;
    }

    /// <summary>Checks a whole save file without changing the record; null when it is good, else what is wrong.</summary>
    public string? Check(ReadOnlySpan<byte> text, GameData into)
    {
        if (text.StartsWith(Utf8Mark))
            text = text[Utf8Mark.Length..];
        else if (text.StartsWith(Utf16BigEndianMark) || text.StartsWith(Utf16LittleEndianMark) || text.StartsWith(Utf32BigEndianMark))
            return "the text is not UTF-8 (it starts with a UTF-16 or UTF-32 byte-order mark)";
        if (!Utf8.IsValid(text))
            return "the text is no valid UTF-8";

        seen = 0;
        achievementCount = -1;
        try
        {
            var reader = new Utf8JsonReader(text, Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "the text is no JSON object";
            if (ReadMembers(ref reader, into) is { } problem)
                return problem;
            // Anything but white space after the object is no JSON; this read throws on it.
            reader.Read();
        }
        catch (JsonException e)
        {
            return "the text is no valid JSON (" + OutsideText.Cut(e.Message) + ")";
        }
        return FirstMissing();
    }

    private string? ReadMembers(ref Utf8JsonReader reader, GameData into)
    {
        int next = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int field = FindKey(ref reader, next);
            reader.Read();
            if (field >= 0)
            {
                next = field + 1;
                if (ReadScalar(ref reader, field) is { } problem)
                    return $"'{SaveFileFormat.Fields[field].Key}' {problem}";
            }
            else if (field == AchievementsIndex)
            {
                next = SaveFileFormat.Fields.Length;
                if (ReadAchievements(ref reader, into) is { } problem)
                    return problem;
            }
            else
            {
                reader.Skip();
            }
        }
        return null;
    }

    private string? ReadScalar(ref Utf8JsonReader reader, int field)
    {
        if (SaveFileFormat.Fields[field].IsInt)
        {
            if (reader.TokenType != JsonTokenType.Number)
                return "is no number";
            // A number token is never escaped, so its raw bytes are its text.
            if (reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0)
                return "is no integer";
            if (!reader.TryGetInt32(out values[field]))
                return "is outside 32 bits";
        }
        else if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            values[field] = reader.TokenType == JsonTokenType.True ? 1 : 0;
        }
        else
        {
            return "is no boolean";
        }
        seen |= 1UL << field;
        return null;
    }

    private string? ReadAchievements(ref Utf8JsonReader reader, GameData into)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return $"'{SaveFileFormat.AchievementsKey}' is no array";
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count < staged.Length)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                    return $"achievement {count} is no JSON object";
                if (ReadAchievement(ref reader, count, into) is { } problem)
                    return problem;
            }
            else
            {
                // Only counted, for the line that names the damage.
                reader.Skip();
            }
            count++;
        }
        if (count > staged.Length)
            return $"'{SaveFileFormat.AchievementsKey}' holds {count} records, more than {staged.Length}";
        achievementCount = count;
        return null;
    }

    private string? ReadAchievement(ref Utf8JsonReader reader, int index, GameData into)
    {
        ref var a = ref staged[index];
        int found = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int key = FindAchievementKey(ref reader);
            reader.Read();
            if (key == NoKey)
            {
                reader.Skip();
                continue;
            }
            if (key == 0)
            {
                if (reader.TokenType != JsonTokenType.String)
                    return $"achievement {index} '{AchievementKeys[0]}' is no string";
                if (ReadName(ref reader, index < into.achievements.Count ? into.achievements[index].levelName : null) is not { } name)
                    return $"achievement {index} '{AchievementKeys[0]}' is no valid text";
                a.LevelName = name;
            }
            else if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
            {
                a.SetFlag(key, reader.TokenType == JsonTokenType.True);
            }
            else
            {
                return $"achievement {index} '{AchievementKeys[key]}' is no boolean";
            }
            found |= 1 << key;
        }
        for (int key = 0; key < AchievementKeys.Length; key++)
            if ((found & (1 << key)) == 0)
                return $"achievement {index} has no '{AchievementKeys[key]}'";
        return null;
    }

    /// <summary>The name as text; the record's own string when the file holds the same, so nothing is made.</summary>
    private static string? ReadName(ref Utf8JsonReader reader, string? current)
    {
        try
        {
            return current is not null && reader.ValueTextEquals(current) ? current : reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape: no text this game could write back.
            return null;
        }
    }

    private string? FirstMissing()
    {
        foreach (int field in SaveFileFormat.ReadOrder)
            if ((seen & (1UL << field)) == 0)
                return $"the key '{SaveFileFormat.Fields[field].Key}' is missing";
        return achievementCount < 0 ? $"the key '{SaveFileFormat.AchievementsKey}' is missing" : null;
    }

    private void Apply(GameData into)
    {
        foreach (int i in SaveFileFormat.ReadOrder)
        {
            var field = SaveFileFormat.Fields[i];
            if (field.IsInt)
                field.SetInt(into, values[i]);
            else
                field.SetBool(into, values[i] != 0);
        }
        // Matched by position; records beyond the file's array keep their values.
        for (int i = 0; i < achievementCount && i < into.achievements.Count; i++)
        {
            var a = into.achievements[i];
            a.levelName = staged[i].LevelName!;
            a.superweaponUsed5Times = staged[i].SuperweaponUsed5Times;
            a.destroyed70Percent = staged[i].Destroyed70Percent;
            a.noDamageReceived = staged[i].NoDamageReceived;
        }
    }

    /// <summary>The field at a key, the achievements, or no key of the record; the expected next key is tried first.</summary>
    private static int FindKey(ref Utf8JsonReader reader, int next)
    {
        var fields = SaveFileFormat.Fields;
        if (!reader.ValueIsEscaped)
        {
            var name = reader.ValueSpan;
            if (next < fields.Length && name.SequenceEqual(fields[next].Utf8Key))
                return next;
            for (int i = 0; i < fields.Length; i++)
                if (name.SequenceEqual(fields[i].Utf8Key))
                    return i;
            return name.SequenceEqual(AchievementsKey) ? AchievementsIndex : NoKey;
        }
        for (int i = 0; i < fields.Length; i++)
            if (EscapedNameIs(ref reader, fields[i].Utf8Key))
                return i;
        return EscapedNameIs(ref reader, AchievementsKey) ? AchievementsIndex : NoKey;
    }

    private static int FindAchievementKey(ref Utf8JsonReader reader)
    {
        for (int i = 0; i < AchievementKeysUtf8.Length; i++)
        {
            if (reader.ValueIsEscaped ? EscapedNameIs(ref reader, AchievementKeysUtf8[i]) : reader.ValueSpan.SequenceEqual(AchievementKeysUtf8[i]))
                return i;
        }
        return NoKey;
    }

    private static bool EscapedNameIs(ref Utf8JsonReader reader, byte[] key)
    {
        try
        {
            return reader.ValueTextEquals(key);
        }
        catch (InvalidOperationException)
        {
            // A broken escape in a key: not one of the record's, so it is skipped like any unknown key.
            return false;
        }
    }

    private struct StagedAchievement
    {
        public string? LevelName;
        public bool SuperweaponUsed5Times;
        public bool Destroyed70Percent;
        public bool NoDamageReceived;

        public void SetFlag(int key, bool value)
        {
            if (key == 1)
                SuperweaponUsed5Times = value;
            else if (key == 2)
                Destroyed70Percent = value;
            else
                NoDamageReceived = value;
        }
    }
}
