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

    [Fact]
    public void A_compact_body_comes_back_as_the_same_array()
    {
        var body = Encoding.UTF8.GetBytes(ManyKeys(30));
        Assert.True(JsonBody.TryNormalize(body, DbLimits.MaxJsonDepth, out var normalized, out _));
        Assert.Same(body, normalized);
    }
}
