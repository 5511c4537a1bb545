/*
 * Pins down the JSON text that SaveFileFormat writes for a GameData record, and what it accepts
 * back. Reading takes two steps in a fixed order: Check looks over the parsed root and returns
 * null or a text naming the problem, and only after a null does Apply copy the values into an
 * existing record. The tests go round that path, from Write through JsonDocument to Check, Apply
 * and Write again, and mostly compare the texts. Damaged inputs are made by editing a good text,
 * so each case differs from a valid file in one place.
 */
using System.Reflection;
using System.Text.Json;
using Game.Data;

namespace Game.Tests.Data;

public class SaveFileFormatTests
{
    /// <summary>
    /// Takes the path of a good file: a problem reported by Check fails the calling test before
    /// Apply touches the record. The target starts with default values, so a key that Apply skipped
    /// would show up as a default in the result.
    /// </summary>
    private static GameData Read(string text)
    {
        var data = new GameData();
        using var doc = JsonDocument.Parse(text);
        Assert.Null(SaveFileFormat.Check(doc.RootElement));
        SaveFileFormat.Apply(doc.RootElement, data);
        return data;
    }

    [Fact]
    public void A_fresh_record_is_written_in_the_compact_form()
    {
        var text = SaveFileFormat.Write(new GameData());

        Assert.StartsWith("{\"coinCount\":0,\"adRemoved\":false,\"isTermsOfUseAccepted\":false,\"level1Playable\":true,\"level2Playable\":false,", text);
        Assert.Contains("\"achievements\":[{\"levelName\":\"Level1\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":false,\"noDamageReceived\":false},{\"levelName\":\"Level2\",", text);
        Assert.EndsWith("{\"levelName\":\"Level12\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":false,\"noDamageReceived\":false}]}", text);
        Assert.DoesNotContain(" ", text);
        Assert.DoesNotContain("\n", text);
        // With ASCII characters only, the file has as many bytes as the text has characters, and
        // reads the same in ASCII and UTF-8.
        Assert.All(text, c => Assert.True(c < 128));
    }

    [Fact]
    public void Members_follow_the_declaration_order_of_the_record()
    {
        // Reflection supplies the expected names, so a public field added to the record without a
        // matching key in the writer, or written in another place, fails here.
        var declared = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();
        using var doc = JsonDocument.Parse(SaveFileFormat.Write(new GameData()));
        var written = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();

        // 63 plain values and the achievements list. A new field in the record has to raise this
        // count too.
        Assert.Equal(64, written.Count);
        Assert.Equal(declared, written);
    }

    // The file of a new player, key by key as the record's table lists them.
    private const string NewPlayerFile =
        "{\"coinCount\":0,\"adRemoved\":false,\"isTermsOfUseAccepted\":false,\"level1Playable\":true,"
        + "\"level2Playable\":false,\"level3Playable\":false,\"level4Playable\":false,\"level5Playable\":false,"
        + "\"level6Playable\":false,\"level7Playable\":false,\"level8Playable\":false,\"level9Playable\":false,"
        + "\"level10Playable\":false,\"level11Playable\":false,\"level12Playable\":false,"
        + "\"totalScore\":0,\"heartLeft\":10,\"progress\":0,"
        + "\"level1Stars\":0,\"level2Stars\":0,\"level3Stars\":0,\"level4Stars\":0,\"level5Stars\":0,\"level6Stars\":0,"
        + "\"level7Stars\":0,\"level8Stars\":0,\"level9Stars\":0,\"level10Stars\":0,\"level11Stars\":0,\"level12Stars\":0,"
        + "\"mainCannon\":1,\"wingCannon\":1,\"shieldDuration\":1,\"laserDuration\":1,\"megaBombDuration\":1,\"photonShotDuration\":1,"
        + "\"mainCannonPrice\":300,\"wingCannonPrice\":300,\"shieldDurationPrice\":300,\"laserDurationPrice\":300,"
        + "\"megaBombDurationPrice\":300,\"photonShotDurationPrice\":300,"
        + "\"heartLostYear\":0,\"heartLostMonth\":0,\"heartLostDay\":0,\"heartLostHour\":0,\"heartLostMinute\":0,\"heartLostSecond\":0,"
        + "\"secondsNeededToFillAllHearts\":0,\"droidsActivated\":false,\"vibrationOn\":true,\"musicValue\":10,"
        + "\"soundEffectsOn\":true,\"is60fpsOn\":false,\"shieldCount\":0,\"laserCount\":0,\"megaBombCount\":0,\"photonShotCount\":0,"
        + "\"is200Live\":false,\"isDoubleCoins\":false,\"isMorePowerups\":false,\"tutorialWasShown\":false,\"isIntroShown\":false,"
        + "\"achievements\":[";

