using System.Reflection;
using System.Text;
using System.Text.Json;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>
/// A second reading of the save file, written apart from the game's own on the document model: the
/// record a text stands for, or null when it is no good save file. The rules: strict UTF-8 (a UTF-8
/// byte-order mark allowed), one JSON object, every scalar key of the record with a value of its
/// type (an int as a JSON integer within 32 bits, a bool as true or false), and "achievements" as
/// an array of at most 12 objects, each with a text "levelName" and the three flags as bools.
/// Other keys are ignored; of a key given twice the last one counts.
/// </summary>
internal static class SaveFileOracle
{
    private static readonly Dictionary<string, FieldInfo> Scalars =
        typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(bool))
            .ToDictionary(f => f.Name);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static GameData? Read(byte[] bytes)
    {
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            text = text[3..];
        try
        {
            StrictUtf8.GetCharCount(text.Span);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 1 << 21 });
            return FromTree(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static GameData? FromTree(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return null;
        var data = new GameData();
        var seen = new HashSet<string>();
        JsonElement? achievements = null;
        foreach (var member in root.EnumerateObject())
        {
            if (NameOf(member) is not { } name)
                continue;
            if (name == "achievements")
            {
                if (!AchievementsAreGood(member.Value))
                    return null;
                achievements = member.Value;
                continue;
            }
            if (!Scalars.TryGetValue(name, out var field))
                continue;
            var value = member.Value;
            if (field.FieldType == typeof(int))
            {
                if (value.ValueKind != JsonValueKind.Number || value.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0
                    || !value.TryGetInt32(out int number))
                    return null;
                field.SetValue(data, number);
            }
            else
            {
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return null;
                field.SetValue(data, value.ValueKind == JsonValueKind.True);
            }
            seen.Add(name);
        }
        if (seen.Count != Scalars.Count || achievements is not { } list)
            return null;
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            var a = data.achievements[i++];
            foreach (var member in element.EnumerateObject())
            {
                switch (NameOf(member))
                {
                    case "levelName":
                        a.levelName = member.Value.GetString()!;
                        break;
                    case "superweaponUsed5Times":
                        a.superweaponUsed5Times = member.Value.GetBoolean();
                        break;
                    case "destroyed70Percent":
                        a.destroyed70Percent = member.Value.GetBoolean();
                        break;
                    case "noDamageReceived":
                        a.noDamageReceived = member.Value.GetBoolean();
                        break;
                }
            }
        }
        return data;
    }

    // A key with a broken escape is no key of the record.
    private static string? NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool AchievementsAreGood(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > 12)
            return false;
        foreach (var element in list.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
                return false;
            var found = new HashSet<string>();
            foreach (var member in element.EnumerateObject())
            {
                if (NameOf(member) is not { } name)
                    continue;
                if (name == "levelName")
                {
                    if (member.Value.ValueKind != JsonValueKind.String)
                        return false;
                    try
                    {
                        member.Value.GetString();
                    }
                    catch (InvalidOperationException)
                    {
                        return false;
                    }
                }
                else if (name is "superweaponUsed5Times" or "destroyed70Percent" or "noDamageReceived")
                {
                    if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        return false;
                }
                else
                {
                    continue;
                }
                found.Add(name);
            }
            if (found.Count != 4)
                return false;
        }
        return true;
    }
}
