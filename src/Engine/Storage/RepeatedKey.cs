using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TorqueTrail.Engine.Storage;

/// <summary>Finds the first key given twice in one object of a JSON text, with its field path and its line and column.</summary>
internal static class RepeatedKey
{
    // One open object or array: the keys seen so far (objects), the key or index it sits under.
    private sealed class Frame
    {
        public List<string>? Keys;
        public string? Name;
        public int Index;
        public int At;
        public string? Pending;
    }

    /// <summary>The field and "is given twice (line L, column C)" for the first repeated key, or null when there is none.</summary>
    public static (string Field, string Rule)? Find(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var frames = new List<Frame>();
        while (reader.Read())
        {
            var top = frames.Count > 0 ? frames[^1] : null;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    var name = reader.GetString()!;
                    top!.Pending = name;
                    // Objects of a content file hold a few keys: a list is quicker than a set.
                    if (top.Keys!.Contains(name)) return (PathOf(frames, name), $"is given twice ({Place(utf8, (int)reader.TokenStartIndex)})");
                    top.Keys.Add(name);
                    break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    frames.Add(new Frame { Keys = reader.TokenType == JsonTokenType.StartObject ? [] : null, Name = top?.Keys != null ? top.Pending : null, At = top?.Index ?? 0 });
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    frames.RemoveAt(frames.Count - 1);
                    Next(frames);
                    break;
                default:
                    Next(frames);
                    break;
            }
        }
        return null;
    }

    // A value of an array is done: the next one has the next index.
    private static void Next(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].Keys == null) frames[^1].Index++;
    }

    // "a.b[2].c": each open frame below the root sits under its parent's key, or at its index in an array.
    private static string PathOf(List<Frame> frames, string last)
    {
        var path = new StringBuilder();
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i - 1].Keys != null) path.Append(path.Length == 0 ? "" : ".").Append(frames[i].Name);
            else path.Append('[').Append(frames[i].At.ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return path.Append(path.Length == 0 ? "" : ".").Append(last).ToString();
    }

    private static string Place(ReadOnlySpan<byte> utf8, int offset)
    {
        var before = utf8[..offset];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, column {offset - lineStart + 1}");
    }
}
