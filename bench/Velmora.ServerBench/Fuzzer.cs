/*
 * Produces one randomly chosen bad HTTP request per call to Next, which hands over to a builder
 * for one kind of fault. The builders start from sound values, such as the real key, token or
 * encrypted score, and spoil a part, so that requests get past the first checks as well as failing
 * them. All choices come from the one Random passed in, so the same seed and arguments repeat
 * them. Paths are relative, so the sending HttpClient needs a base address; sending and disposing
 * of the requests is the caller's job.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Korvane.Utils;
using Velmora.Game.Online;

namespace Velmora.ServerBench;

/// <summary>
/// Malformed requests of every kind a client or an attacker can send: random and oversized forms, broken Base64, bit-flipped
/// and wrongly keyed ciphertexts, bad tokens, wrong methods, odd paths and content types, garbage analytics batches.
/// Each is invalid by construction (a creation never pairs the right app key with a valid nickname and country; an upload
/// for the fuzzing character cannot beat the song's highest score, which it already holds), so no reply may change the database.
/// </summary>
public sealed class Fuzzer(Random random, string validToken, int characterId, string appKey, string appSecret)
{
    /// <summary>
    /// Paths the other builders use, mixed with wrong case, unknown names, extra segments,
    /// overflowing or NUL query values and percent-encoded dots and slashes.
    /// </summary>
    private static readonly string[] Paths =
    [
        "character/create", "Grade/Save", "Grade/Ranking", "Wallet/GetWallet", "Bag/GetBags", "Item/GetAllItems",
        "Pay/GetPayProducts", "analytics/events", "assetbundle/Velmora/midnight_coast.zip", "assetbundle/Velmora/..%2FBase",
        "assetbundle/Velmora/%2e%2e%2f%2e%2e%2fetc%2fpasswd", "GRADE/save", "nosuch", "Grade/Ranking?take=-99999999999999999999",
        "Grade/Ranking?take=%00", "character/create/extra", "%ff%fe", "assetbundle/Velmora/",
    ];

    private static readonly HttpMethod[] Methods = [HttpMethod.Get, HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch, HttpMethod.Options, HttpMethod.Head];

    /// <summary>
    /// Of ten equal draws, three go to score uploads, two to character creation and one to each
    /// other kind. A seeded Random is not thread-safe, so calls must not overlap.
    /// </summary>
    public HttpRequestMessage Next()
    {
        return random.Next(10) switch
        {
            0 => RandomRequest(),
            1 or 2 => BadCreate(),
            3 or 4 or 5 => BadSave(),
            6 => BadToken(),
            7 => WrongMethod(),
            8 => BadAnalytics(),
            _ => OddRanking(),
        };
    }

    private HttpRequestMessage RandomRequest()
    {
        // Method and path are drawn independently, so many pairs do not match; no token is sent.
        var request = new HttpRequestMessage(Pick(Methods), Pick(Paths));
        if (request.Method != HttpMethod.Get && request.Method != HttpMethod.Head)
        {
            request.Content = new ByteArrayContent(RandomBytes(random.Next(0, 4096)));
            // Added without validation because a value such as "%%%" would be refused by the typed
            // header property.
            request.Content.Headers.TryAddWithoutValidation("Content-Type", Pick(["application/x-www-form-urlencoded", "application/json", "text/plain", "multipart/form-data; boundary=x", "application/x-www-form-urlencoded; charset=utf-16", "%%%"]));
        }

        return request;
    }

    private HttpRequestMessage BadCreate()
    {
        // The right app key comes only with a nickname or country that must be refused.
        var rightKey = random.Next(2) == 0;
        // With the right key, each choice is empty, blank, holds a control character or is longer
        // than 20 characters; with a wrong key the name may be fine, since the key is already bad.
        var name = rightKey ? Pick(["", "   ", "a\u0000b", "tab\there", new string('n', 21), RandomText(300)]) : RandomText(random.Next(0, 30));
        // "Japan", the one good country here, appears only beside the right key, and then half the
        // time; the near misses test case and trailing spaces.
        var country = rightKey && random.Next(2) == 0 ? "Japan" : Pick(["", "Atlantis", "japan", "Japan ", RandomText(20), new string('C', 9000)]);
        // The names above already fail one of these tests; this keeps the promise if a valid one
        // is added to that list.
        if (rightKey && country == "Japan" && name.Length > 0 && name.Trim().Length > 0 && !name.Any(char.IsControl) && name.Length <= 20)
            name = "\u0001";
        var key = rightKey ? appKey : Pick(["", appKey.ToUpperInvariant(), appKey[..^1], RandomText(36), new string('k', 100_000)]);
        return Form("character/create", RandomOrder([("appKey", key), ("name", name), ("country", country)]), token: null);
    }

    /// <summary>
    /// Builds a sound score and song pair, then replaces each field independently. The valid token
    /// is sent, so the faults lie in the form and not in the login.
    /// </summary>
    private HttpRequestMessage BadSave()
    {
        var id = characterId.ToString(CultureInfo.InvariantCulture);
        var song = random.Next(1, 13);
        var goodValue = ScoreUpload.ValueText(random.Next(0, 1000), id, appSecret);
        var goodExtra = ScoreUpload.ExtraText(song, "ball_red", appSecret);
        // Only the last of nine arms keeps the sound text, here and for extra, so about one
        // request in 81 would have both fields intact; the check after the switches alters value
        // in that case. Arm 3 makes 0, 16, 32 or 48 bytes, whole AES blocks of noise, and arm 6 is
        // made for the next character's id while the token stays this one's.
        var value = random.Next(9) switch
        {
            0 => FlipBit(goodValue),
            1 => goodValue[..random.Next(goodValue.Length)],
            2 => RandomText(24),
            3 => Convert.ToBase64String(RandomBytes(16 * random.Next(0, 4))),
            4 => SecretHelper.AESEncrypt(Pick(["-1", "1e9", "99999999999", " 5", "0x10", "", "NaN"]), id + appSecret),
            5 => ScoreUpload.ValueText(int.MaxValue, id, appSecret),
            6 => ScoreUpload.ValueText(100, (characterId + 1).ToString(CultureInfo.InvariantCulture), appSecret),
            7 => new string('A', random.Next(1, 200_000)),
            _ => goodValue,
        };
        // Arm 3 takes song numbers from 13 up, outside the 1 to 12 used for sound ones. Arm 4
        // encrypts with another secret, and arm 6 strips the outer brackets and repeats the
        // content 40 times in a single list.
        var extra = random.Next(9) switch
        {
            0 => FlipBit(goodExtra),
            1 => goodExtra[..random.Next(goodExtra.Length)],
            2 => "[" + RandomText(50) + "]",
            3 => ScoreUpload.ExtraText(random.Next(13, 100_000), "ball_red", appSecret),
            4 => ScoreUpload.ExtraText(song, "ball_red", "wrong-secret-0000"),
            5 => new string('[', 5000),
            6 => "[" + string.Join(",", Enumerable.Repeat(goodExtra[1..^1], 40)) + "]",
            7 => "null",
            _ => goodExtra,
        };
        // An upload whose two fields are both sound is sent as the best the song can give, which the character already holds.
        if (value == goodValue && extra == goodExtra)
            value = FlipBit(goodValue);
        // One form in five leaves out extra altogether.
        var fields = random.Next(5) == 0 ? [("value", value)] : RandomOrder([("value", value), ("extra", extra)]);
        return Form("Grade/Save", fields, validToken);
    }

    private HttpRequestMessage BadToken()
    {
        // Near misses of the real token, cut, lengthened, upper-cased or prefixed, beside blank,
        // random and 20,000-character ones.
        var token = Pick(["", " ", validToken[..^1], validToken + "x", validToken.ToUpperInvariant(), "Bearer " + validToken, RandomAscii(43), new string('t', 20_000)]);
        var request = new HttpRequestMessage(HttpMethod.Get, Pick(["Wallet/GetWallet", "Bag/GetBags", "Grade/Ranking?take=20"]));
        request.Headers.TryAddWithoutValidation("authorization", token);
        // Half the requests carry a second authorization value, the valid one, after the bad one.
        if (random.Next(2) == 0)
            request.Headers.TryAddWithoutValidation("authorization", validToken);
        return request;
    }

    /// <summary>
    /// Sends a POST path with another method, or a GET path with a writing method and a small form
    /// body, for example DELETE on Grade/Save or PATCH on Bag/GetBags.
    /// </summary>
    private HttpRequestMessage WrongMethod()
    {
        var post = Pick(["character/create", "Grade/Save", "analytics/events"]);
        var get = Pick(["Grade/Ranking", "Wallet/GetWallet", "Bag/GetBags", "Item/GetAllItems", "Pay/GetPayProducts"]);
        return random.Next(2) == 0
            ? new HttpRequestMessage(Pick([HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete]), post)
            : new HttpRequestMessage(Pick([HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch]), get) { Content = new StringContent("a=b", Encoding.UTF8, "application/x-www-form-urlencoded") };
    }

    private HttpRequestMessage BadAnalytics()
    {
        // Covers empty and wrongly shaped JSON, an unclosed list, a 100-character event name, 600
        // events in one batch and 100,000 nested brackets.
        var body = Pick(["", "[]", "{}", "[1,2,3]", "[{\"event\":\"\",\"params\":{}}]", "[{\"event\":\"X\",\"params\":{\"A\":[]}}]",
            "[{\"event\":\"" + new string('e', 100) + "\",\"params\":{}}]", new string('[', 100_000), RandomText(2000),
            "[" + string.Join(",", Enumerable.Repeat("{\"event\":\"X\",\"params\":{}}", 600)) + "]", "[{\"event\":\"X\",\"params\":{}}"]);
        var request = new HttpRequestMessage(HttpMethod.Post, "analytics/events") { Content = new StringContent(body, Encoding.UTF8) };
        // Replaces the type StringContent set by itself, so the body and its declared type often
        // disagree.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(Pick(["application/json", "text/plain", "application/x-www-form-urlencoded"]));
        return request;
    }

    /// <summary>
    /// Escaping keeps each choice a single value: "20&amp;take=30" is sent as 20%26take%3D30 and
    /// not as a second take parameter.
    /// </summary>
    private HttpRequestMessage OddRanking() =>
        new(HttpMethod.Get, "Grade/Ranking?take=" + Uri.EscapeDataString(Pick(["", "0", "-1", "1e3", "9999999999999999999999", "abc", "20&take=30", RandomText(10)])));

    /// <summary>
    /// Takes a sequence of pairs and not a dictionary, so field order and repeated keys reach the
    /// wire; a null token sends no authorization header.
    /// </summary>
    private HttpRequestMessage Form(string path, IEnumerable<(string Key, string Value)> fields, string? token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))),
        };
        if (token != null)
            request.Headers.TryAddWithoutValidation("authorization", token);
        return request;
    }

    /// <summary>
    /// Shuffles the caller's array in place, then adds a random field one time in six and repeats
    /// the first field one time in eight; both can happen to one form.
    /// </summary>
    private (string, string)[] RandomOrder((string, string)[] fields)
    {
        random.Shuffle(fields);
        if (random.Next(6) == 0)
            fields = [.. fields, (RandomText(8), RandomText(random.Next(0, 100)))];
        if (random.Next(8) == 0)
            fields = [.. fields, fields[0]];
        return fields;
    }

    /// <summary>
    /// Replaces one whole character and not a single bit: 'A' becomes 'B' and anything else 'A', so
    /// the result always differs yet brings in no character foreign to Base64. The text must not be
    /// empty.
    /// </summary>
    private string FlipBit(string base64)
    {
        var chars = base64.ToCharArray();
        var i = random.Next(chars.Length);
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    /// <summary>
    /// Stays below 0xD800, where surrogates begin, so each char is a complete character that can be
    /// encoded; control characters do occur, but not NUL.
    /// </summary>
    private string RandomText(int length)
    {
        var builder = new StringBuilder(length);
        for (var i = 0; i < length; i++)
            builder.Append((char)random.Next(1, 0xD7FF));
        return builder.ToString();
    }

    /// <summary>Printable ASCII: what an HTTP header can carry at all.</summary>
    private string RandomAscii(int length)
    {
        var builder = new StringBuilder(length);
        // The upper bound is exclusive, so this runs from '!' to '~' and leaves out the space and
        // DEL.
        for (var i = 0; i < length; i++)
            builder.Append((char)random.Next(0x21, 0x7F));
        return builder.ToString();
    }

    private byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The options must not be empty. They are all built before one is picked, so random texts
    /// among them use up draws even when not chosen, and adding an option can change the later
    /// requests of a seed.
    /// </summary>
    private T Pick<T>(T[] options) => options[random.Next(options.Length)];
}
