using System.Text;
using Heartline.Server.Database;

namespace Heartline.Server.Tests;

public class JsonBodyTests
{
    private static string ManyKeys(int count, string? extra = null) =>
        "{" + string.Join(",", Enumerable.Range(0, count).Select(i => $"\"k{i}\":{i}")) + (extra is null ? "" : "," + extra) + "}";

    public static TheoryData<string, string?> Cases => new()
    {
        // body, normalised text (null: refused)
        { """{"a":1,"b":[true,null,"x y"],"c":{"d":-1.50e3}}""", """{"a":1,"b":[true,null,"x y"],"c":{"d":-1.50e3}}""" },
        { " {\n  \"a\" : 1 ,\r\n\t\"b\":[ 1 , 2 ] }\n", """{"a":1,"b":[1,2]}""" },
        { """{"a":{"x":1},"b":{"x":2},"c":[{"x":3},{"x":4}]}""", """{"a":{"x":1},"b":{"x":2},"c":[{"x":3},{"x":4}]}""" }, // same key at other levels
        { """{"t":"\u00e9\n\"q\""}""", """{"t":"\u00e9\n\"q\""}""" },   // escapes kept as sent
        { "  638712345678901234 ", "638712345678901234" },
        // whitespace before the colon of a body that was compact until then (found by the generated-input tests)
        { "{\"a\" :1}", """{"a":1}""" },
        { "[{\"a\"\n:[0 , 1e400]}]", """[{"a":[0,1e400]}]""" },
        { """{"a":1,"a":2}""", null },
        { """{"a":1,"\u0061":2}""", null },                              // the same name, escaped
        { """{"o":{"a":1,"b":{"a":2},"a":3}}""", null },                 // a duplicate after a nested object
        { ManyKeys(40), ManyKeys(40) },                                   // past the size where an object gets its own set
        { ManyKeys(40, "\"k3\":9"), null },                               // a duplicate of an early key, found in the set
        { ManyKeys(24, "\"k23\":9"), null },                              // at the switch
        { "{\"a\":1} {\"b\":2}", null },
        { """{"a.b":1}""", null },
        { """{"a":"\ud800"}""", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bodies_are_compacted_byte_for_byte_or_refused(string body, string? expected)
    {
        var ok = JsonBody.TryNormalize(Encoding.UTF8.GetBytes(body), DbLimits.MaxJsonDepth, out var normalized, out var error);
        Assert.Equal(expected is not null, ok);
        if (ok) Assert.Equal(expected, Encoding.UTF8.GetString(normalized));
        else Assert.NotEmpty(error);
    }

    // bodies as bytes, with what the check answers: bad UTF-8 in a plain text, a key, an escaped text or outside any
    public static TheoryData<string, string> BadBytes => new()
    {
        { "{\"t\":\"ok\",\"u\":\"a\u00ffb\"}", "body is not valid UTF-8" },
        { "[\"\u00c3\"]", "body is not valid UTF-8" },                       // a sequence cut short by the quote
        { "[\"\u00c0\u00af\"]", "body is not valid UTF-8" },                  // an overlong form
        { "[\"\u00ed\u00a0\u0080\"]", "body is not valid UTF-8" },             // a surrogate written as UTF-8
        { "[\"\u00f4\u0090\u0080\u0080\"]", "body is not valid UTF-8" },        // past the last code point
        { "{\"\u00e9t\u00e9\":1}", "invalid key: key is not valid text" },
        { "{\"a\":1,\"b\u00ff.\":1}", "invalid key: key contains '.'" },
        { "{\"a\u007f\":1}", "invalid key: key contains a control character" },
        { "{\"a\u0001\":1}", "body is not valid JSON" },                     // the reader refuses raw control characters
        { "[\"\\n\u00ff\"]", "body is not valid JSON" },                   // bad bytes in an escaped text
        { "[1,\u00ff]", "body is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bad_text_is_refused_with_its_reason(string latin1, string expected)
    {
        Assert.False(JsonBody.TryNormalize(Encoding.Latin1.GetBytes(latin1), DbLimits.MaxJsonDepth, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Valid_text_in_every_plane_is_kept_in_keys_and_texts()
    {
        var body = "{\"é\":\"ę漢字😀\",\"😀\":[\"\\ud83d\\ude00 \\u00e9\"],\"k\":\"\u07ff\uffff\"}";
        Assert.True(JsonBody.TryNormalize(Encoding.UTF8.GetBytes(body), DbLimits.MaxJsonDepth, out var normalized, out var error), error);
        Assert.Equal(body, Encoding.UTF8.GetString(normalized));
    }

    [Fact]
    public void A_compact_body_comes_back_as_the_same_array()
    {
        var body = Encoding.UTF8.GetBytes(ManyKeys(30));
        Assert.True(JsonBody.TryNormalize(body, DbLimits.MaxJsonDepth, out var normalized, out _));
        Assert.Same(body, normalized);
    }
}