    [Fact]
    public void A_new_record_is_the_file_of_a_new_player()
    {
        // Builds the twelve records Level1 to Level12 that fill the array NewPlayerFile leaves
        // open; the closing bracket and brace are added in the comparison.
        var achievements = string.Join(",", Enumerable.Range(1, 12).Select(i =>
            "{\"levelName\":\"Level" + i + "\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":false,\"noDamageReceived\":false}"));

        Assert.Equal(NewPlayerFile + achievements + "]}", SaveFileFormat.Write(new GameData()));
    }

    [Fact]
    public void Every_value_survives_a_write_and_a_read()
    {
        var source = new GameData();
        // Gives the integer fields different values, so two keys swapped by the writer or reader
        // can't cancel out unseen.
        int n = 7;
        foreach (var field in typeof(GameData).GetFields())
        {
            // The left operand is taken before the increment and the sign after it: n = 7 yields
            // 7, n becomes 8, which is even, so -7 is stored; the next field gets 8, then -9. Both
            // signs are covered that way. Booleans are turned to the opposite of their default, so
            // a skipped one is noticed.
            if (field.FieldType == typeof(int))
                field.SetValue(source, n++ * (n % 2 == 0 ? -1 : 1));
            else if (field.FieldType == typeof(bool))
                field.SetValue(source, !(bool)field.GetValue(source)!);
        }
        // One flag in the middle of the list and one in its last record, each a different flag,
        // show that achievements are matched by record and by key.
        source.achievements[3].destroyed70Percent = true;
        source.achievements[11].noDamageReceived = true;

        var text = SaveFileFormat.Write(source);
        var copy = Read(text);

        Assert.Equal(text, SaveFileFormat.Write(copy));
        // Writing the source a second time shows that neither the write nor the read changed it.
        Assert.Equal(text, SaveFileFormat.Write(source));
        // The list is left out because the text comparison above covers its contents.
        foreach (var field in typeof(GameData).GetFields().Where(f => f.FieldType != typeof(List<Achievement>)))
            Assert.Equal(field.GetValue(source), field.GetValue(copy));
    }

    [Fact]
    public void Order_spacing_and_extra_keys_do_not_matter()
    {
        var source = new GameData { coinCount = 1234, heartLeft = 3, secondsNeededToFillAllHearts = -5 };
        using var doc = JsonDocument.Parse(SaveFileFormat.Write(source));
        // Reversing puts achievements first and coinCount last, and the added line breaks and
        // spaces differ from the compact form. A reader that relied on position would fail.
        var members = doc.RootElement.EnumerateObject().Reverse().Select(p => $"\n  \"{p.Name}\" : {p.Value.GetRawText()}");
        var shuffled = "{ \"unknownKey\": [1, 2],\n" + string.Join(" ,", members) + "\n}";

        var copy = Read(shuffled);

        Assert.Equal(SaveFileFormat.Write(source), SaveFileFormat.Write(copy));
        Assert.Equal(-5, copy.secondsNeededToFillAllHearts);
    }

