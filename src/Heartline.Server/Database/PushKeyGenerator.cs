using System.Security.Cryptography;

namespace Heartline.Server.Database;

/// <summary>
/// Child keys that sort by creation time: 8 characters of milliseconds, then 12 random characters that are
/// incremented instead of redrawn within the same millisecond, so keys made in one millisecond still sort.
/// The alphabet is in ASCII order, so ordinal string order is creation order.
/// </summary>
public sealed class PushKeyGenerator(TimeProvider clock)
{
    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private readonly Lock _gate = new();
    private readonly int[] _random = new int[12];
    private long _lastMillis = -1;

    public string Next()
    {
        lock (_gate)
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            if (now < _lastMillis) now = _lastMillis; // a clock stepping back must not break the order
            if (now == _lastMillis)
            {
                var i = _random.Length - 1;
                while (i >= 0 && _random[i] == Alphabet.Length - 1) { _random[i] = 0; i--; }
                if (i < 0) { now++; Redraw(); }
                else _random[i]++;
            }
            else Redraw();
            _lastMillis = now;

            Span<char> key = stackalloc char[20];
            var t = now;
            for (var i = 7; i >= 0; i--) { key[i] = Alphabet[(int)(t % 64)]; t /= 64; }
            for (var i = 0; i < 12; i++) key[8 + i] = Alphabet[_random[i]];
            return new string(key);
        }
    }

    private void Redraw()
    {
        for (var i = 0; i < _random.Length; i++) _random[i] = RandomNumberGenerator.GetInt32(Alphabet.Length);
    }
}
