using System.Globalization;
using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// What the rules need of one player document, read token by token in one pass: whether it is a record (an
/// object) at all, the first field, in the document's order, that is not of <see cref="PlayerDocumentShape.Document"/>,
/// and its <see cref="PlayerEconomy"/>. It rides along the body check of a write (<see cref="JsonBody"/> hands it
/// every token) or reads stored text on its own (<see cref="Of"/>); no tree is built and a field's place is put into
/// words only for the error. The economy is read whatever the shape: a field of another kind than its own reads as
/// the game's default, and only inside parents of the right kind.
/// </summary>
internal sealed class PlayerDocumentScan : IJsonTokenObserver
{
    /// <summary>One open object or list: its shape (null inside what the shape does not know) and how it was reached.</summary>
    private struct Frame
    {
        public PlayerDocumentShape? Shape;
        public bool IsList;
        public int Entries;
        /// <summary>The shape of the value after the last key (null for a key the shape does not know).</summary>
        public PlayerDocumentShape? Pending;
        public string? PendingName;
        /// <summary>The key or list index this container was reached by.</summary>
        public string? Name;
        public int Index;
    }

    private Frame[] _frames = new Frame[16];
    private int _depth; // frames open
    private bool _started;

    // the economy being read: the character whose object is open, and the picture entry inside it
    private string _name = "";
    private long _level, _points, _pictureId;
    private bool _matched, _pictureUnlocked, _inCharacter;
    private HashSet<int>? _free, _hot, _pictureSet;

    public bool IsRecord { get; private set; }

    /// <summary>Why the document is not of the player document's shape, or null.</summary>
    public string? ShapeError { get; private set; }

    public PlayerEconomy Economy { get; } = new();

    /// <summary>Scans stored text (already checked when it was written).</summary>
    public static PlayerDocumentScan Of(ReadOnlySpan<byte> json)
    {
        var scan = new PlayerDocumentScan();
        var reader = new Utf8JsonReader(json);
        while (reader.Read()) scan.Token(ref reader);
        return scan;
    }

