using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TorqueTrail.Engine.Storage;

/// <summary>Finds the first key given twice in one object of a JSON text, with its field path and its line and column.</summary>
internal static class RepeatedKey
{
    /// <summary>"field: is given twice (line L, column C)" for the first repeated key, or null when there is none.</summary>
    public static (string Field, string Rule)? Find(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One frame per open object or array: the keys seen so far (objects) and the path to it.
        var frames = new Stack<(HashSet<string>? Keys, string Path, int Index)>();
        var pending = "";
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    var (keys, path, _) = frames.Peek();
                    var name = reader.GetString()!;
                    pending = path.Length == 0 ? name : $"{path}.{name}";
                    if (!keys!.Add(name)) return (pending, $"is given twice ({Place(bytes, (int)reader.TokenStartIndex)})");
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    var at = Here(frames, pending);
                    frames.Push((reader.TokenType == JsonTokenType.StartObject ? new HashSet<string>(StringComparer.Ordinal) : null, at, 0));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    frames.Pop();
                    Next(frames);
                    break;
                default:
                    Next(frames);
                    break;
            }
        }
        return null;
    }

    // The path of a value starting now: the pending key inside an object, the next index inside an array.
    private static string Here(Stack<(HashSet<string>? Keys, string Path, int Index)> frames, string pending)
    {
        if (frames.Count == 0) return "";
        var (keys, path, index) = frames.Peek();
        return keys != null ? pending : string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");
    }

    // A value of an array is done: the next one has the next index.
    private static void Next(Stack<(HashSet<string>? Keys, string Path, int Index)> frames)
    {
        if (frames.Count == 0) return;
        var top = frames.Pop();
        frames.Push(top.Keys == null ? top with { Index = top.Index + 1 } : top);
    }

    private static string Place(byte[] bytes, int offset)
    {
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < offset; i++)
        {
            if (bytes[i] != '\n') continue;
            line++;
            lineStart = i + 1;
        }
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, column {offset - lineStart + 1}");
    }
}
