using System.Text;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>
/// Save files spoiled the ways storage and hands spoil them, made from one good file by a seeded
/// random source: cut at every byte offset, bytes changed, dropped and put in, members taken out
/// or given a value of another kind, achievement lists of other lengths, and plain noise. Some
/// changes leave a good file (a digit changed); the oracle tells which.
/// </summary>
internal static class DamagedFiles
{
    /// <summary>The good file they are made from: values away from the defaults, a negative clock, some flags set.</summary>
    public static GameData Source()
    {
        var d = new GameData
        {
            coinCount = 123457,
            heartLeft = 3,
            totalScore = 987654,
            progress = 42,
            level2Playable = true,
            level1Stars = 3,
            level2Stars = 1,
            mainCannon = 7,
            mainCannonPrice = 2100,
            secondsNeededToFillAllHearts = -5,
            heartLostYear = 2026,
            heartLostMonth = 3,
            heartLostDay = 14,
            laserCount = 2,
            isDoubleCoins = true,
            musicValue = 6,
        };
        d.achievements[0].superweaponUsed5Times = true;
        d.achievements[1].noDamageReceived = true;
        return d;
    }

    private static readonly string[] Values =
        ["1.5", "1e3", "10.0", "-0.0", "2147483648", "-2147483649", "\"12\"", "true", "null", "[]", "{}", "\"\\ud800\"", "1", "-1", "99999999999999999999"];

    /// <summary>The files in a fixed order; <paramref name="every"/> 10 takes one in ten of the same list.</summary>
    public static IEnumerable<(string Kind, byte[] Bytes)> Make(int count, int every = 1, int seed = 20261218)
    {
        var good = Encoding.UTF8.GetBytes(SaveFileFormat.Write(Source()));
        var random = new Random(seed);
        int made = 0;
        for (int n = 0; made < count; n++)
        {
            var file = One(n, good, random);
            if (n % every == 0)
            {
                made++;
                yield return file;
            }
        }
    }

    private static (string, byte[]) One(int n, byte[] good, Random random)
    {
        // Every cut of the file first, then the other kinds at random.
        if (n < good.Length)
            return ("cut", good[..n]);
        return random.Next(10) switch
        {
            0 or 1 or 2 => ("byte", Changed(good, random)),
            3 or 4 => ("drop", Dropped(good, random)),
            5 => ("insert", Inserted(good, random)),
            6 or 7 => ("member", Member(random)),
            8 => ("achievements", Achievements(random)),
            _ => ("noise", Noise(random)),
        };
    }

    private static byte[] Changed(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        int changes = random.Next(1, 3);
        for (int i = 0; i < changes; i++)
        {
            int at = random.Next(bytes.Length);
            // Often a look-alike (a digit for a digit, a letter for a letter), so some files stay good.
            bytes[at] = random.Next(3) switch
            {
                0 => (byte)random.Next(256),
                1 => (byte)"0123456789"[random.Next(10)],
                _ => (byte)"{}[],:\" -.eEtrufalsn\\"[random.Next(21)],
            };
        }
        return bytes;
    }

    private static byte[] Dropped(byte[] good, Random random)
    {
        int at = random.Next(good.Length);
        int length = Math.Min(random.Next(1, 4), good.Length - at);
        return [.. good[..at], .. good[(at + length)..]];
    }

    private static byte[] Inserted(byte[] good, Random random)
    {
        int at = random.Next(good.Length + 1);
        var extra = new byte[random.Next(1, 5)];
        for (int i = 0; i < extra.Length; i++)
            extra[i] = random.Next(2) == 0 ? (byte)random.Next(256) : (byte)" 0,\"}]\n"[random.Next(7)];
        return [.. good[..at], .. extra, .. good[at..]];
    }

    /// <summary>One member taken out, or its value swapped for one of another kind.</summary>
    private static byte[] Member(Random random)
    {
        var fields = SaveFileFormat.Write(Source());
        var keys = typeof(GameData).GetFields().Select(f => f.Name).Where(k => k != "achievements").ToArray();
        string key = keys[random.Next(keys.Length)];
        int start = fields.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        int valueStart = start + key.Length + 3;
        int valueEnd = fields.IndexOf(',', valueStart);
        string text = random.Next(4) == 0
            ? fields[..start] + fields[(valueEnd + 1)..]
            : fields[..valueStart] + Values[random.Next(Values.Length)] + fields[valueEnd..];
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>An achievement list of another length, or one record missing a key or holding a wrong kind.</summary>
    private static byte[] Achievements(Random random)
    {
        var text = SaveFileFormat.Write(Source());
        int listStart = text.IndexOf("\"achievements\":[", StringComparison.Ordinal) + "\"achievements\":[".Length;
        var head = text[..listStart];
        var records = Enumerable.Range(1, 14).Select(i =>
            "{\"levelName\":\"Level" + i + "\",\"superweaponUsed5Times\":false,\"destroyed70Percent\":true,\"noDamageReceived\":false}").ToList();
        int count = random.Next(0, 15);
        var list = records.Take(count).ToList();
        if (count > 0 && random.Next(2) == 0)
        {
            int i = random.Next(count);
            string[] keys = ["\"levelName\":\"Level" + (i + 1) + "\"", "\"superweaponUsed5Times\":false", "\"destroyed70Percent\":true", "\"noDamageReceived\":false"];
            string part = keys[random.Next(keys.Length)];
            string swapped = part[..(part.IndexOf(':') + 1)] + Values[random.Next(Values.Length)];
            list[i] = random.Next(2) == 0
                ? list[i].Replace(part + ",", "").Replace("," + part, "")
                : list[i].Replace(part, swapped);
        }
        return Encoding.UTF8.GetBytes(head + string.Join(",", list) + "]}");
    }

    private static byte[] Noise(Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                var bytes = new byte[random.Next(0, 4000)];
                random.NextBytes(bytes);
                return bytes;
            case 1:
                return Encoding.UTF8.GetBytes(new string('[', random.Next(1, 5000)));
            case 2:
                return Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "{}" : "[" + SaveFileFormat.Write(Source()) + "]");
            default:
                // Zeros, as a file whose blocks were never written.
                return new byte[random.Next(1, 3000)];
        }
    }
}