    public void Token(ref Utf8JsonReader reader)
    {
        var type = reader.TokenType;
        if (type == JsonTokenType.PropertyName)
        {
            ref var owner = ref _frames[_depth - 1];
            if (owner.Shape is null) { owner.Pending = null; return; }
            if (reader.ValueIsEscaped)
            {
                // no field's name is longer than this, even escaped
                Span<byte> unescaped = stackalloc byte[256];
                var length = reader.ValueSpan.Length <= unescaped.Length ? reader.CopyString(unescaped) : -1;
                owner.Pending = length < 0 ? null : owner.Shape.FieldOf(unescaped[..length], out owner.PendingName);
            }
            else owner.Pending = owner.Shape.FieldOf(reader.ValueSpan, out owner.PendingName);
            return;
        }
        if (type is JsonTokenType.EndObject or JsonTokenType.EndArray)
        {
            Close();
            return;
        }

        // a value: find its shape from where it stands
        PlayerDocumentShape? shape;
        string? name = null;
        var index = 0;
        if (!_started)
        {
            _started = true;
            IsRecord = type == JsonTokenType.StartObject;
            shape = IsRecord ? PlayerDocumentShape.Document : null;
        }
        else
        {
            ref var owner = ref _frames[_depth - 1];
            if (owner.IsList)
            {
                index = owner.Entries++;
                // the game drops null entries when it reads
                shape = type == JsonTokenType.Null ? null : owner.Shape?.Item;
            }
            else
            {
                shape = owner.Pending;
                name = owner.PendingName;
            }
        }

        if (shape is not null)
        {
            if (ShapeError is null && KindError(shape, ref reader) is { } error) ShapeError = Where(name, index) + error;
            if (shape.Role != EconomyField.None) Read(shape, ref reader);
        }

        if (type is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            if (_depth == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
            // a container of another kind than its shape is not looked into
            var fits = shape is not null && (type == JsonTokenType.StartObject
                ? shape.Kind == PlayerDocumentShape.Kinds.Record
                : shape.Kind == PlayerDocumentShape.Kinds.Items);
            _frames[_depth++] = new Frame { Shape = fits ? shape : null, IsList = type == JsonTokenType.StartArray, Name = name, Index = index };
            if (fits && shape!.Role == EconomyField.Character) OpenCharacter();
            if (fits && shape!.Role == EconomyField.Picture) OpenPicture();
        }
    }

    /// <summary>Why a value of this token's kind does not fit <paramref name="shape"/> (the place is put before it), or null.</summary>
    private static string? KindError(PlayerDocumentShape shape, ref Utf8JsonReader reader)
    {
        var type = reader.TokenType;
        switch (shape.Kind)
        {
            case PlayerDocumentShape.Kinds.Text:
                return type is JsonTokenType.String or JsonTokenType.Null ? null : " must be text";
            case PlayerDocumentShape.Kinds.Flag:
                return type is JsonTokenType.True or JsonTokenType.False ? null : " must be true or false";
            case PlayerDocumentShape.Kinds.Number:
                if (type != JsonTokenType.Number || !reader.TryGetInt64(out var n)) return " must be a whole number";
                return n < shape.Min || n > shape.Max
                    ? string.Create(CultureInfo.CurrentCulture, $" must be between {shape.Min} and {shape.Max}") : null;
            case PlayerDocumentShape.Kinds.Record:
                return type is JsonTokenType.StartObject or JsonTokenType.Null ? null : " must be an object";
            default:
                return type is JsonTokenType.StartArray or JsonTokenType.Null ? null : " must be a list";
        }
    }

    /// <summary>The place of the value now read, as the errors name it: <c>characterDataList[2].unlockedPictureList[0].pictureID</c>.</summary>
    private string Where(string? name, int index)
    {
        var where = "";
        for (var i = 1; i <= _depth; i++)
        {
            // frame 0 is the document; each later frame, and then the value itself, was reached from the one before
            var (key, at, fromList) = i < _depth
                ? (_frames[i].Name, _frames[i].Index, _frames[i - 1].IsList)
                : (name, index, _frames[i - 1].IsList);
            where = fromList ? $"{where}[{at.ToString(CultureInfo.InvariantCulture)}]" : where.Length == 0 ? key! : where + "." + key;
        }
        return where;
    }

    private void Read(PlayerDocumentShape shape, ref Utf8JsonReader reader)
    {
        var type = reader.TokenType;
        long n = 0;
        var number = type == JsonTokenType.Number && reader.TryGetInt64(out n);
        switch (shape.Role)
        {
            case EconomyField.Token: if (number) Economy.Token = n; break;
            case EconomyField.Shard: if (number) Economy.Shard = n; break;
            case EconomyField.Counter: if (number) Economy.Counter[PlayerEconomy.Counters[shape.Counter]] = n; break;
            case EconomyField.DailyFreePicture: Economy.DailyFreePictureTaken = type == JsonTokenType.True; break;
            case EconomyField.CharacterName when _inCharacter: _name = type == JsonTokenType.String ? reader.GetString()! : ""; break;
            case EconomyField.LoveLevel when _inCharacter: _level = number ? n : 0; break;
            case EconomyField.LovePoints when _inCharacter: _points = number ? n : 0; break;
            case EconomyField.Matched when _inCharacter: _matched = type == JsonTokenType.True; break;
            case EconomyField.PictureId when _pictureSet is not null: _pictureId = number ? n : 0; break;
            case EconomyField.PictureUnlocked when _pictureSet is not null: _pictureUnlocked = type == JsonTokenType.True; break;
        }
    }

    private void OpenCharacter()
    {
        _inCharacter = true;
        _name = "";
        _level = _points = 0;
        _matched = false;
        _free = [];
        _hot = [];
    }

    private void OpenPicture()
    {
        if (!_inCharacter) return;
        var list = _frames[_depth - 2].Shape!.Role;
        _pictureSet = list == EconomyField.HotPictures ? _hot : _free;
        _pictureId = 0;
        _pictureUnlocked = false;
    }

    private void Close()
    {
        var closing = _frames[--_depth];
        if (closing.Shape is null) return;
        if (closing.Shape.Role == EconomyField.Picture && _pictureSet is not null)
        {
            if (_pictureUnlocked) _pictureSet.Add((int)_pictureId);
            _pictureSet = null;
        }
        else if (closing.Shape.Role == EconomyField.Character && _inCharacter)
        {
            Economy.Characters.Add(new PlayerEconomy.CharacterProgress(_name, (int)_level, _points, _matched, _free!, _hot!));
            _inCharacter = false;
        }
    }
}