    [Fact]
    public void Achievements_beyond_the_file_keep_their_values()
    {
        // The closing quote after Level1 keeps the replacement away from Level10, Level11 and
        // Level12.
        var text = SaveFileFormat.Write(new GameData()).Replace(
            "{\"levelName\":\"Level1\",\"superweaponUsed5Times\":false",
            "{\"levelName\":\"Level1\",\"superweaponUsed5Times\":true");
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        // Copies the other members unchanged and rebuilds the list with its first record alone, so
        // the file is complete but for eleven achievements.
        var shortList = "{" + string.Join(",", root.EnumerateObject().Where(p => p.Name != "achievements").Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}"))
                        + ",\"achievements\":[" + root.GetProperty("achievements")[0].GetRawText() + "]}";
        var data = new GameData();
        // A value the file has no record for. Apply has to leave it standing, neither resetting it
        // nor cutting the list down to one entry.
        data.achievements[5].noDamageReceived = true;

        using var shortDoc = JsonDocument.Parse(shortList);
        Assert.Null(SaveFileFormat.Check(shortDoc.RootElement));
        SaveFileFormat.Apply(shortDoc.RootElement, data);

        Assert.True(data.achievements[0].superweaponUsed5Times);
        Assert.True(data.achievements[5].noDamageReceived);
        Assert.Equal(12, data.achievements.Count);
    }

    /// <summary>
    /// Each row holds the expected part of the problem text, the text to find and its replacement;
    /// WHOLE swaps the entire file. Achievement numbers count from 0, so Level3 is achievement 2.
    /// Integers are judged by their written form: 10.0 and 1e3 are refused although their values
    /// are whole, and 2147483648 is one above the largest int. The lone surrogate parses as JSON
    /// and fails only when read as text. A search text ending in the closing bracket and brace
    /// matches just the end of the file.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { "no JSON object", "WHOLE", "[1,2]" },
        { "'heartLeft' is missing", "\"heartLeft\":10,", "" },
        { "'coinCount' is no integer", "\"coinCount\":0", "\"coinCount\":1.5" },
        { "'coinCount' is no integer", "\"coinCount\":0", "\"coinCount\":10.0" },
        { "'coinCount' is no integer", "\"coinCount\":0", "\"coinCount\":1e3" },
        { "'coinCount' is outside 32 bits", "\"coinCount\":0", "\"coinCount\":2147483648" },
        { "'coinCount' is no number", "\"coinCount\":0", "\"coinCount\":\"12\"" },
        { "'adRemoved' is no boolean", "\"adRemoved\":false", "\"adRemoved\":0" },
        { "holds 13 records", "]}", ",{\"levelName\":\"Level13\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":false,\"noDamageReceived\":false}]}" },
        { "achievement 2 'levelName' is no string", "\"levelName\":\"Level3\"", "\"levelName\":3" },
        { "achievement 2 'levelName' is no valid text", "\"levelName\":\"Level3\"", "\"levelName\":\"\\ud800\"" },
        { "achievement 11 has no 'noDamageReceived'", ",\"noDamageReceived\":false}]}", "}]}" },
        { "achievement 4 has no 'levelName'", "{\"levelName\":\"Level5\",", "{" },
        { "achievement 0 has no 'superweaponUsed5Times'", "\"Level1\",\"superweaponUsed5Times\":false", "\"Level1\"" },
        { "achievement 7 has no 'destroyed70Percent'", "\"Level8\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":false", "\"Level8\",\"superweaponUsed5Times\":false" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_whole_with_its_problem_named(string problem, string find, string replace)
    {
        var good = SaveFileFormat.Write(new GameData());
        var text = find == "WHOLE" ? replace : good.Replace(find, replace);
        // A search text that matches nothing would leave the good file as it was, so this catches
        // a row gone stale after a change of format.
        Assert.NotEqual(good, text);
        // Apart from its one damage the text still has to be well-formed JSON, or the parser would
        // throw before Check is reached.
        using var doc = JsonDocument.Parse(text);

        Assert.Contains(problem, SaveFileFormat.Check(doc.RootElement));
    }
}
